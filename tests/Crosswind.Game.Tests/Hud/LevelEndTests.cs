/*
 * Checks how a level starts, how it is won or lost, and what the end screen shows and saves. Tests
 * set counters through GameManager or the world's GameState, then end the level in one of two
 * ways. Sending player_won or player_dead runs the timed verdict, while calling game_is_ended
 * directly skips the wait. Counters and saved values have to be in place before that call, because
 * the award, accuracy and unlocks are worked out from them there. The later tests cover the
 * starter's choice of environment and the manager's own test for a finished wave level.
 */
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud.Gui;

namespace Crosswind.Game.Tests.Hud;

public sealed class LevelEndTests
{
    // The outcome is read when the end message goes out, 2.5 s after the first report.
    [Theory]
    [InlineData(new[] { "player_won" }, true, "play_mission_accomplished")]
    [InlineData(new[] { "player_dead" }, false, "play_generic_mission_fail")]
    [InlineData(new[] { "player_won", "player_dead" }, false, "play_mission_accomplished")]
    [InlineData(new[] { "player_dead", "player_won" }, true, "play_generic_mission_fail")]
    public void TheLastReportBeforeTheEndMessageDecides(string[] reports, bool won, string spoken)
    {
        using var rig = new HudRig();
        rig.Gui.SceneObject.SendMessage(reports[0]);
        rig.Seconds(2f);
        foreach (var r in reports.Skip(1))
        {
            rig.Gui.SceneObject.SendMessage(r);
        }

        // This is 2.4 s after the first report, just short of the end message. Only the first
        // report has been spoken, so a second one can change the outcome without a second voice
        // line.
        rig.Seconds(0.4f);
        Assert.Equal([spoken], rig.Voice.Calls);
        Assert.True(GameManager.game_over);
        Assert.False(rig.Gui.is_game_ended);

        // Now 2.55 s have passed, so the end message has gone out and the panel follows the last
        // report.
        rig.Seconds(0.15f);
        Assert.True(rig.Gui.is_game_ended);
        Assert.Equal(won, rig.Gui.game_status);
        Assert.Equal(won, rig.Shows(rig.Gui.level_success_panel));
        Assert.Equal(!won, rig.Shows(rig.Gui.level_fail_panel));
        Assert.False(rig.Shows(rig.Gui.ingame_penel));
        Assert.Equal(won ? "play_success" : "play_fail", rig.Voice.Calls[^1]);
        Assert.Equal(0, rig.Gui.Mode);

        // The mode is still 0 when the panel appears and turns to 2 within about another second,
        // so code that waits for mode 2 must allow for that gap.
        rig.Seconds(1.05f);
        Assert.Equal(2, rig.Gui.Mode);
    }

    [Fact]
    public void TheEndMessageTwicePaysOnce()
    {
        using var rig = new HudRig();
        rig.World.Prefs.SetInt("total_coins", 10);
        GameManager.soldier_killed = 4;
        rig.Gui.SceneObject.SendMessage("game_is_ended", true);
        var paid = rig.Gui.total_coins;
        rig.Gui.SceneObject.SendMessage("game_is_ended", true);
        rig.Gui.SceneObject.SendMessage("game_is_ended", false);

        // Four soldiers at 3 to 5 coins each give 12 to 20. The saved balance of 10 must grow by
        // that amount once, and the later message with false must not turn the win into a loss.
        Assert.InRange(paid, 12, 20);
        Assert.Equal(10 + paid, rig.World.Prefs.GetInt("total_coins"));
        Assert.True(rig.Gui.game_status);
    }

    [Fact]
    public void TheAwardIsThreeToFiveCoinsASoldierPlusTenAHeadShotAndFiveAVehicle()
    {
        var seen = new HashSet<int>();
        // The rate per soldier depends on the seed, so twelve seeds are tried and at least two
        // different totals must turn up.
        for (ulong seed = 1; seed <= 12; seed++)
        {
            using var rig = new HudRig(seed: seed);
            GameManager.soldier_killed = 10;
            GameManager.headshot_count = 2;
            GameManager.heli_destroyed = 1;
            rig.Gui.game_is_ended(true);
            // Ten soldiers at 3, 4 or 5 coins give 30, 40 or 50; two head-shots add 20 and one
            // vehicle adds 5, hence 55, 65 or 75. One rate holds for the whole level, as a
            // separate draw for each soldier would give totals in between.
            Assert.Contains(rig.Gui.total_coins, new[] { 55, 65, 75 });
            Assert.Equal(rig.Gui.total_coins, rig.World.Prefs.GetInt("total_coins"));
            Assert.Equal(rig.Gui.total_coins.ToString(), rig.Gui.game_end_total_coins!.Value);
            seen.Add(rig.Gui.total_coins);
        }

        Assert.True(seen.Count > 1, "the per-soldier rate should vary between levels");
    }

    /// <summary>
    /// A win raises levels_unlocked by one only if the level played is at or past the saved number,
    /// and a missing number counts as 1. Level 12 with 9 saved therefore gives 10, not 13. The
    /// three air strikes come with the step from 9 to 10, so that row gets them too, while
    /// replaying level 9 with 10 saved leaves the count at 2.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6, 2)]
    [InlineData(3, 5, 5, 2)]
    [InlineData(9, 9, 10, 5)]
    [InlineData(9, 10, 10, 2)]
    [InlineData(12, 9, 10, 5)]
    [InlineData(1, null, 2, 2)]
    public void WinningTheFurthestLevelUnlocksTheNextAndLevelNineAddsThreeAirStrikes(int level, int? unlocked, int expectedUnlocked, int expectedAirStrikes)
    {
        // Twenty slots give environments up to level 19, so level 12 is not sent back to level 1
        // by the starter.
        using var rig = new HudRig(level: level, environments: 20);
        if (unlocked is { } u)
        {
            rig.World.Prefs.SetInt("levels_unlocked", u);
        }

        rig.World.Prefs.SetInt("air_strike_count", 2);
        rig.Gui.game_is_ended(true);

        Assert.Equal(expectedUnlocked, rig.World.Prefs.GetInt("levels_unlocked"));
        Assert.Equal(expectedAirStrikes, rig.World.Prefs.GetInt("air_strike_count"));
    }

    [Fact]
    public void ALostLevelSavesNothing()
    {
        using var rig = new HudRig(level: 4, environments: 6);
        rig.World.Prefs.SetInt("total_coins", 30);
        rig.World.Prefs.SetInt("levels_unlocked", 4);
        GameManager.soldier_killed = 6;
        rig.Gui.game_is_ended(false);

        // The award is still worked out for the end screen, at least 6 × 3 = 18 coins, but a loss
        // must leave the saved balance and unlocks as they were.
        Assert.True(rig.Gui.total_coins >= 18);
        Assert.Equal(30, rig.World.Prefs.GetInt("total_coins"));
        Assert.Equal(4, rig.World.Prefs.GetInt("levels_unlocked"));
        Assert.True(rig.Shows(rig.Gui.level_fail_panel));
    }

    /// <summary>
    /// Halves go to the even neighbour: 1 of 8 is 12.5 and shows 12, while 3 of 8 is 37.5 and shows
    /// 38. Exactly half is not red, and with no shots fired a dash in the normal colour replaces
    /// the division by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 9, "78 %", false)]
    [InlineData(1, 2, "50 %", false)]
    [InlineData(1, 3, "33 %", true)]
    [InlineData(1, 8, "12 %", true)]
    [InlineData(3, 8, "38 %", true)]
    [InlineData(5, 5, "100 %", false)]
    [InlineData(0, 0, "-", false)]
    public void AccuracyIsRoundedToTheEvenNeighbourAndRedBelowHalf(int accurate, int fired, string shown, bool red)
    {
        using var rig = new HudRig();
        // Read before the level ends, since ending it may turn the text red.
        var normal = rig.Gui.game_end_accuracy_count!.Color;
        GameManager.total_accurate_bullets = accurate;
        GameManager.total_bullets_fired = fired;
        rig.Gui.game_is_ended(true);

        Assert.Equal(shown, rig.Gui.game_end_accuracy_count.Value);
        Assert.Equal(red ? rig.Gui.low_accuracy_color : normal, rig.Gui.game_end_accuracy_count.Color);
        Assert.Equal(red, LowMarkShown(rig));
    }

    /// <summary>
    /// The rifle's counts are used only when the kit has fired nothing. In the last row the kit's 1
    /// of 2 gives 50 %, although the rifle's 1 of 8 would have shown a red 12 %.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 7, 9, "78 %", false)]
    [InlineData(0, 0, 1, 3, "33 %", true)]
    [InlineData(0, 0, 1, 8, "12 %", true)]
    [InlineData(0, 0, 0, 4, "0 %", true)]
    [InlineData(0, 0, 0, 0, "-", false)]
    [InlineData(1, 2, 1, 8, "50 %", false)]
    public void ARifleLevelShowsTheRiflesAccuracyByTheSameRule(int kitAccurate, int kitFired, int onSoldiers, int rifleFired, string shown, bool red)
    {
        using var rig = new HudRig();
        var normal = rig.Gui.game_end_accuracy_count!.Color;
        GameManager.total_accurate_bullets = kitAccurate;
        GameManager.total_bullets_fired = kitFired;
        var level = GameState.Of(rig.World).Level;
        level.RifleShotsOnSoldiers = onSoldiers;
        level.RifleShotsFired = rifleFired;
        rig.Gui.game_is_ended(true);

        Assert.Equal(shown, rig.Gui.game_end_accuracy_count.Value);
        Assert.Equal(red ? rig.Gui.low_accuracy_color : normal, rig.Gui.game_end_accuracy_count.Color);
        Assert.Equal(red, LowMarkShown(rig));
    }

    [Fact]
    public void EveryRifleShotCountsAndThoseThatStruckASoldierCountAsHits()
    {
        using var rig = new Rifle.GunRig(clipSize: 5);
        var soldier = rig.AddSoldier();
        rig.AddWall(distance: 40f);
        rig.Host.Step();

        rig.FireAndRecover();
        rig.FireAndRecover();
        // The first two shots strike the soldier. Once he is out of the line of fire the third
        // goes past him, so it adds to the shots fired but not to the hits.
        Rifle.GunRig.StepAside(soldier);
        rig.Host.Step();
        rig.FireAndRecover();

        var level = GameState.Of(rig.World).Level;
        Assert.Equal((2, 3), (level.RifleShotsOnSoldiers, level.RifleShotsFired));
    }

    [Fact]
    public void PausingDuringTheVerdictHoldsTheResultsUntilPlayResumes()
    {
        using var rig = new HudRig();
        rig.Gui.SceneObject.SendMessage("player_won");
        rig.Seconds(1f);
        rig.Tap(Key.Escape);
        Assert.Equal(1, rig.Gui.Mode);
        Assert.True(rig.Shows(rig.Gui.pause_panel));
        Assert.Equal(0f, rig.World.Clock.TimeScale);

        // The verdict runs on game time, so five seconds at time scale 0 bring it no closer.
        rig.Seconds(5f);
        Assert.False(rig.Gui.is_game_ended);

        rig.Tap(Key.Escape);
        Assert.Equal(0, rig.Gui.Mode);
        Assert.False(rig.Shows(rig.Gui.pause_panel));
        // With the second played before the pause this makes about 2.3 s, still under 2.5; the
        // next 0.3 s carries it over.
        rig.Seconds(1.3f);
        Assert.False(rig.Gui.is_game_ended);
        rig.Seconds(0.3f);
        Assert.True(rig.Shows(rig.Gui.level_success_panel));
    }

    /// <summary>
    /// Five slots hold levels 1 to 4, so 5 is out of range and falls back to 1 with a log entry, as
    /// does -3. Zero also becomes 1 but logs nothing. The fallback is written back to
    /// GameManager.level_no, which later code reads.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1, false)]
    [InlineData(2, 5, 2, false)]
    [InlineData(5, 5, 1, true)]
    [InlineData(-3, 5, 1, true)]
    public void TheStarterBuildsTheChosenLevelOrFallsBackToTheFirst(int chosen, int environments, int built, bool logged)
    {
        using var rig = new HudRig(level: chosen, environments: environments, tapToStart: false);

        Assert.Equal(built, GameManager.level_no);
        var env = Assert.Single(rig.World.FindAllWithTag("env"));
        Assert.Equal($"env_{built}", env.Name);
        // The starter passes its enemy prefabs on to the array_start_pos of the environment it has
        // built.
        Assert.Equal(["soldier"], env.GetComponent<array_start_pos>()!.enemy_prefab.Select(t => t!.Name));
        Assert.Equal(logged, rig.World.Log.Entries.Any(e => e.Message == "level number is greater than what we have made"));
    }

    [Fact]
    public void TheLevelWaitsForTheTapAndStartsOnce()
    {
        using var rig = new HudRig(tapToStart: false);
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        Assert.Equal(-1, rig.Gui.Mode);
        Assert.False(rig.Shows(rig.Hud.IngamePanel));
        Assert.True(rig.Shows(rig.Hud.StartPanel));

        // Three ways to start are tried in a row: the key, the button and a direct call. Only the
        // first may take effect, which the single click sound, log entry and voice line below
        // confirm.
        rig.Tap(Key.Space);
        rig.Hud.StartButton.Press();
        rig.Starter.start_the_game();

        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal(0, rig.Gui.Mode);
        Assert.True(rig.Shows(rig.Hud.IngamePanel));
        Assert.False(rig.Shows(rig.Hud.StartPanel));
        Assert.Equal(1, rig.Interface.Count("play_click_sound"));
        Assert.Single(rig.World.Log.Entries, e => e.Message == "tut_manager not found");

        // Level 1 always tells the player to kill them all; fire is allowed 0.3 s in.
        Assert.Equal(["play_kill_them_all"], rig.Voice.Calls);
        Assert.False(rig.Gui.can_fire);
        rig.Seconds(0.32f);
        Assert.True(rig.Gui.can_fire);
    }

    [Fact]
    public void WaveLevelsAreWonOnceTheWavesAreOverAndNoSoldierIsLeft()
    {
        using var rig = new HudRig();
        var soldier = rig.World.CreateObject("soldier");
        soldier.Tag = "enemy_soldier";
        GameManager.waves_completed = true;
        // Half a second with the waves over but a soldier still standing must not end the level;
        // once he is destroyed, 0.1 s is enough for the manager to notice.
        rig.Host.Step(30);
        Assert.False(rig.Hud.Manager.is_game_ended());

        rig.World.Destroy(soldier);
        rig.Host.Step(6);
        Assert.True(rig.Hud.Manager.is_game_ended());
        Assert.True(rig.Hud.Manager.is_game_status);
    }

    // The level's thresholds, the vehicles down when the last soldier falls, and whether that wins.
    public static TheoryData<int, int, int, int, bool> VehicleThresholds() => new()
    {
        { 0, 0, 0, 0, true },
        { 3, 3, 3, 3, true },
        { 3, 3, 2, 3, false },
        { 3, 3, 3, 2, false },
        { 2, 0, 3, 0, true },
    };

    /// <summary>
    /// Both counts must reach their thresholds, so one vehicle short of either kind blocks the win.
    /// Going over is fine, as with 3 helicopters against 2, and thresholds of 0 ask for nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(VehicleThresholds))]
    public void A_wave_level_that_sets_vehicle_thresholds_is_won_only_with_its_vehicles_down(int helis, int humvees, int helisDown, int humveesDown, bool won)
    {
        using var rig = new HudRig();
        // Placed as the level file places it: values first, awake after.
        var root = rig.World.CreateObject("level root");
        root.SetActive(false);
        var victory = root.AddComponent<WaveVictory>();
        victory.max_heli = helis;
        victory.max_humvee = humvees;
        root.SetActive(true);
        var level = GameState.Of(rig.World).Level;
        level.waves_completed = true;
        rig.Host.Step(6);

        // The manager judges by its own copies of the thresholds, so they must have arrived from
        // WaveVictory before the destroyed counts mean anything.
        Assert.Equal((helis, humvees), (rig.Hud.Manager.max_heli, rig.Hud.Manager.max_humvee));
        level.heli_destroyed = helisDown;
        level.humvee_destroyed = humveesDown;
        rig.Host.Step(12);
        Assert.Equal(won, rig.Hud.Manager.is_game_ended());
    }

    // The "!" beside a low accuracy: the red is not the only sign of it.
    private static bool LowMarkShown(HudRig rig) =>
        rig.Gui.game_end_accuracy_count!.SceneObject.Transform.Find(AccuracyReadout.LowMarkName) is { } mark
        && mark.SceneObject.ActiveInHierarchy && mark.SceneObject.GetComponent<Text>()!.Value == "!";
}
