using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Animation;

/// <summary>
/// A named set of keyframed tracks with a length, a wrap mode and events. Clips hold no state
/// of their own, so one clip is shared by every character that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float length;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once, float length = 0f)
    {
        Name = name;
        WrapMode = wrapMode;
        this.length = length;
    }

    public string Name { get; }

    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds; at least as long as the last key or event.</summary>
    public float Length
    {
        get => length;
        set => length = MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in order of time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        length = MathF.Max(length, track.LastTime);
        return this;
    }

    /// <summary>Local position keys, (time, position).</summary>
    public AnimationClip Position(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(new AnimationTrack(path, TrackChannel.Position, interpolation, Times(keys), Values(keys)));

    /// <summary>Local rotation keys as Euler angles in degrees, (time, angles).</summary>
    public AnimationClip Rotation(string path, Interpolation interpolation, params (float Time, Vector3 Degrees)[] keys)
    {
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var q = Mathx.FromEuler(keys[i].Degrees);
            values[i] = new Vector4(q.X, q.Y, q.Z, q.W);
        }

        return Add(new AnimationTrack(path, TrackChannel.Rotation, interpolation, Times(keys), values));
    }

    /// <summary>Local rotation keys as quaternions.</summary>
    public AnimationClip Rotation(string path, Interpolation interpolation, params (float Time, Quaternion Value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            var q = keys[i].Value;
            values[i] = new Vector4(q.X, q.Y, q.Z, q.W);
        }

        return Add(new AnimationTrack(path, TrackChannel.Rotation, interpolation, times, values));
    }

    public AnimationClip Scale(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(new AnimationTrack(path, TrackChannel.Scale, interpolation, Times(keys), Values(keys)));

    /// <summary>A number written through <paramref name="setter"/> on the bone found at <paramref name="path"/>.</summary>
    public AnimationClip Custom(string path, Action<Transform, float> setter, Interpolation interpolation, params (float Time, float Value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = new Vector4(keys[i].Value, 0f, 0f, 0f);
        }

        return Add(new AnimationTrack(path, TrackChannel.Custom, interpolation, times, values, setter));
    }

    /// <summary>Sends <paramref name="message"/> to the animated object when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string message, object? argument = null)
    {
        var e = new AnimationEvent(MathF.Max(0f, time), message, argument);
        var at = events.Count;
        while (at > 0 && events[at - 1].Time > e.Time)
        {
            at--;
        }

        events.Insert(at, e);
        length = MathF.Max(length, e.Time);
        return this;
    }

    /// <summary>Where <paramref name="time"/> seconds of play fall inside the clip under its wrap mode.</summary>
    public float WrapTime(float time) => WrapTime(time, WrapMode, length);

    public override string ToString() => Name;

    internal static float WrapTime(float time, WrapMode mode, float length)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        switch (mode)
        {
            case WrapMode.Loop:
                {
                    var t = time % length;
                    return t < 0f ? t + length : t;
                }

            case WrapMode.PingPong:
                {
                    var period = 2f * length;
                    var t = time % period;
                    if (t < 0f)
                    {
                        t += period;
                    }

                    return t <= length ? t : period - t;
                }

            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    private static float[] Times<T>((float Time, T Value)[] keys)
    {
        var times = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
        }

        return times;
    }

    private static Vector4[] Values((float Time, Vector3 Value)[] keys)
    {
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            values[i] = new Vector4(keys[i].Value, 0f);
        }

        return values;
    }
}
