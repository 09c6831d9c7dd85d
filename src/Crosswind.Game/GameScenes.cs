using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Demo;
using Crosswind.Game.SoundBoard;
using Crosswind.Game.UiDemo;

namespace Crosswind.Game;

/// <summary>Every scene of the game, registered by name with the world.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens when no other is asked for.</summary>
    public const string DefaultScene = Menus.MainMenu.MainMenuScene.Name;

    /// <summary>Registers every scene; the levels come from <paramref name="levelDirectory"/> (the shipped ones by default).</summary>
    public static void Register(World world, string? levelDirectory = null)
    {
        // The mixer joins the world before any frame runs, never from inside one.
        // No start-up scene yet: the saved keys get their first-run defaults here, before anything reads them.
        SavedKeys.set_player_prefs(world.Prefs);
        AudioMixer.Of(world);
        EventSystem.Of(world);
        world.Scenes.Register(DemoScene.Definition());
        world.Scenes.Register(PhysicsDemo.PhysicsDemoScene.Definition());
        world.Scenes.Register(SoundBoardScene.Definition());
        world.Scenes.Register(UiDemoScene.Definition());
        world.Scenes.Register(Gallery.GalleryScene.Definition());
        world.Scenes.Register(Items.Store.StoreScene.Definition());
        world.Scenes.Register(Levels.LevelScene.Definition(levelDirectory));

        // The menu reads each of the 90 levels when it opens, so a broken or missing one is a message there.
        world.Scenes.Register(Menus.MainMenu.MainMenuScene.Definition(levelDirectory));
        world.MakeCurrent();
    }
}
