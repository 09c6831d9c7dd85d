using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Menus.Startup;

/// <summary>
/// Keeps its object for the whole run. Only the first copy stays: when the start-up scene's
/// objects are made again, the new copy removes itself.
/// </summary>
public sealed class infinite_object : Component
{
    /// <summary>The run's first copy has been made.</summary>
    public static bool objCreated { get => Run.objCreated; set => Run.objCreated = value; }

    private static RunState Run => GameState.Current.Run;

    protected override void Awake()
    {
        var run = GameState.Of(World).Run;
        if (run.objCreated)
        {
            World.Destroy(SceneObject);
            return;
        }

        SceneObject.DontDestroyOnLoad();
        run.objCreated = true;
    }
}
