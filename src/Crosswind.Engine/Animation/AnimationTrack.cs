using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Animation;

/// <summary>
/// Keys for one property of one bone. The bone is found by <see cref="Path"/> under the animated
/// object ("" is the object itself; a single name is looked for anywhere below it). Values are
/// four numbers: positions and scales use xyz, rotations are quaternions, custom tracks use x.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector4[] values;

    public AnimationTrack(string path, TrackChannel channel, Interpolation interpolation, float[] times, Vector4[] values, Action<Transform, float>? setter = null)
    {
        if (times.Length == 0 || times.Length != values.Length)
        {
            throw new ArgumentException($"Track {path}.{channel}: {times.Length} times for {values.Length} values.");
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (!(times[i] > times[i - 1]))
            {
                throw new ArgumentException($"Track {path}.{channel}: key times must rise ({times[i - 1]} then {times[i]}).");
            }
        }

        if (channel == TrackChannel.Custom && setter is null)
        {
            throw new ArgumentException($"Track {path}: a custom track needs a setter.");
        }

        Path = path;
        Channel = channel;
        Interpolation = interpolation;
        Setter = setter;
        this.times = times;
        this.values = values;
    }

    public string Path { get; }

    public TrackChannel Channel { get; }

    public Interpolation Interpolation { get; }

    /// <summary>Writes the value of a custom track.</summary>
    public Action<Transform, float>? Setter { get; }

    public int KeyCount => times.Length;

    public float FirstTime => times[0];

    public float LastTime => times[^1];

    public float TimeOf(int key) => times[key];

    /// <summary>The value at <paramref name="time"/> seconds; before the first key and after the last the end keys hold.</summary>
    public Vector4 Sample(float time)
    {
        if (time <= times[0])
        {
            return values[0];
        }

        var last = times.Length - 1;
        if (time >= times[last])
        {
            return values[last];
        }

        // Few keys per track: a linear scan beats a binary search here.
        var i = 0;
        while (times[i + 1] <= time)
        {
            i++;
        }

        var t = (time - times[i]) / (times[i + 1] - times[i]);
        switch (Interpolation)
        {
            case Interpolation.Step:
                return values[i];
            case Interpolation.Smooth:
                t = t * t * (3f - (2f * t));
                break;
        }

        var a = values[i];
        var b = values[i + 1];
        if (Channel != TrackChannel.Rotation)
        {
            return Vector4.Lerp(a, b, t);
        }

        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}
