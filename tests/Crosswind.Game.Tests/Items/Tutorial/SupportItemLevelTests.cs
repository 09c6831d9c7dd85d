/*
 * Plays the support items in shipped level 1: the air strike with and without enemies about, a
 * strike called during the kill camera, and the medic kit at full and at reduced health. A key
 * press sets off the item, which lowers its saved count and the number on the HUD. The tests then
 * step the host and watch the jet, the soldiers, the vehicles or the player's health.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;
using Crosswind.Game.Enemies.Vehicles;
using Crosswind.Game.Items;
using Crosswind.Game.Mission;
using Crosswind.Game.Tests.Enemies.Vehicles;

namespace Crosswind.Game.Tests.Items.Tutorial;

/// <summary>The support items in shipped level 1: the air strike's button, the jet's pass over the player and what it leaves standing; the medic kit.</summary>
public sealed class SupportItemLevelTests
{
    /// <summary>
    /// Level entries without the brackets of their list. The strike is expected to destroy both,
    /// the helicopter in the air and the car on the ground.
    /// </summary>
    private const string Vehicles = """
        {"name": "Heli", "template": "helicopter", "position": [-7, 24, 5]},
        {"name": "Car", "template": "humvee", "position": [12, 0, -40], "ground": true}
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheButtonSendsAJetOverThePlayerThatKillsTheSoldiersInTurnAndBreaksTheVehicles(bool enemiesAbout)
    {
        // The case without enemies still passes one entry, a bare named object, so the rig gets an
        // entry either way.
        using var rig = new VehicleLevelRig(enemiesAbout ? Vehicles : """{"name": "Nothing"}""");
        rig.Start();
        var world = rig.World;
        var gui = world.FindObjectOfType<InGameGUI>()!;
        var soldiers = world.FindAllWithTag(Tags.enemy_soldier).Select(s => s.GetComponent<enemy_damage>()!).ToList();
        Assert.NotEmpty(soldiers);
        if (!enemiesAbout)
        {
            // The level's own soldiers are removed as well, and the step after it lets the removal
            // finish before the strike is called.
            soldiers.ForEach(s => world.Destroy(s.SceneObject));
            rig.Host.Step();
        }

        var before = gui.total_air_strikes;
        Assert.True(before > 0);
        Tap(rig, Key.Digit1);

        // The count falls at once, in the store and on the button.
        Assert.Equal(before - 1, world.Prefs.GetInt(SavedKeys.air_strike_count));
        Assert.Equal((before - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), gui.air_strike_count!.Value);
        var jet = world.FindObjectOfType<air_strike_movement>()!;
        var cam = Camera.MainOf(world)!;
        var closest = float.MaxValue;
        var seen = false;
        var thrown = false;
        for (var t = 0f; t < 3f; t += rig.Host.FrameTime)
        {
            rig.Host.Step();
            // Latched over the whole flight, because thrown bodies slow down again and a look
            // after the loop could miss them. IsAlive is tested before the components are read,
            // since a dead soldier's object may already be gone.
            thrown |= soldiers.Any(s => s.is_dead && s.SceneObject.IsAlive && s.SceneObject.GetComponentsInChildren<Rigidbody>().Any(b => b.Velocity.Length() > 6f));
            closest = MathF.Min(closest, Vector3.Distance(jet.Transform.Position, cam.Transform.Position));
            var s = cam.WorldToScreenPoint(jet.Transform.Position);
            // Z above 0 means in front of the camera; without that test a jet behind the player
            // could still project inside the screen. The 1280 by 800 must match the size of the
            // host's view.
            seen |= s.Z > 0f && s.X is > 0f and < 1280f && s.Y is > 0f and < 800f;
        }

        // Over the player's head, not through it, and in the view as it goes out over the soldiers.
        Assert.InRange(closest, air_strike_movement.FlyOverHeight - 1f, air_strike_movement.FlyOverHeight + 1f);
        Assert.True(seen, "the jet never showed in the view");
        if (enemiesAbout)
        {
            // Soldiers of the player's current waypoint must be dead, while those waiting at other
            // waypoints may live. Whoever did die must have non-kinematic bodies, so that physics
            // moves them.
            Assert.All(soldiers.Where(s => s.my_waypoint == rig.World.FindObjectOfType<KelGameController>()!.currentWaypoint?.SceneObject || s.is_dead), s =>
            {
                Assert.True(s.is_dead);
                Assert.All(s.SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true), b => Assert.False(b.IsKinematic));
            });
            // The check above passes on an empty selection, so at least one death is required
            // separately.
            Assert.Contains(soldiers, s => s.is_dead);
            Assert.True(thrown, "no body was thrown by the blast");
            Assert.Null(world.FindObjectOfType<humvee_controller>());
            Assert.Null(world.FindObjectOfType<heli_controller>());
            // Exactly one each: a wreck counted twice would fail here.
            Assert.Equal((1, 1), (GameState.Of(world).Level.heli_destroyed, GameState.Of(world).Level.humvee_destroyed));
        }

        Assert.DoesNotContain(world.Log.Entries, e => e.Level >= LogLevel.Warning);
        // The loop has already run about 3 seconds, so this ends about 0.1 seconds past the jet's
        // lifetime.
        rig.Host.RunSeconds(air_strike_movement.LifeSeconds - 2.9f);
        Assert.False(jet.IsAlive);
    }

    [Fact]
    public void DuringTheKillCameraTheStrikeIsCalledAtOnceAndItsRunKeepsTheSlowedGameTime()
    {
        using var rig = new Levels.LevelSceneRig();
        var world = rig.World;
        var auto = new AutoPlayer();
        var gui = world.FindObjectOfType<InGameGUI>()!;
        // The condition does work as well as asking: AutoPlayer plays the level on each check
        // until the kill camera starts. The limit counts steps, not seconds.
        Assert.True(rig.Host.StepUntil(() =>
        {
            auto.Drive(world);
            return GameState.Of(world).Level.is_golden_bullet;
        }, 60 * 300), "the kill camera never came");

        var before = gui.total_air_strikes;
        Tap(rig, Key.Digit1);
        Assert.Equal(before - 1, world.Prefs.GetInt(SavedKeys.air_strike_count));
        var jet = world.FindObjectOfType<air_strike_movement>()!;
        // This is game time, which runs slow here, so the run-up is measured on the same slowed
        // clock that the jet is expected to keep.
        var called = world.Clock.Time;
        Assert.True(world.Clock.TimeScale < 1f, "the bullet camera slows the game");

        Assert.True(rig.Host.StepUntil(() => jet.can_move, 60 * 60));
        // The clock was read after Tap's two steps, so the measured run-up comes out slightly
        // short; comparing to one decimal place absorbs that.
        Assert.Equal(air_strike_movement.RunUpSeconds, (float)(world.Clock.Time - called), 1);
        Assert.True(rig.Host.StepUntil(() =>
        {
            auto.Drive(world);
            return auto.Done;
        }, 60 * 120), "the level did not end after the strike");
        Assert.DoesNotContain(world.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    public void TheMedicKitFillsTheHealthEvenFromFullAndUsesUpOneKitOnTheHud(int lost)
    {
        using var rig = new Levels.LevelSceneRig();
        rig.Start();
        var world = rig.World;
        var gui = world.FindObjectOfType<InGameGUI>()!;
        var player = rig.Player;
        var damage = player.GetComponent<player_damage_controller>()!;
        if (lost > 0)
        {
            // The soldiers' rounds: the kit health they cost and the damage model's share.
            player.ChangeHealth(-lost);
            // Health and the damage model are separate tallies. Both are worsened here, so that a
            // kit restoring just one of them would be noticed.
            damage.make_damage(30f);
        }

        Assert.Equal(player.healthMax - lost, player.health);
        var before = gui.total_medic_packs;
        Tap(rig, Key.Digit2);

        Assert.Equal(player.healthMax, player.health);
        Assert.Equal(0f, damage.overall_damage);
        // One kit goes even when no health was lost, as the row with 0 shows.
        Assert.Equal(before - 1, world.Prefs.GetInt(SavedKeys.medic_pack_count));
        Assert.Equal((before - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), gui.medi_kit_count!.Value);
    }

    private static void Tap(VehicleLevelRig rig, Key key) => Tap(rig.Host, key);

    private static void Tap(Levels.LevelSceneRig rig, Key key) => Tap(rig.Host, key);

    /// <summary>
    /// Held for one step and released for another, so that a following tap counts as a new press.
    /// The two overloads above merely pass on their rig's host.
    /// </summary>
    private static void Tap(Engine.Hosting.GameHost host, Key key)
    {
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        host.Step();
    }
}
