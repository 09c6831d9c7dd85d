/*
 * Tests the clip data by itself, with no world, player or frames. The tests build clips or tracks
 * in place and ask for one value: a sampled key, a wrapped time, a length or an exception. They
 * pin down the edges, such as times outside the keys and times exactly on a key.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Tests.Animation;

public class ClipSamplingTests
{
    /// <summary>
    /// The keys are 0, 10 and 0 at 0, 1 and 2 s. Times outside them take the nearest end key, and
    /// Step changes exactly on the key. Smooth follows 3t² - 2t³, so t = 0.25 gives 0.15625 x 10 =
    /// 1.5625.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Linear, 0f, 0f)]
    [InlineData(Interpolation.Linear, 0.5f, 5f)]
    [InlineData(Interpolation.Linear, 1f, 10f)]
    [InlineData(Interpolation.Linear, 1.5f, 5f)]
    [InlineData(Interpolation.Linear, 9f, 0f)]
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    [InlineData(Interpolation.Step, 1f, 10f)]
    [InlineData(Interpolation.Step, 1.5f, 10f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(Interpolation.Smooth, 0.5f, 5f)]
    [InlineData(Interpolation.Smooth, 1f, 10f)]
    public void TracksHitTheirKeysAndInterpolateBetween(Interpolation mode, float time, float expected)
    {
        var clip = new AnimationClip("c").Position("Bone", mode, (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f)), (2f, Vector3.Zero));

        Assert.Equal(expected, clip.Tracks[0].Sample(time).X, 4);
    }

    [Fact]
    public void RotationsTurnTheShortWayAtConstantSpeed()
    {
        var clip = new AnimationClip("turn").Rotation("Bone", Interpolation.Linear, (0f, new Vector3(0f, 0f, 0f)), (1f, new Vector3(0f, 90f, 0f)));
        var v = clip.Tracks[0].Sample(1f / 3f);
        var q = new Quaternion(v.X, v.Y, v.Z, v.W);

        // A third of the way through a 90 degree turn must be 30 degrees.
        Assert.Equal(30f, Mathx.Angle(Quaternion.Identity, q), 2);
    }

    /// <summary>
    /// The clip is 2 s long. Loop takes -0.5 to 1.5, counting back from the end; PingPong runs
    /// backwards from 2 to 4, so 2.5 gives 4 - 2.5 = 1.5, and 4.5 is 0.5 into the next forward
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 2.5f, 2f)]
    [InlineData(WrapMode.ClampForever, -1f, 0f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, 4f, 0f)]
    [InlineData(WrapMode.Loop, -0.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 1.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 4.5f, 0.5f)]
    public void WrapModesMapPlayedTimeIntoTheClip(WrapMode mode, float played, float inClip)
    {
        var clip = new AnimationClip("c", mode, 2f);

        Assert.Equal(inClip, clip.WrapTime(played), 4);
    }

    [Fact]
    public void LengthCoversTheLastKeyAndEvent()
    {
        var clip = new AnimationClip("c").Scale("B", Interpolation.Linear, (0f, Vector3.One), (0.8f, Vector3.One * 2f)).Event(1.2f, "done");

        // The event at 1.2 s lies after the last key at 0.8 s and so sets the length.
        Assert.Equal(1.2f, clip.Length, 4);
    }

    /// <summary>
    /// Equal times are refused as well as falling ones.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f })]
    [InlineData(new[] { 1f, 0.5f })]
    public void KeyTimesMustRise(float[] times)
    {
        Assert.Throws<ArgumentException>(() => new AnimationTrack("B", TrackChannel.Position, Interpolation.Linear, times, new Vector4[times.Length]));
    }
}
