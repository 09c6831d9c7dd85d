using Crosswind.Engine.Core;
using Crosswind.Game.Demo;

namespace Crosswind.Game;

/// <summary>Every scene of the game, registered by name with the world.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens when no other is asked for.</summary>
    public const string DefaultScene = DemoScene.Name;

    public static void Register(World world)
    {
        world.Scenes.Register(DemoScene.Definition());
    }
}
