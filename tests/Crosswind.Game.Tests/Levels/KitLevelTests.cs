/*
 * Plays level 1 in its real scene through LevelSceneRig, with small pieces of level text added to
 * choose the kit weapon or alter the environment. One test lets the autoplayer win and inspects
 * each frame, and another fires a single shot and follows its bullet hole until it is gone. The
 * remaining two look at what the scene itself carries: music that outlives scene loads, and fog.
 * GroundInView and MusicVoices supply the shot's aim and the count of music voices.
 */
using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Levels;

/// <summary>Level 1 played with the kit weapon in the real level scene, and what every level scene carries.</summary>
public class KitLevelTests
{
    /// <summary>
    /// A piece of level text that the rig inserts among other keys, hence the comma at the end.
    /// </summary>
    private const string Kit = "\"weapon\": \"kit\",";

    [Fact]
    public void Autoplay_wins_the_kit_level_with_tracer_rounds_and_only_the_last_kill_in_slow_motion()
    {
        using var rig = new LevelSceneRig(Kit);
        var world = rig.World;
        var auto = new AutoPlayer();
        var rounds = new HashSet<KelProjectile>();
        KelSlowMotion? slow = null;
        var routeEmptyWhenSlowed = false;
        var slowest = 1f;
        var frames = 0;
        while (!auto.Done && frames++ < 60 * 600)
        {
            auto.Drive(world);
            rig.Host.Step();
            slow ??= rig.Player.Current?.slowMotion;
            foreach (var round in world.FindObjectsOfType<KelProjectile>())
            {
                // Each round is checked once, on the frame it is first seen, when it must already
                // know its shooter and its target.
                if (rounds.Add(round))
                {
                    Assert.Same(rig.Player, round.shotByPlayer);
                    Assert.NotNull(round.currentTarget);
                }
            }

            var scale = world.Clock.TimeScale;
            if (slow is { SceneObject.ActiveSelf: true })
            {
                // While slowest is still 1 the slowdown has only begun, so the route is judged at
                // that moment and not later. Every waypoint must be out of enemies by then.
                routeEmptyWhenSlowed |= slowest == 1f && rig.Controller.waypoints.All(o => o?.GetComponent<KelWaypoint>() is not { enemies.Length: > 0 });
                slowest = MathF.Min(slowest, scale);
            }
            else
            {
                // Until the slow motion object is switched on, time may only stand still or run at
                // full speed.
                Assert.True(scale is 0f or 1f, $"the game ran at {scale} before the last kill");
            }
        }

        Assert.True(auto.Done, "the kit level did not end in ten minutes of play");
        // The game starts with level 1, so two unlocked levels mean that it was won and not merely
        // ended.
        Assert.Equal(2, world.Prefs.GetInt(SavedKeys.levels_unlocked));
        Assert.True(rounds.Count >= 4, $"only {rounds.Count} rounds flew");
        Assert.True(routeEmptyWhenSlowed, "the slow motion did not start on the shot that emptied the route");
        Assert.Equal(0.5f, slowest);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_kit_shot_into_the_ground_leaves_a_hole_that_thuds_lies_flat_shrinks_after_its_wait_and_goes()
    {
        using var rig = new LevelSceneRig(Kit);
        rig.Start();
        var world = rig.World;
        var (screen, struck) = GroundInView(world);
        world.Input.MovePointer(screen);
        // Press and release fall in separate frames, so the weapon sees the trigger go down and
        // come up again.
        world.Input.PressPointer(0);
        rig.Host.Step();
        world.Input.ReleasePointer(0);
        rig.Host.Step();

        var hole = world.Find(KelBulletHole.TemplateName)!;
        Assert.True(Vector3.Distance(struck.Point, hole.Transform.Position) < 0.02f);
        var shrinking = hole.GetComponentInChildren<KelBulletHole>()!;
        var decal = hole.Transform.FindDeep("Decal")!;
        // A dot product above 0.999 allows a tilt of about 2.5 degrees between the decal and the
        // ground.
        Assert.True(Vector3.Dot(decal.Up, struck.Normal) > 0.999f, $"the decal faces {decal.Up}, the ground {struck.Normal}");
        var speaker = world.FindWithTag(Tags.Sound)!.GetComponent<AudioSource>()!;
        Assert.Contains(speaker.Voices, v => v.Clip.Name == "impact_terrain");

        var size = shrinking.Transform.LocalScale.X;
        // Stops half a second before the shrinking is due, when the size must be exactly
        // unchanged. The next 1.5 seconds end about one second into the shrinking, with less than
        // a tenth of the size left.
        rig.Host.RunSeconds(shrinking.scaleOutDelay - 0.5f);
        Assert.Equal(size, shrinking.Transform.LocalScale.X);
        rig.Host.RunSeconds(1.5f);
        Assert.True(shrinking.Transform.LocalScale.X < size * 0.1f);
        rig.Host.RunSeconds(KelBulletHole.ShrinkSeconds);
        Assert.False(hole.IsAlive);
    }

    [Fact]
    public void The_level_music_plays_on_through_a_restart_and_into_the_menu_and_the_hud_drives_it()
    {
        using var rig = new LevelSceneRig();
        var world = rig.World;
        var music = world.FindWithTag(Tags.ingame_music)!;
        Assert.NotNull(music.GetComponent<KelGlobalMusic>());
        var source = music.GetComponent<AudioSource>()!;
        rig.Start();
        Assert.True(source.IsPlaying);

        world.Scenes.Load(LevelScene.Name);
        rig.Host.Step(3);
        // Loading the level again must leave the very same music object and no second one beside
        // it.
        Assert.Same(music, Assert.Single(world.FindAllWithTag(Tags.ingame_music)));
        Assert.Equal(1, MusicVoices(world));
        // The HUD has to reach the music object that survived the reload, and the change of clip
        // shows that it does.
        world.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!.StartMusicClick(1);
        Assert.Equal("music_battle", source.Clip?.Name);

        world.Scenes.Load(Game.Menus.Startup.StartupScene.MenuScene);
        rig.Host.Step(3);
        Assert.True(music.IsAlive);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, MusicVoices(world));
        Assert.DoesNotContain(world.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("\"array_start_pos\": { \"should_not_fog\": false },", false)]
    [InlineData("\"array_start_pos\": { \"should_not_fog\": true },", true)]
    public void An_environment_that_should_not_fog_keeps_only_the_thinnest_fog(string descriptor, bool clear)
    {
        using var rig = new LevelSceneRig(rootComponents: descriptor);
        // Level 1 draws its fog density at start between the two bounds of its environment.
        var meta = rig.World.FindWithTag(Tags.env)!.GetComponent<env_start_meta>()!;
        var density = rig.World.RenderSettings.FogDensity;
        if (clear)
        {
            // Only an environment that sets should_not_fog to true is pinned to the lower bound.
            // In the other two cases any density between the bounds passes, both ends included.
            Assert.Equal(meta.fog_intial_value, density);
        }
        else
        {
            Assert.InRange(density, meta.fog_intial_value, meta.fog_final_value);
        }

        Assert.True(rig.World.RenderSettings.Fog);
    }

    /// <summary>
    /// Voices are counted over all audio sources by clip name, so music playing twice is noticed
    /// even from another object.
    /// </summary>
    private static int MusicVoices(World world) =>
        world.FindObjectsOfType<AudioSource>().Sum(s => s.Voices.Count(v => v.Clip.Name.StartsWith("music_", StringComparison.Ordinal)));

    // A point of open ground below the middle of the view, clear of the interface.
    private static (Vector2 Screen, RaycastHit Hit) GroundInView(World world)
    {
        var cam = Camera.MainOf(world)!;
        var size = world.ScreenSize;
        // Tries points up the middle of the screen from 10% to just under 50% of its height, in
        // steps of 2%, and takes the first that fits.
        for (var y = 0.1f; y < 0.5f; y += 0.02f)
        {
            var screen = new Vector2(size.X * 0.5f, size.Y * y);
            // The interface is asked first, since a press there would not be a shot at the ground.
            // The ray's hit must itself be environment, so a point where something else is struck
            // is passed over.
            if (EventSystem.Of(world).Raycast(screen) is null
                && world.Physics().Raycast(cam.ScreenPointToRay(new Vector3(screen, 0f)), out var hit, 400f)
                && hit.SceneObject.CompareTag(Tags.environment))
            {
                return (screen, hit);
            }
        }

        // Fails with a clear reason if the view offers no ground, rather than letting the shot
        // test go on with a meaningless aim.
        throw new InvalidOperationException("no open ground in view");
    }
}
