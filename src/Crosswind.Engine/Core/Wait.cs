namespace Crosswind.Engine.Core;

/// <summary>What a timed sequence yields to pause. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>One frame; the same as yielding null.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Waits in game seconds: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => SecondsWait.Of(seconds, real: false);

    /// <summary>Waits in real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => SecondsWait.Of(seconds, real: true);

    /// <summary>Checks the condition once a frame and resumes when it holds.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>Called once when the sequence reaches this wait; what it returns is handed to <see cref="Done"/>.</summary>
    /// <remarks>A wait keeps no state of its own, so one wait can be yielded by many sequences at once.</remarks>
    internal virtual double Begin(Clock clock) => 0;

    /// <summary>True once the sequence may go on.</summary>
    internal abstract bool Done(Clock clock, double due);

    private sealed class FrameWait : Wait
    {
        internal override bool Done(Clock clock, double due) => true;
    }

    private sealed class SecondsWait : Wait
    {
        // The waits a thread yielded last, by length: a sequence that waits the same time again
        // and again (a frame's delta, a fire interval) makes one wait, not one every time.
        private const int CacheSize = 256;

        [ThreadStatic]
        private static SecondsWait?[]? cache;

        private readonly float seconds;
        private readonly bool real;

        private SecondsWait(float seconds, bool real)
        {
            this.seconds = seconds;
            this.real = real;
        }

        public static SecondsWait Of(float seconds, bool real)
        {
            seconds = float.IsFinite(seconds) ? seconds : 0f;
            cache ??= new SecondsWait?[CacheSize];
            var bits = BitConverter.SingleToUInt32Bits(seconds);
            var slot = (int)(((bits * 2654435769u) >> 24) ^ (real ? 1u : 0u)) & (CacheSize - 1);
            if (cache[slot] is { } w && w.real == real && BitConverter.SingleToUInt32Bits(w.seconds) == bits)
            {
                return w;
            }

            return cache[slot] = new SecondsWait(seconds, real);
        }

        internal override double Begin(Clock clock) => (real ? clock.RealTime : clock.Time) + seconds;

        // A tiny tolerance keeps waits that are a whole number of frames from slipping a frame.
        internal override bool Done(Clock clock, double due) => (real ? clock.RealTime : clock.Time) >= due - 1e-6;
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

        internal override bool Done(Clock clock, double due) => condition() == expected;
    }
}
