using System.Collections;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Rifle;

/// <summary>
/// Eases the game down to a slow speed, holds it for a while in real time, then eases it back up.
/// The kit weapon's shot that fells a level's last soldier plays one.
/// </summary>
public sealed class KelSlowMotion : Component
{
    private const string SequenceName = "SlowMotion";

    public float targetSpeed = 0.5f;
    public float targetSpeedChange = 10f;
    public float endTime = 2f;
    public bool playOnEnabled = true;

    public void StartSlowMotion()
    {
        StopSequence(SequenceName);
        StartSequence(SequenceName, SlowMotion());
    }

    protected override void OnEnable()
    {
        if (playOnEnabled)
        {
            StartSlowMotion();
        }
    }

    protected override void OnDisable()
    {
        StopSequence(SequenceName);
        if (!Stopped)
        {
            Time.TimeScale = 1f;
        }
    }

    // A game held still (paused, in the store, before the tap to start) is left still: the
    // easing waits for it to run again instead of letting it go. A slow motion that stops time
    // itself still lets it go again.
    private bool Stopped => Time.TimeScale == 0f && targetSpeed > 0f;

    private IEnumerator SlowMotion()
    {
        while (Stopped || MathF.Abs(Time.TimeScale - targetSpeed) > 0.05f)
        {
            EaseTowards(targetSpeed);
            yield return Wait.Frame;
        }

        Time.TimeScale = targetSpeed;

        // Real time, so the hold lasts as long however slow the game runs.
        yield return Wait.RealSeconds(endTime);
        while (Enabled)
        {
            EaseTowards(1f);
            yield return Wait.Frame;
        }
    }

    private void EaseTowards(float speed)
    {
        if (!Stopped)
        {
            Time.TimeScale = Mathx.Lerp(Time.TimeScale, speed, Time.UnscaledDeltaTime * targetSpeedChange);
        }
    }
}
