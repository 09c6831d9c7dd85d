namespace Crosswind.Engine.Core;

/// <summary>What a timed sequence yields to pause. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>One frame; the same as yielding null.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Waits in game seconds: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, real: false);

    /// <summary>Waits in real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, real: true);

    /// <summary>Checks the condition once a frame and resumes when it holds.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>Called once when the sequence reaches this wait.</summary>
    internal virtual void Begin(Clock clock)
    {
    }

    /// <summary>True once the sequence may go on.</summary>
    internal abstract bool Done(Clock clock);

    private sealed class FrameWait : Wait
    {
        internal override bool Done(Clock clock) => true;
    }

    private sealed class SecondsWait : Wait
    {
        private readonly float seconds;
        private readonly bool real;
        private double due;

        public SecondsWait(float seconds, bool real)
        {
            this.seconds = float.IsFinite(seconds) ? seconds : 0f;
            this.real = real;
        }

        internal override void Begin(Clock clock) => due = (real ? clock.RealTime : clock.Time) + seconds;

        // A tiny tolerance keeps waits that are a whole number of frames from slipping a frame.
        internal override bool Done(Clock clock) => (real ? clock.RealTime : clock.Time) >= due - 1e-6;
    }

    private sealed class ConditionWait : Wait
    {
        private readonly Func<bool> condition;
        private readonly bool expected;

        public ConditionWait(Func<bool> condition, bool expected)
        {
            this.condition = condition;
            this.expected = expected;
        }

        internal override bool Done(Clock clock) => condition() == expected;
    }
}
