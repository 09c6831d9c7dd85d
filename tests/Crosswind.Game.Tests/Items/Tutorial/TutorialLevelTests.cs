/*
 * Runs the tutorial of shipped level 1 in the level scene and checks its stage, panels, buttons,
 * item counts and the soldiers' truce. The stage is a number saved under SavedKeys.Tutorials,
 * which the tests either write directly or move on through the tutorial's own end methods. Call
 * maps a caller's name to an action in the level, so that a step is ended from outside the
 * tutorial component. Whether the tutorial is running is a static flag, shared beyond any one rig.
 */
using System.Numerics;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies.Vehicles;
using Crosswind.Game.Items.Tutorial;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;
using Crosswind.Game.Tests.Levels;
using HintMover = Crosswind.Game.Items.hint_mover;

namespace Crosswind.Game.Tests.Items.Tutorial;

/// <summary>Shipped level 1 with its tutorial: each step ended by the component that owns the action, in the real level scene.</summary>
public sealed class TutorialLevelTests
{
    /// <summary>
    /// Each caller appears twice: at its own stage, which it must end, and at a neighbouring one,
    /// which it must leave alone. The air strike is last, so its wrong stage is the one before it.
    /// </summary>
    public static TheoryData<string, int, bool> Callers() => new()
    {
        // caller, the stage it ends, whether the saved stage is that one
        { "scope button", tutorials.ScopeStage, true },
        { "scope button", tutorials.AimStage, false },
        { "crosshair on wood", tutorials.AimStage, true },
        { "crosshair on wood", tutorials.SliderStage, false },
        { "zoom slider", tutorials.SliderStage, true },
        { "zoom slider", tutorials.FireStage, false },
        { "kill-camera shot", tutorials.FireStage, true },
        { "kill-camera shot", tutorials.HeliStage, false },
        { "helicopter crash", tutorials.HeliStage, true },
        { "helicopter crash", tutorials.MedicStage, false },
        { "medic kit button", tutorials.MedicStage, true },
        { "medic kit button", tutorials.AirStrikeStage, false },
        { "air-strike button", tutorials.AirStrikeStage, true },
        { "air-strike button", tutorials.MedicStage, false },
    };

    [Theory]
    [MemberData(nameof(Callers))]
    public void EachStepEndsOnlyThroughItsOwnCallerAtItsOwnStage(string caller, int stage, bool atItsStage)
    {
        using var rig = new LevelSceneRig(tutorial: true);
        rig.Start();
        var tutorial = rig.World.FindObjectOfType<tutorials>()!;
        // Written after Start, because an unfinished tutorial goes back to the scope step when the
        // level starts and would overwrite an earlier value. Just the number changes: the panels
        // and buttons are still those of the scope step.
        rig.World.Prefs.SetInt(SavedKeys.Tutorials, stage);

        Call(rig, tutorial, caller);

        // At its own stage a caller moves the number on by one, so the air-strike button turns
        // AirStrikeStage into Finished. At another stage the number must not move.
        var expected = atItsStage ? stage + 1 : stage;
        Assert.Equal(expected, rig.World.Prefs.GetInt(SavedKeys.Tutorials));
        // Reached by the air-strike row alone. Ending the last step has to clear the static flag,
        // hide the tutorial and give back the buttons that the steps had hidden.
        if (atItsStage && expected == tutorials.Finished)
        {
            Assert.False(tutorials.is_tut_running);
            Assert.False(tutorial.SceneObject.ActiveSelf);
            Assert.All(tutorial.ingame_buttons, b => Assert.True(b!.ActiveSelf));
        }
    }

    /// <summary>
    /// Panel 4 in the helicopter row is the well-done panel, because the check comes straight after
    /// the fire step ends, with no time passed. No row expects panel 5.
    /// </summary>
    public static TheoryData<int, int[], int> Steps() => new()
    {
        // the step's stage, the buttons it shows (scope 0, fire 1, air strike 2, medic 3), its panel
        { tutorials.ScopeStage, [0], 0 },
        { tutorials.AimStage, [], 1 },
        { tutorials.SliderStage, [], 2 },
        { tutorials.FireStage, [1], 3 },
        { tutorials.HeliStage, [0, 1], 4 },
        { tutorials.MedicStage, [3], 6 },
        { tutorials.AirStrikeStage, [2], 7 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void EachStepShowsItsOwnPanelAndOnlyItsButtons(int stage, int[] shown, int panel)
    {
        using var rig = new LevelSceneRig(tutorial: true);
        rig.Start();
        var tutorial = rig.World.FindObjectOfType<tutorials>()!;
        // Listed in stage order, with stages counted from 1, so reaching stage n takes the first n
        // - 1 calls. The slider step, third in order, needs zoom_tut_end and move_tut_end. The air
        // strike's own end is left out, as no row goes past its stage.
        Action[] ends = [tutorial.zoom_tut_end, tutorial.move_tut_end, tutorial.slider_tut_end, tutorial.shoot_tut_end, tutorial.heli_tut_end, tutorial.medic_tut_end];
        foreach (var end in ends.Take(stage - 1))
        {
            end();
        }

        Assert.Equal(stage, rig.World.Prefs.GetInt(SavedKeys.Tutorials));
        // Comparing the whole row of eight flags also catches an earlier panel that was left open.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i == panel), tutorial.Panels.Select(p => p!.ActiveInHierarchy));
        Assert.Equal(Enumerable.Range(0, 4).Select(shown.Contains), tutorial.ingame_buttons.Select(b => b!.ActiveInHierarchy));
    }

    [Fact]
    public void TheWellDonePanelGivesWayToTheHelicopterAfterThreeSecondsAndTheHelicopterComes()
    {
        using var rig = new LevelSceneRig(tutorial: true);
        rig.Start();
        var tutorial = rig.World.FindObjectOfType<tutorials>()!;
        // Jumps straight to the fire step, since shoot_tut_end moves on from that stage only.
        rig.World.Prefs.SetInt(SavedKeys.Tutorials, tutorials.FireStage);
        tutorial.shoot_tut_end();

        // The two runs straddle the change of panels: the first stops 0.1 seconds before it, the
        // second 0.1 seconds after. The helicopter must be absent at the first stop and present at
        // the second.
        rig.Host.RunSeconds(tutorials.DamagePanelSeconds - 0.1f);
        Assert.True(tutorial.damage_panel!.ActiveSelf);
        Assert.Null(rig.World.FindObjectOfType<heli_controller>());

        rig.Host.RunSeconds(0.2f);
        Assert.False(tutorial.damage_panel.ActiveSelf);
        Assert.True(tutorial.heli_panel!.ActiveSelf);
        var heli = rig.World.FindObjectOfType<heli_controller>()!;
        Assert.Equal(tutorials.HeliStage, rig.World.Prefs.GetInt(SavedKeys.Tutorials));

        // A pointer over it shows where it is, turned to the player, until it is brought down.
        var pointer = Assert.Single(heli.tutorial_material)!;
        Assert.True(pointer.ActiveInHierarchy);
        // The pointer turns at intervals, so the wait is a little longer than one interval to be
        // sure of a turn.
        rig.Host.Step(Arrow_disable.TurnEvery + 2);
        var toPlayer = rig.Player.Transform.Position - pointer.Transform.Position;
        // Height is dropped because the pointer is judged by its heading alone. Left in, the slope
        // down from the helicopter would lower the dot product. A value above 0.99 means within
        // about 8 degrees.
        toPlayer.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toPlayer), pointer.Transform.Forward) > 0.99f);
        // Gravity on the body is what marks the helicopter as brought down, and one step later the
        // pointer must be off.
        heli.GetComponent<Rigidbody>()!.UseGravity = true;
        rig.Host.Step();
        Assert.False(pointer.ActiveInHierarchy);
    }

    [Fact]
    public void AHelicopterOutsideTheTutorialCarriesNoPointer()
    {
        using var rig = new Enemies.Vehicles.VehicleLevelRig("""{"name": "Heli", "template": "helicopter", "position": [-7, 24, 5]}""");
        rig.Start();
        var heli = rig.World.FindObjectOfType<heli_controller>()!;
        // The pointer may exist in the template; what counts is that it is not active in the
        // scene.
        Assert.All(heli.tutorial_material, m => Assert.False(m!.ActiveInHierarchy));
    }

    [Fact]
    public void AFinishedTutorialStaysHiddenOnTheNextPlayAndLeavesTheItemsAsTheyAre()
    {
        // Saved before the level loads, because the tutorial decides at the start whether to run.
        using var rig = new LevelSceneRig(tutorial: true, beforeLoad: h =>
        {
            h.World.Prefs.SetInt(SavedKeys.Tutorials, tutorials.Finished);
            h.World.Prefs.SetInt(SavedKeys.air_strike_count, 0);
            h.World.Prefs.SetInt(SavedKeys.medic_pack_count, 5);
        });
        rig.Start();

        var tutorial = rig.World.FindObjectOfType<tutorials>(includeInactive: true)!;
        Assert.False(tutorial.SceneObject.ActiveInHierarchy);
        Assert.False(tutorials.is_tut_running);
        Assert.All(tutorial.Panels, p => Assert.False(p!.ActiveInHierarchy));
        Assert.All(tutorial.ingame_buttons, b => Assert.True(b!.ActiveInHierarchy));
        // Neither 0 nor 5 is the 2 that an unfinished tutorial hands out, so a refill would show
        // in either count.
        Assert.Equal((0, 5), (rig.World.Prefs.GetInt(SavedKeys.air_strike_count), rig.World.Prefs.GetInt(SavedKeys.medic_pack_count)));
    }

    /// <summary>
    /// Nothing saved, a stage in the middle and the last stage: a half-done tutorial is not resumed
    /// from any of them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(tutorials.HeliStage)]
    [InlineData(tutorials.AirStrikeStage)]
    public void AnUnfinishedTutorialStartsAgainAtTheScopeWithTwoOfEachItem(int saved)
    {
        using var rig = new LevelSceneRig(tutorial: true, beforeLoad: h =>
        {
            h.World.Prefs.SetInt(SavedKeys.Tutorials, saved);
            // One count starts below 2 and the other above it, so the test tells setting to 2
            // apart from adding 2 or topping up to 2.
            h.World.Prefs.SetInt(SavedKeys.air_strike_count, 0);
            h.World.Prefs.SetInt(SavedKeys.medic_pack_count, 9);
        });
        rig.Start();

        var tutorial = rig.World.FindObjectOfType<tutorials>()!;
        var gui = rig.World.FindObjectOfType<InGameGUI>()!;
        Assert.True(tutorials.is_tut_running);
        Assert.Equal(tutorials.ScopeStage, rig.World.Prefs.GetInt(SavedKeys.Tutorials));
        Assert.True(tutorial.zoom_panel!.ActiveInHierarchy);
        Assert.Equal((2, 2), (rig.World.Prefs.GetInt(SavedKeys.air_strike_count), rig.World.Prefs.GetInt(SavedKeys.medic_pack_count)));
        Assert.Equal(("2", "2"), (gui.air_strike_count!.Value, gui.medi_kit_count!.Value));
        Assert.Equal([true, false, false, false], tutorial.ingame_buttons.Select(b => b!.ActiveInHierarchy));
    }

    [Fact]
    public void TheSoldiersHoldTheirFireUntilTheFirstShotAndOpenUpAfterIt()
    {
        // Pins the stage from which the soldiers may fire, since the second half of the test arms
        // them by saving exactly that stage.
        Assert.Equal(tutorials.HeliStage, TutorialTruce.ArmedFromStage);
        using var rig = new LevelSceneRig(tutorial: true);
        rig.Start();
        var full = rig.Player.health;

        // A newcomer who takes his time over the first panel.
        rig.Host.Step(60 * 40);
        Assert.Equal(tutorials.ScopeStage, tutorials.Stage(rig.World));
        Assert.Equal(full, rig.Player.health);

        // Once the fire step is done the soldiers shoot back, as its panel warns.
        rig.World.Prefs.SetInt(SavedKeys.Tutorials, tutorials.HeliStage);
        // The limit is the same 2,400 steps as the quiet wait above, so the soldiers get as long
        // to fire now as they had to hold back.
        Assert.True(rig.Host.StepUntil(() => rig.Player.health < full, 60 * 40), "no soldier fired after the tutorial's fire step");
    }

    [Fact]
    public void TheHintMarkersFlyFromTheEyeToTheSoldiersWhenTheScopeStepEnds()
    {
        using var rig = new LevelSceneRig(tutorial: true);
        rig.Start();
        var soldiers = rig.World.FindAllWithTag(Tags.enemy_soldier);
        Assert.NotEmpty(soldiers);

        // Called at the scope stage, this ends the first step, and that is what sends the markers
        // out.
        rig.Player.GetComponent<FPSInputController>()!.zoom_pressed();

        var markers = rig.World.FindObjectsOfType<HintMover>();
        Assert.Equal(soldiers.Count, markers.Count);
        // One marker for each soldier and in the same order, so two markers on one soldier would
        // fail even though the count matched.
        Assert.Equal(soldiers, markers.Select(m => m.enemy_player));
        // A marker that arrives is expected to be gone or inactive, so the search finds none once
        // the last is home.
        Assert.True(rig.Host.StepUntil(() => rig.World.FindObjectOfType<HintMover>() is null, 60 * 10), "a marker never reached its soldier");
    }

    /// <summary>
    /// Performs the action in the level and does not call the tutorial's end methods, so the link
    /// between the two is tested as well. An unknown name throws, because doing nothing would pass
    /// for the rows that expect the stage to stay.
    /// </summary>
    private static void Call(LevelSceneRig rig, tutorials tutorial, string caller)
    {
        var world = rig.World;
        var gui = world.FindObjectOfType<InGameGUI>()!;
        var gun = rig.Player.GetComponent<GunHanddle>()!.CurrentGun!;
        var eye = Camera.MainOf(world)!.Transform;
        switch (caller)
        {
            case "scope button":
                rig.Player.GetComponent<FPSInputController>()!.zoom_pressed();
                break;
            case "crosshair on wood":
                var plank = world.CreateObject("plank");
                plank.Tag = Tags.wood;
                // Three units in front of the eye and two units wide and high, so the plank covers
                // the centre of the view whichever way the player faces.
                plank.Transform.Position = eye.Position + (eye.Forward * 3f);
                plank.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
                rig.Host.Step(2);
                break;
            case "zoom slider":
                // This static flag is set by hand because the case does not go through the scope
                // button.
                Gun.Zooming = true;
                var slider = world.FindObjectOfType<ZoomWheel>(includeInactive: true)!.GetComponent<Slider>()!;
                slider.Value = slider.MaxValue;
                rig.Host.Step(2);
                break;
            case "kill-camera shot":
                // The soldier whose turn it is, in the crosshair, and the trigger pulled.
                var soldier = world.FindWithTag(Tags.enemy_soldier)!;
                // The wait comes before the aiming, as the soldier or the view could move during
                // those steps and spoil the aim.
                rig.Host.StepUntil(() => gun.GunState == Gun.Ready);
                // Aims at the middle of the collider, because an object's own position need not
                // lie inside what the bullet can hit.
                eye.LookAt(soldier.GetComponentInChildren<Collider>()!.Bounds.Center);
                gun.Shoot();
                break;
            case "helicopter crash":
                var heli = world.Spawn(tutorial.helicopter!, tutorial.heli_start!.Position, Quaternion.Identity);
                // One step lets the new helicopter start before gravity is switched on. The crash
                // counts as over when its controller is no longer enabled.
                rig.Host.Step();
                heli.GetComponent<Rigidbody>()!.UseGravity = true;
                Assert.True(rig.Host.StepUntil(() => !heli.GetComponent<heli_controller>()!.Enabled, 60 * 10), "the helicopter never came down");
                break;
            case "medic kit button":
                // Called on the HUD directly, since this button is still hidden: the test changed
                // the saved stage but not what the tutorial shows. The same holds for the air
                // strike below.
                gui.medi_kit_pressed();
                break;
            case "air-strike button":
                gui.air_strike_pressed();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(caller), caller, null);
        }
    }
}
