/*
 * Plays a tiny level in a headless host to show that the levels stored in game_data change the
 * weapons themselves. The nested Level class writes the level JSON to a temporary folder,
 * registers the scenes on it, sets the three upgrade levels and only then loads the level scene.
 * One test fires the rifle at a soldier and looks through the scope; the other empties the kit
 * weapon and times its reload. Both start the mission through game_starter, which has to run
 * before any soldier can be waited for.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Menus;

/// <summary>A level played with the rifle as it comes and with bought upgrades: more rounds, a deadlier body hit, a further scope, a quicker kit reload.</summary>
public sealed class UpgradesInPlayTests
{
    // Level 5 (past the levels where every hit kills): one stop, two soldiers, so a hit is a plain hit and not the kill camera's.
    private const string OneStop = """
    {
      "palette": "desert",
      "terrain": null,
      CHOICES
      "components": { "KelGameController": { "currentWaypoint": "@Route/WP1", "waypoints": ["@Route/WP1"], "bulletHole": "bullet_hole" } },
      "objects": [
        { "name": "Navigation", "components": { "NavSurface": { "Size": [80, 20, 80] } } },
        { "name": "Ground", "template": "concrete_block", "position": [0, -1, 0], "scale": [80, 1, 80] },
        { "name": "Route", "children": [
          { "name": "WP1", "position": [0, 1.6, 0], "components": { "KelWaypoint": { "nextWaypoint": [], "enemies": ["@Soldiers/S1", "@Soldiers/S2"], "hidingObject": "@Route/WP1/Hide" } },
            "children": [ { "name": "Hide", "position": [0.8, -0.65, -0.3], "components": { "KelHittable": {} } } ] }
        ] },
        { "name": "Soldiers", "children": [
          { "name": "S1", "position": [6, 0, -30], "children": [ { "name": "Spot", "position": [0, 0, -1] } ] },
          { "name": "S2", "position": [-8, 0, -34], "children": [ { "name": "Spot", "position": [0, 0, -1] } ] }
        ] }
      ]
    }
    """;

    /// <summary>
    /// With a clip level of 1, 2 or 3 the rifle holds as many rounds. A body hit takes 50 * damage
    /// from 100 health, so level 1 leaves 50 and level 2 leaves 0, a kill. The narrowest field of
    /// view is 5 / zoom: 5, 2.5 and 1.6667 for levels 1, 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, false, 5f)]
    [InlineData(3, 2, 3, 3, true, 1.6667f)]
    [InlineData(2, 1, 2, 2, false, 2.5f)]
    public void The_rifle_plays_with_the_levels_the_menu_handed_over(int clip, int damage, int zoom, int rounds, bool bodyHitKills, float topOfScope)
    {
        // The empty string removes the CHOICES token from the JSON, so the level names no weapon
        // and is played with the rifle.
        using var level = new Level(string.Empty, clip, damage, zoom);
        var gun = level.Rifle;
        Assert.Equal(rounds, gun.AmmoIn);

        var soldier = level.WaitForTheFirstSoldier();
        // Aiming comes directly before the shot, with no step between, so nothing can move the
        // camera or the soldier off the line.
        level.AimAtTheBodyOf(soldier);
        gun.Shoot();
        level.Host.Step();

        var health = soldier.GetComponent<enemy_damage>()!;
        Assert.Equal(bodyHitKills, health.is_dead);
        Assert.Equal(bodyHitKills ? 100 - (50 * damage) : 50, health.health_value);
        Assert.Equal(rounds - 1, gun.AmmoIn);

        // The scope at the top of its slider.
        var slider = gun.zoom_slider!;
        slider.Value = slider.MaxValue;
        gun.Zoom();
        level.Host.Step();
        Assert.Equal(topOfScope, gun.NormalCamera!.FieldOfView, 3);
    }

    /// <summary>
    /// Both rows agree with 6 rounds at clip level 1 plus one for each further level, and with a
    /// reload of 1.5 / zoom seconds: 1.5 / 3 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 6, 1.5f)]
    [InlineData(3, 3, 8, 0.5f)]
    public void The_kit_weapon_plays_with_a_bigger_clip_and_a_quicker_reload(int clip, int zoom, int rounds, float reloadSeconds)
    {
        // The fragment carries its own trailing comma because it stands between two other members
        // of the level object.
        using var level = new Level("\"weapon\": \"kit\",", clip, 1, zoom);
        var player = level.World.FindWithTag(Tags.Player)!.GetComponent<KelPlayer>()!;
        var weapon = player.Current!;
        Assert.Equal(rounds, weapon.ammoCount);
        level.Start();

        var controller = level.World.FindObjectOfType<KelGameController>()!;
        while (weapon.ammoCount > 0)
        {
            // Filling the counter before each shot means the loop doesn't have to step the host to
            // wait out the fire rate. No game time passes while the clip is emptied, so the reload
            // is timed from its start.
            weapon.fireRateCount = weapon.fireRate;
            controller.Shoot(player);
        }

        var emptied = level.World.Clock.Time;
        Assert.True(level.Host.StepUntil(() => player.Current!.ammoCount > 0, 600), "the kit never reloaded");
        // Compared to one decimal, since the clock is only read after whole steps and the reload
        // can end between two of them.
        Assert.Equal(reloadSeconds, (float)(level.World.Clock.Time - emptied), 1);
    }

    /// <summary>
    /// Owns the host and the temporary folder of level files for one test, so it must be disposed.
    /// The constructor loads the level but doesn't start the mission.
    /// </summary>
    private sealed class Level : IDisposable
    {
        private readonly string dir = Directory.CreateTempSubdirectory("crosswind-level-").FullName;

        public Level(string choices, int clip, int damage, int zoom)
        {
            // The file name must match the level number set below, because the scene finds its
            // level by that number in this folder.
            File.WriteAllText(Path.Combine(dir, "5.json"), OneStop.Replace("CHOICES", choices, StringComparison.Ordinal));
            Host = new GameHost(seed: 6, prefs: PreferenceStore.InMemory(new Log()));
            GameScenes.Register(Host.World, dir);

            // What the weapon panel's go button leaves behind.
            var data = game_data.Instance;
            (data.ist_clip_size, data.ist_damage, data.zoom) = (clip, damage, zoom);
            // The level number and the upgrade levels are shared state outside the host, so they
            // have to be set before Load, which is when the scene and its weapons are built.
            GameManager.level_no = 5;
            Host.Load(LevelScene.Name);
            Host.Step();
        }

        public GameHost Host { get; }

        public World World => Host.World;

        public Gun Rifle => World.FindObjectOfType<GunHanddle>()!.CurrentGun!;

        /// <summary>
        /// Starts the mission and runs half a second past its start delay, so the controller is
        /// ready to take shots. WaitForTheFirstSoldier starts the mission itself, so a test calls
        /// one or the other.
        /// </summary>
        public void Start()
        {
            World.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
            Host.RunSeconds(World.FindObjectOfType<KelGameController>()!.startDelay + 0.5f);
        }

        public SceneObject WaitForTheFirstSoldier()
        {
            World.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
            var focus = Camera.MainOf(World)!.GetComponent<FocusOnEnemy>()!;
            // Waits until the camera may look, is looking and has a target, for at most 60 * 20 =
            // 1200 steps, so a soldier who never comes fails the test instead of hanging it.
            Assert.True(Host.StepUntil(() => focus is { canLook: true, nowLook: true, objectToFocusOn: not null }, 60 * 20), "the soldier's turn never came");
            Host.RunSeconds(1f);
            // The focus target may be a part inside the soldier, so the search climbs to the
            // object that carries the health.
            return focus.objectToFocusOn!.GetComponentInParent<enemy_damage>()!.SceneObject;
        }

        /// <summary>Turns the view onto the soldier's chest, as a steady hand would, for the shot of this frame.</summary>
        public void AimAtTheBodyOf(SceneObject soldier)
        {
            var camera = Camera.MainOf(World)!;
            camera.Transform.LookAt(soldier.Transform.Position + new Vector3(0f, 1.15f, 0f));
        }

        public void Dispose()
        {
            // The host goes first so that nothing in it is still using the folder when the folder
            // is deleted.
            Host.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
