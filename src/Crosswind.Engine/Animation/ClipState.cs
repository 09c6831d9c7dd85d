namespace Crosswind.Engine.Animation;

/// <summary>
/// One clip as a player holds it: its own time, speed, weight and wrap mode. Time keeps counting
/// past the end of a clip that does not loop, so <see cref="NormalizedTime"/> can exceed 1.
/// </summary>
public sealed class ClipState
{
    private float time;

    internal ClipState(string name, AnimationClip clip, int[] bindings)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
        Bindings = bindings;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds played, unwrapped. Setting it moves the clip there without firing the events in between.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = float.IsFinite(value) ? value : 0f;
            EventCursor = time;
            Changed = true;
        }
    }

    /// <summary>Time as a fraction of the length: 0.5 halfway through the first pass, 2.5 halfway through the third.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? time / Length : 0f;
        set => Time = value * Length;
    }

    public float Length => Clip.Length;

    /// <summary>Playback rate; 2 plays twice as fast, a negative value plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public WrapMode WrapMode { get; set; }

    /// <summary>Share of the pose, 0–1; several states blend by their weights.</summary>
    public float Weight { get; internal set; }

    /// <summary>Playing: advancing and posing the bones.</summary>
    public bool Enabled { get; internal set; }

    /// <summary>Where the pose is taken from inside the clip.</summary>
    public float SampleTime => AnimationClip.WrapTime(time, WrapMode, Length);

    internal int[] Bindings { get; }

    internal float TargetWeight { get; set; }

    internal float FadeRate { get; set; }

    internal bool StopWhenFaded { get; set; }

    /// <summary>Events after this unwrapped time have not fired yet.</summary>
    internal float EventCursor { get; set; }

    internal bool Changed { get; set; }

    internal void Advance(float seconds) => time += seconds;

    /// <summary>Back to the start, with an event at time 0 still to come.</summary>
    internal void Rewind()
    {
        time = 0f;
        EventCursor = -1f;
        Changed = true;
    }

    public override string ToString() => $"{Name} t={time:0.###} w={Weight:0.##}{(Enabled ? "" : " stopped")}";
}
