/*
 * Loads the real level scene from a small level written to a temporary directory, and checks the
 * weapon and kill bullet the player gets, when the automatic look gives way, and how the scoped
 * view is framed. Each test builds a Scene, which splices the test's own fields into the JSON,
 * sets the preferences and level number, loads the level and finds the player. Tests of the view
 * then call StartAndWaitForTheSoldier to begin play and get the camera's focus.
 * GameManager.level_no and Gun.Zooming are static, so they do not belong to any one host.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>The level scene with a one-stop level of its own: what the player carries, and how the route's focus shares the view with the look.</summary>
public sealed class LevelRifleTests
{
    // One stop with cover, one soldier 30 m out to the right with a spot to run to.
    private const string Level = """
    {
      "palette": "desert",
      "terrain": null,
      CHOICES
      "components": { "KelGameController": { "currentWaypoint": "@Route/WP1", "waypoints": ["@Route/WP1"], "bulletHole": "bullet_hole" } },
      "objects": [
        { "name": "Navigation", "components": { "NavSurface": { "Size": [80, 20, 80] } } },
        { "name": "Ground", "template": "concrete_block", "position": [0, -1, 0], "scale": [80, 1, 80] },
        { "name": "Route", "children": [
          { "name": "WP1", "position": [0, 1.6, 0], "components": { "KelWaypoint": { "nextWaypoint": [], "enemies": ["@Soldiers/S1"], "hidingObject": "@Route/WP1/Hide" } },
            "children": [ { "name": "Hide", "position": [0.8, -0.65, -0.3], "components": { "KelHittable": {} } } ] }
        ] },
        { "name": "Soldiers", "children": [
          { "name": "S1", "position": [12, 0, -28], "children": [ { "name": "Spot", "position": [0, 0, -1] } ] }
        ] }
      ]
    }
    """;

    /// <summary>
    /// Each text replaces the CHOICES marker between two JSON fields, so it has to end with a
    /// comma. The bullet name is compared only for rifle rows, so the kit row leaves it empty.
    /// </summary>
    public static TheoryData<string, bool, string> Choices() => new()
    {
        { string.Empty, true, "golden_bullet" },
        { "\"weapon\": \"rifle\", \"killCamera\": \"xray\",", true, "golden_bullet_xray" },
        { "\"killCamera\": \"fast\",", true, "simple_bullet" },
        { "\"weapon\": \"kit\",", false, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_player_carries_the_weapon_the_level_names(string choices, bool rifle, string bullet)
    {
        using var scene = new Scene(choices);
        var player = scene.Player;

        // The pattern is false both when the player has no GunHanddle and when it holds another
        // number of guns, so one comparison serves rifle and kit.
        Assert.Equal(rifle, player.GetComponent<GunHanddle>() is { Guns.Count: 4 });
        Assert.Equal(rifle ? 0 : 1, player.weapons.Length);
        // The rifle player carries the main camera below Motor; the kit player must not.
        Assert.Equal(rifle, player.Transform.FindDeep("Motor")?.FindDeep("Main Camera") is not null);
        var focus = Camera.MainOf(scene.World)!.GetComponent<FocusOnEnemy>()!;
        // The focus starts switched off for a rifle player and on for the kit.
        Assert.Equal(!rifle, focus.Enabled);
        if (rifle)
        {
            // All four rifles must carry the chosen bullet, not just the one in hand.
            Assert.All(player.GetComponent<GunHanddle>()!.Guns, g => Assert.Equal(bullet, g.golden_bullet_obj?.Name));
        }

        Assert.DoesNotContain(scene.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Selection 4 still matches one of the rifles, while 5 matches none: CurrentGun is then null
    /// and the log must say so.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_rifle_player_is_warned_only_when_no_rifle_answers_the_equipped_weapon(int weapon, bool warned)
    {
        using var scene = new Scene(string.Empty, weapon);

        Assert.Equal(warned, scene.Player.GetComponent<GunHanddle>()!.CurrentGun is null);
        Assert.Equal(warned, scene.World.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("No default weapon assigned", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_focus_swings_the_look_to_the_soldier_until_the_player_drags()
    {
        using var scene = new Scene(string.Empty);
        var focus = scene.StartAndWaitForTheSoldier();

        // One and a half seconds is the time allowed for the swing to bring the soldier within two
        // degrees of the centre.
        scene.Host.RunSeconds(1.5f);
        Assert.True(scene.OffCentre(focus) < 2f, $"{scene.OffCentre(focus):0.0}° off after the swing");

        // A drag to the left takes the view over: it turns away and the focus no longer pulls it back.
        var input = scene.World.Input;
        // The pointer is placed before the press so that the drag starts from a known spot. Twenty
        // moves of 12 pixels, each with its own frame, then carry it from x = 640 to 400.
        input.MovePointer(new Vector2(640f, 200f));
        input.PressPointer(0);
        scene.Host.Step();
        for (var i = 0; i < 20; i++)
        {
            input.MovePointer(input.PointerPosition - new Vector2(12f, 0f));
            scene.Host.Step();
        }

        input.ReleasePointer(0);
        // A second without input gives the focus its chance to pull the view back; staying more
        // than five degrees off shows that it does not.
        scene.Host.RunSeconds(1f);
        Assert.False(focus.nowLook);
        Assert.True(scene.OffCentre(focus) > 5f, $"only {scene.OffCentre(focus):0.0}° off after the drag");
    }

    [Fact]
    public void Raising_the_scope_stops_the_swing_where_the_view_is()
    {
        using var scene = new Scene(string.Empty);
        var focus = scene.StartAndWaitForTheSoldier();

        // Raised as soon as the focus has its target, without the time the previous test allows
        // for the swing to finish.
        Gun.Zooming = true;
        scene.Host.Step();
        // Read after the step in which the focus sees the scope, so that anything turning the view
        // later shows up as a difference.
        var rotation = scene.Look.LocalRotation;
        scene.Host.RunSeconds(1f);

        Assert.False(focus.nowLook);
        Assert.True(Mathx.Angle(rotation, scene.Look.LocalRotation) < 0.5f);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void With_the_scope_up_the_camera_draws_only_the_lens_and_its_bars_cover_the_rest(int width, int height)
    {
        using var scene = new Scene(string.Empty);
        // Set before play starts and the scope goes up, so the lens and the bars are laid out for
        // this size. The four sizes run from 4:3 to wider than 16:9.
        scene.World.ScreenSize = new Vector2(width, height);
        scene.StartAndWaitForTheSoldier();
        var relay = scene.World.FindObjectOfType<FPSInputController>()!;
        var camera = Camera.MainOf(scene.World)!;

        relay.zoom_pressed();
        scene.Host.Step();

        // IsType also fails on null, so this proves that a draw area is set before unpacking it.
        // The lens must fill the full height to within half a pixel.
        var (min, max) = Assert.IsType<(Vector2, Vector2)>(camera.DrawArea);
        Assert.Equal(0f, min.Y, 0.5f);
        Assert.Equal(height, max.Y, 0.5f);
        // Whatever the camera leaves undrawn, the opaque bars paint over: no stale pixel shows.
        var left = Bar(scene.World, "LeftBar");
        var right = Bar(scene.World, "RightBar");
        Assert.True(left.X <= 0f && left.XMax >= min.X, $"left bar {left} against the lens from {min.X}");
        Assert.True(right.X <= max.X && right.XMax >= width, $"right bar {right} against the lens to {max.X}");

        // A second press lowers the scope, which must lift the limit on the draw area again.
        relay.zoom_pressed();
        scene.Host.Step();
        Assert.Null(camera.DrawArea);

        // Single fails if the named bar is missing or doubled, and an alpha of exactly 1 is
        // required because a see-through bar would not hide what lies under it.
        static Engine.Ui.Rect Bar(World world, string name)
        {
            var bar = world.FindObjectsOfType<Engine.Ui.Image>().Single(i => i.SceneObject.Name == name);
            Assert.Equal(1f, bar.DrawColor.W);
            return bar.RectTransform.ScreenRect;
        }
    }

    /// <summary>
    /// Owns the host and the temporary directory for one test.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        private readonly string dir = Directory.CreateTempSubdirectory("crosswind-level-").FullName;

        public Scene(string choices, int weapon = 1)
        {
            // The file name has to match the level number set below, and the file, preferences and
            // level number must all be in place before Load reads them.
            File.WriteAllText(Path.Combine(dir, "1.json"), Level.Replace("CHOICES", choices, StringComparison.Ordinal));
            Host = new GameHost(seed: 4, prefs: PreferenceStore.InMemory(new Log()));
            Host.World.Prefs.SetInt("weapon_sel_1", weapon);
            GameManager.level_no = 1;
            GameScenes.Register(Host.World, dir);
            Host.Load(LevelScene.Name);
            Host.Step();
            Player = Host.World.FindWithTag(Tags.Player)!.GetComponent<KelPlayer>()!;
        }

        public GameHost Host { get; }

        public World World => Host.World;

        public KelPlayer Player { get; }

        public Transform Look => Player.Transform.FindDeep("Look")!;

        /// <summary>Taps to start and steps until the soldier's turn has the focus on him.</summary>
        public FocusOnEnemy StartAndWaitForTheSoldier()
        {
            // Inactive objects are included so that the starter is found whether or not it is
            // switched on.
            World.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
            var focus = Camera.MainOf(World)!.GetComponent<FocusOnEnemy>()!;
            // Waits up to twenty seconds of frames until the focus is allowed to look, is looking
            // and has a target, so callers can use objectToFocusOn at once.
            Assert.True(Host.StepUntil(() => focus is { canLook: true, nowLook: true, objectToFocusOn: not null }, 60 * 20), "the soldier's turn never came");
            return focus;
        }

        /// <summary>
        /// Angle in degrees between the camera's forward direction and the line to the target's
        /// position. It needs a focus that has a target.
        /// </summary>
        public float OffCentre(FocusOnEnemy focus)
        {
            var cam = Camera.MainOf(World)!.Transform;
            return Mathx.Angle(cam.Forward, focus.objectToFocusOn!.Transform.Position - cam.Position);
        }

        public void Dispose()
        {
            // The host goes first, so no level is running when its directory is deleted.
            Host.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
