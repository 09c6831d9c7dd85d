using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

/// <summary>
/// What a wave level asks of its win besides the soldiers: how many helicopters and armoured
/// cars must be down. The referee lives on the HUD, which the level file cannot reach, so the
/// level's root hands the thresholds over when the level is placed.
/// </summary>
public sealed class WaveVictory : Component
{
    [Tuning]
    [TuningRange(0, 50)]
    public int max_heli;

    [Tuning]
    [TuningRange(0, 50)]
    public int max_humvee;

    protected override void Awake()
    {
        if (World.FindObjectOfType<GameManager>(includeInactive: true) is not { } referee)
        {
            Log.Info("WaveVictory: no GameManager in the scene; the level is won without its vehicles");
            return;
        }

        referee.max_heli = max_heli;
        referee.max_humvee = max_humvee;
    }
}
