using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// The wave spawner of a wave level as the launchers and the HUD read it, without knowing the
/// enemies' folder: the rockets it allows the level and how far the waves have come.
/// </summary>
public interface IWaveSpawner
{
    /// <summary>Rockets of this level: one a vehicle, plus the rockets the player saved.</summary>
    int max_rockets { get; }

    /// <summary>Waves placed so far.</summary>
    int current_wave { get; }

    /// <summary>Waves in the level.</summary>
    int max_waves { get; }

    /// <summary>The level's spawner, if it has one.</summary>
    static IWaveSpawner? Of(World world) => world.FindObjectOfType<IWaveSpawner>();
}
