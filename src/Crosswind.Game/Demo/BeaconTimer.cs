/*
 * Sends beacon_on to Target once, DelaySeconds after Start launches the LightLater sequence.
 * Target is checked only when the wait ends, so a null or dead one gets no message and nothing
 * retries.
 */
using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Game.Common;

namespace Crosswind.Game.Demo;

/// <summary>Waits a while in game time, then tells the beacon to light.</summary>
public sealed class BeaconTimer : Component
{
    [Dump]
    public float DelaySeconds { get; set; } = 2f;

    public SceneObject? Target { get; set; }

    protected override void Start() => StartSequence("light_later", LightLater());

    private IEnumerator LightLater()
    {
        yield return Wait.Seconds(DelaySeconds);
        if (Target is { IsAlive: true })
        {
            Target.SendMessage(Messages.beacon_on);
        }
    }
}
