/*
 * Plays vehicles inside the full level scene, so that navigation, rifle, HUD and game state work
 * together rather than against probes. Each test hands VehicleLevelRig a fragment of level JSON,
 * calls Start to get past the opening, and then finds its objects by the names given in that
 * fragment. Progress is awaited with StepUntil and a frame limit, because the moment of arrival or
 * impact depends on the simulation. Outcomes are read from component flags, the level's counters
 * and the HUD.
 */
using System.Numerics;
using Crosswind.Engine.Input;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Enemies;
using Crosswind.Game.Enemies.Vehicles;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Enemies.Vehicles;

/// <summary>Each kind of vehicle placed by a level file and played in the real level scene.</summary>
public sealed class VehicleLevelTests
{
    // The player's first waypoint in level 1 stands at (-7.2, 1.6, 55.5).
    private const string Helicopter = """
        {"name": "Heli", "template": "helicopter", "position": [-7, 30, -70]},
        {"name": "HoverPoints", "tag": "heli_dest_pos", "children": [{"name": "Hover", "position": [-7, 24, 5]}]}
        """;

    /// <summary>
    /// Car and end point lie 18 apart in X and 76 in Z, about 78 in a straight line, so the car has
    /// a real drive to make before it comes within stopping distance.
    /// </summary>
    private const string Humvee = """
        {"name": "Car", "template": "humvee", "position": [12, 0, -40], "ground": true},
        {"name": "EndPoints", "tag": "humvee_end_pos", "children": [{"name": "End", "position": [-6, 0, 36], "ground": true}]}
        """;

    /// <summary>
    /// The three wander points are children of a container at (0, 14, 25), so their positions are
    /// written as small offsets from it.
    /// </summary>
    private const string Bird = """
        {"name": "Bird", "template": "bird", "position": [0, 14, 30]},
        {"name": "BirdPoints", "tag": "bird_moving_container", "position": [0, 14, 25], "children": [
          {"name": "P1", "position": [12, 2, 0]}, {"name": "P2", "position": [-12, 0, -6]}, {"name": "P3", "position": [0, 4, 10]}]}
        """;

    [Fact]
    public void AHelicopterFliesInFiresAndShotDownCrashesOnTheTerrainCountedOnce()
    {
        using var rig = new VehicleLevelRig(Helicopter);
        rig.Start();
        var heli = rig.Find("Heli");
        var c = heli.GetComponent<heli_controller>()!;
        var gun = heli.GetComponentInChildren<enemy_weapon_controller>()!;

        Assert.True(rig.Host.StepUntil(() => gun.can_fire, maxFrames: 60 * 60), "the helicopter never opened fire");
        Assert.True(rig.Host.StepUntil(() => rig.World.Objects.Any(o => o.Name == "enemy_bullet"), maxFrames: 120));

        heli.SendMessage(Messages.explode);
        // The controller switching itself off is taken as the sign that the fall has ended; the
        // three seconds after it give the count and the HUD text time to settle.
        Assert.True(rig.Host.StepUntil(() => !c.Enabled, maxFrames: 60 * 10), "the helicopter never reached the ground");
        rig.Host.RunSeconds(3f);

        Assert.Equal(1, GameState.Of(rig.World).Level.heli_destroyed);
        Assert.Equal("1", rig.World.FindObjectOfType<InGameGUI>()!.enemies_killed_count!.Value);
    }

    [Fact]
    public void TheRiflesHitSendsDownTheHelicopterItStrikesAndNoOther()
    {
        // The second helicopter is placed well to the side, at X -40, so that a hit that spread to
        // every helicopter would show up on it.
        using var rig = new VehicleLevelRig(Helicopter + ",\n" + """
            {"name": "Other", "template": "helicopter", "position": [-40, 30, -20]}
            """);
        rig.Start();
        rig.Host.RunSeconds(3f);
        var heli = rig.Find("Heli");
        var other = rig.Find("Other");

        // Look up from the soldier the view swung to, put the helicopter in the crosshair, scope up and fire.
        var f = rig.Host.Frame;
        // Script frames are absolute, hence the offset from the current frame f. The taps at f +
        // 80, f + 130 and f + 145 leave the view time to settle after the drag.
        rig.Host.Script = InputScript.Parse($"""
            {f + 1} drag 640 650 640 200 20
            {f + 80} tap Z
            {f + 130} tap F
            {f + 145} tap Z
            """);
        // Sixty frames take the script past the drag but not to the first tap, so the camera
        // direction read next is the one the shot will use.
        rig.Host.Step(60);
        var eye = Camera.MainOf(rig.World)!.Transform;
        var aim = eye.Position + (eye.Forward * 40f);
        heli.Transform.Position = aim;
        // The hover point moves along with the helicopter; left behind, it would draw the
        // helicopter out of the crosshair before the shot.
        rig.Find("Hover").Transform.Position = aim;
        // This brings the run to f + 160, beyond the last scripted tap at f + 145.
        rig.Host.Step(100);

        // Gravity switched on marks a helicopter that is going down, so it shows the hit well
        // before the crash is counted.
        Assert.True(heli.GetComponent<Rigidbody>()!.UseGravity, "the rifle missed the helicopter in its crosshair");
        Assert.False(heli.GetComponentInChildren<enemy_weapon_controller>()!.Enabled);
        Assert.True(heli.GetComponent<rotate>()!.Enabled);
        Assert.False(other.GetComponent<Rigidbody>()!.UseGravity);
        Assert.True(other.GetComponentInChildren<enemy_weapon_controller>()!.Enabled);

        Assert.True(rig.Host.StepUntil(() => !heli.GetComponent<heli_controller>()!.Enabled, maxFrames: 60 * 10));
        Assert.Equal(1, GameState.Of(rig.World).Level.heli_destroyed);
        Assert.Equal(Tags.Enemy, other.Tag);
    }

    [Fact]
    public void AnArmouredCarDrivesTheGridStopsShortAndFiresThenLeavesABurningWreck()
    {
        using var rig = new VehicleLevelRig(Humvee);
        rig.Start();
        var car = rig.Find("Car");
        var c = car.GetComponent<humvee_controller>()!;
        var end = rig.Find("End").Transform.Position;

        Assert.True(rig.Host.StepUntil(() => !c.is_moving, maxFrames: 60 * 60), "the car never stopped");
        var p = car.Transform.Position;
        var left = new Vector2(p.X - end.X, p.Z - end.Z).Length();
        // The lower bound is loosened by 0.8 because the car can roll a little past its mark
        // before it notices.
        Assert.InRange(left, humvee_controller.NearestStop - 0.8f, humvee_controller.FarthestStop);
        Assert.True(car.GetComponentInChildren<enemy_weapon_controller>()!.can_fire);

        car.SendMessage(Messages.explode);
        rig.Host.Step();

        Assert.Equal(1, GameState.Of(rig.World).Level.humvee_destroyed);
        var wreck = rig.Find(VehicleEnemyTemplates.WreckName);
        // The position was taken before the explosion, so the wreck has to stand exactly where the
        // car stopped.
        Assert.Equal(p, wreck.Transform.Position);
        Assert.NotNull(wreck.Transform.Find("Fire"));
    }

    [Fact]
    public void AnAlarmedBirdDivesAndItsCloseUpEndsTheLevelAtFullSpeed()
    {
        using var rig = new VehicleLevelRig(Bird);
        rig.Start();
        var b = rig.Find("Bird").GetComponent<bird_movement_1>()!;
        rig.Host.RunSeconds(2f);
        Assert.True(b.is_moving);

        rig.World.FindObjectOfType<Gun>()!.alarm_enemies();
        Assert.True(rig.Host.StepUntil(() => b.is_effect_called, maxFrames: 60 * 30), "the bird never reached the player");
        Assert.Equal(enemy_effect_controller.CloseUpTimeScale, rig.World.Clock.TimeScale);

        Assert.True(rig.Host.StepUntil(() => b.player_killed, maxFrames: 60 * 10));
        // The close-up slows the world clock; it has to be back at 1 by the kill, or the rest of
        // the level would run slowly.
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        var referee = rig.World.FindObjectOfType<GameManager>()!;
        // Either flag may announce the end first, so the wait accepts both; the check after it
        // makes sure the level was not won.
        Assert.True(rig.Host.StepUntil(() => referee.is_game_end || GameState.Of(rig.World).Level.game_over, maxFrames: 60 * 5));
        Assert.False(referee.is_game_status);
    }
}
