using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game;

namespace Crosswind.Bench;

/// <summary>The worlds the benchmarks step: empty, the demo scene, a crowd of updaters.</summary>
public static class Worlds
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames stepped before measuring, so the demo's beacon has lit and lists have settled.</summary>
    public const int WarmupFrames = 300;

    /// <summary>A world with nothing in it.</summary>
    public static World Empty()
    {
        var world = new World();
        world.Run(WarmupFrames, FrameTime);
        return world;
    }

    /// <summary>A world holding only a camera, so a renderer has something to look through.</summary>
    public static World CameraOnly()
    {
        var world = new World();
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0f, 2f, 10f);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        world.Run(WarmupFrames, FrameTime);
        return world;
    }

    /// <summary>The game's opening scene, loaded the way the host loads it.</summary>
    public static World Demo()
    {
        var world = new World();
        GameScenes.Register(world);
        world.Scenes.LoadNow(Game.Demo.DemoScene.Name);
        world.Run(WarmupFrames, FrameTime);
        return world;
    }

    /// <summary>Level <paramref name="level"/> in the level scene, started, with a fresh in-memory store.</summary>
    public static World Level(int level)
    {
        var world = new World(5, Engine.Prefs.PreferenceStore.InMemory(new Log()));
        Game.Mission.GameManager.level_no = level;
        GameScenes.Register(world);
        world.Scenes.PrepareInline = true;
        world.Scenes.LoadNow(Game.Levels.LevelScene.Name);
        return world;
    }

    /// <summary>The menu scene with the weapon panel open: its rifle turning on the stand behind the interface.</summary>
    public static World WeaponPanel()
    {
        var world = new World(5, Engine.Prefs.PreferenceStore.InMemory(new Log()));
        GameScenes.Register(world);
        world.Scenes.PrepareInline = true;
        world.Scenes.LoadNow(Game.Menus.MainMenu.MainMenuScene.Name);
        world.Step(FrameTime);
        world.FindObjectOfType<Game.Menus.MainMenu.main_menu_1>()!.weapon_btn_presssed();
        world.Run(WarmupFrames, FrameTime);
        return world;
    }

    /// <summary>
    /// <paramref name="count"/> soldiers running on the spot on flat desert ground in rows of ten,
    /// all in front of one camera; with 0 the same field and light with nobody on it.
    /// </summary>
    public static World Soldiers(int count)
    {
        var world = new World(seed: 3);
        var palette = Game.Content.Palettes.EnvironmentPalettes.Desert;
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.9f, 0f);
        var light = sun.AddComponent<Light>();
        Game.Content.Props.Landscape.ApplyAtmosphere(world, palette, light);
        var ground = world.CreateObject("Ground");
        var field = ground.AddComponent<MeshRenderer>();
        field.Mesh = MeshFactory.Plane(new Vector2(80f, 80f), 8);
        field.Material = new Material("Sand", palette.GroundLow);

        var rows = Math.Max(1, (count + 9) / 10);
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(6.75f, 4f + rows * 0.5f, -6f - rows * 0.9f);
        cam.Transform.LookAt(new Vector3(6.75f, 0.9f, rows * 0.75f));
        cam.AddComponent<Camera>();

        var looks = Game.Content.Characters.CharacterLooks.Soldiers(palette);
        var templates = looks.Select(l => Game.Content.Characters.CharacterTemplates.Soldier(l, palette)).ToArray();
        for (var i = 0; i < count; i++)
        {
            var s = world.Spawn(templates[i % templates.Length], new Vector3((i % 10) * 1.5f, 0f, (i / 10) * 1.5f), Quaternion.Identity);
            s.GetComponent<Engine.Animation.Animator>()!.SetBool("run", true);
        }

        world.Run(30, FrameTime);
        return world;
    }

    /// <summary><paramref name="count"/> objects, each with one component that does a little work every Update.</summary>
    public static World Tickers(int count)
    {
        var world = new World();
        world.BeginBatch();
        try
        {
            for (var i = 0; i < count; i++)
            {
                world.CreateObject("Ticker").AddComponent<Ticker>();
            }
        }
        finally
        {
            world.EndBatch();
        }

        world.Run(WarmupFrames, FrameTime);
        if (world.UpdatingComponentCount != count)
        {
            throw new InvalidOperationException($"Expected {count} updating components, the world has {world.UpdatingComponentCount}.");
        }

        return world;
    }
}

/// <summary>The least an Update can do and still touch the clock and its own state.</summary>
public sealed class Ticker : Component
{
    public float Elapsed { get; private set; }

    protected override void Update() => Elapsed += Time.DeltaTime;
}
