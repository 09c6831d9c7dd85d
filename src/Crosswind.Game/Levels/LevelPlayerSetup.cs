using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Levels;

/// <summary>
/// On the environment root: gives the player (the object tagged "Player", already in the scene)
/// the level's own settings — health, cover mode and the like — before anything starts.
/// </summary>
public sealed class LevelPlayerSetup : Component
{
    private IReadOnlyList<(string Name, Action<KelPlayer> Apply)> settings = [];

    internal void Use(IReadOnlyList<(string Name, Action<KelPlayer> Apply)> values) => settings = values;

    protected override void Awake()
    {
        if (settings.Count == 0)
        {
            return;
        }

        if (World.FindWithTag(Tags.Player)?.GetComponent<KelPlayer>() is not { } player)
        {
            Log.Warning("The level sets the player, but there is no object tagged \"Player\" with a KelPlayer.");
            return;
        }

        foreach (var (_, apply) in settings)
        {
            apply(player);
        }
    }
}
