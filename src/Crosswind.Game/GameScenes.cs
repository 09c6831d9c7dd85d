using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Scenes;
using Crosswind.Engine.Ui;
using Crosswind.Game.Demo;
using Crosswind.Game.Menus.Startup;
using Crosswind.Game.SoundBoard;
using Crosswind.Game.UiDemo;

namespace Crosswind.Game;

/// <summary>Every scene of the game, registered by name with the world.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens when no other is asked for.</summary>
    public const string DefaultScene = StartupScene.Name;

    /// <summary>Registers every scene; the levels come from <paramref name="levelDirectory"/> (the shipped ones by default).</summary>
    public static void Register(World world, string? levelDirectory = null)
    {
        // The mixer joins the world before any frame runs, never from inside one.
        AudioMixer.Of(world);
        EventSystem.Of(world).InterfaceScaleKey = Presentation.Settings.DisplayKeys.InterfaceScale;
        world.Scenes.Register(WithBindings(StartupScene.Definition()));
        Register(world, DemoScene.Definition());
        Register(world, PhysicsDemo.PhysicsDemoScene.Definition());
        Register(world, SoundBoardScene.Definition());
        Register(world, UiDemoScene.Definition());
        Register(world, Gallery.GalleryScene.Definition());
        Register(world, Items.Store.StoreScene.Definition(), withAds: true);

        // The level scene reads only the level about to be played. The number is set on the game
        // thread before the load is asked for, and read by the load's worker after it starts.
        var run = Common.GameState.Of(world).Run;
        Register(world, Levels.LevelScene.Definition(() => run.level_no, levelDirectory), withAds: true);

        // The menu checks each of the 90 levels when it opens (a file is read once a run, again only
        // when it changes), so a broken or missing one is a message there.
        Register(world, Menus.MainMenu.MainMenuScene.Definition(levelDirectory), withAds: true);
        world.MakeCurrent();
    }

    // A run that opens this scene without the start-up first (a level or a scene asked for by
    // name, a test) still starts from the start-up's saved defaults, written before anything reads them.
    // The game's own scenes get the run's ad object too; the demos never ask for ads.
    private static void Register(World world, SceneDefinition scene, bool withAds = false) =>
        world.Scenes.Register(new SceneDefinition(scene.Name, (w, data) =>
        {
            StartupDefaults.UnlessStartedUp(w);
            Presentation.Settings.SavedBindings.UnlessLoaded(w);
            if (withAds)
            {
                Ads.AdObject.UnlessStartedUp(w);
            }

            scene.Build(w, data);
        }, scene.Prepare));

    // The player's keys are in place before the first scene reads them.
    private static SceneDefinition WithBindings(SceneDefinition scene) =>
        new(scene.Name, (w, data) =>
        {
            Presentation.Settings.SavedBindings.UnlessLoaded(w);
            scene.Build(w, data);
        }, scene.Prepare);
}
