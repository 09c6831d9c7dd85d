namespace Crosswind.Engine.Core;

/// <summary>
/// Frame and game time. Game time runs at <see cref="TimeScale"/>; real time does not.
/// At scale 0 game time and fixed steps stand still.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed updates).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside fixed updates.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds per fixed step; at a lower time scale steps come less often in real time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the game simulates; a longer hitch is cut down to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game seconds since the run started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the run started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game time at the last fixed step.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? MathF.Min(value, 100f) : 0f;
    }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float unscaledSeconds)
    {
        if (!float.IsFinite(unscaledSeconds) || unscaledSeconds < 0f)
        {
            unscaledSeconds = 0f;
        }

        unscaledSeconds = MathF.Min(unscaledSeconds, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledSeconds;
        FrameDeltaTime = unscaledSeconds * timeScale;
        RealTime += unscaledSeconds;
        Time += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
