using System.Collections;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Rifle;

/// <summary>Eases the game down to a slow speed, holds it for a while in real time, then eases it back up.</summary>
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
        Time.TimeScale = 1f;
    }

    private IEnumerator SlowMotion()
    {
        while (MathF.Abs(Time.TimeScale - targetSpeed) > 0.05f)
        {
            Time.TimeScale = Mathx.Lerp(Time.TimeScale, targetSpeed, Time.UnscaledDeltaTime * targetSpeedChange);
            yield return Wait.Frame;
        }

        Time.TimeScale = targetSpeed;

        // Real time, so the hold lasts as long however slow the game runs.
        yield return Wait.RealSeconds(endTime);
        while (Enabled)
        {
            Time.TimeScale = Mathx.Lerp(Time.TimeScale, 1f, Time.UnscaledDeltaTime * targetSpeedChange);
            yield return Wait.Frame;
        }
    }
}
