/*
 * Checks the bird enemy from wandering to its dive at the player, the slowed close-up and the
 * kill. VehicleScene supplies the player, level and HUD whose counters the tests read, and the way
 * points are added by BirdPoints before the bird is spawned. The bird acts on messages:
 * start_shooting alarms it and damage_is hits it. Time limits are counted in frames, and during
 * the close-up a frame advances the scaled clock by less than a sixtieth of a second.
 */
using System.Numerics;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies.Vehicles;

namespace Crosswind.Game.Tests.Enemies.Vehicles;

public sealed class BirdTests
{
    /// <summary>
    /// The point the bird ends on when it kills. The tests place it straight ahead along −Z, so the
    /// offset is also the distance it has to cover.
    /// </summary>
    private static readonly Vector3 Camera = new(0f, 1.6f, 0f);

    [Theory]
    [InlineData(3f)]
    [InlineData(12f)]
    public void AnAlarmedBirdDivesThenTheCloseUpPlaysAndItKillsThePlayerAtFullSpeedAgain(float distance)
    {
        using var scene = new VehicleScene();
        scene.BirdPoints(new Vector3(20f, 10f, -30f), new Vector3(-20f, 12f, -40f));
        var bird = scene.Spawn(VehicleEnemyTemplates.BirdName, Camera + new Vector3(0f, 0f, -distance));
        var b = bird.GetComponent<bird_movement_1>()!;
        scene.Host.Step();

        bird.SendMessage(Messages.start_shooting);
        var closeUp = scene.World.FindWithTag(Tags.enemy_effect_controller)!.GetComponent<enemy_effect_controller>()!;

        // Within two metres the close-up begins: slow motion and the veil.
        var reach = (distance - bird_movement_1.CloseUpDistance) / b.chasing_speed;
        Assert.True(scene.Host.StepUntil(() => b.is_effect_called, maxFrames: (int)((reach + 0.2f) * 60f) + 6));
        Assert.Equal(enemy_effect_controller.CloseUpTimeScale, scene.World.Clock.TimeScale);
        Assert.True(closeUp.fade_in_object!.ActiveSelf);
        Assert.Equal(0, scene.Player.Kills);

        // The veil falls by frames; then the bird covers the last stretch in its kill time.
        Assert.True(scene.Host.StepUntil(() => b.kill_the_player, maxFrames: 60));
        Assert.Equal(1, scene.Player.GunHidden);
        // The kill time runs on the slowed clock, so each frame counts only for the time scale
        // divided by 60. A duration of 0.2 s at a scale of 0.1, for instance, would take 120
        // frames.
        var framesToKill = (int)MathF.Ceiling(b.kill_duration / (enemy_effect_controller.CloseUpTimeScale / 60f));
        // Brackets the moment: no kill two frames before the computed one, and a kill by two
        // frames after it.
        scene.Host.Step(framesToKill - 2);
        Assert.Equal(0, scene.Player.Kills);
        scene.Host.Step(4);

        Assert.Equal(1, scene.Player.Kills);
        Assert.True(b.player_killed);
        Assert.Equal(1f, scene.World.Clock.TimeScale);
        // The player records the time scale at the moment of the kill, which shows that normal
        // speed came back before the kill and not merely by the end of the frame.
        Assert.Equal(1f, scene.Player.TimeScaleAtKill);
        Assert.True(Vector3.Distance(bird.Transform.Position, Camera) < 0.01f);
    }

    [Fact]
    public void ItWandersBetweenItsPointsUntilAlarmed()
    {
        using var scene = new VehicleScene();
        var a = new Vector3(20f, 10f, -30f);
        var c = new Vector3(-20f, 12f, -40f);
        scene.BirdPoints(a, c);
        var bird = scene.Spawn(VehicleEnemyTemplates.BirdName, new Vector3(0f, 11f, -35f));
        var b = bird.GetComponent<bird_movement_1>()!;
        scene.Host.Step();
        // Collects the current point over 3600 frames, one minute. Other indexes may turn up as
        // well, but 1 and 2 must both be among them; the array holds three entries for the two
        // points placed.
        var visited = new HashSet<int>();
        for (var i = 0; i < 60 * 60; i++)
        {
            scene.Host.Step();
            visited.Add(b.current_pt);
        }

        Assert.True(b.is_moving);
        Assert.False(b.attack_mode);
        Assert.Superset(new HashSet<int> { 1, 2 }, visited);
        Assert.Equal(3, b.way_points.Length);
        Assert.Equal(0, scene.Player.Kills);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AHitBringsItDownUnlessTheCloseUpHasBegun(bool closeUpFirst, bool falls)
    {
        using var scene = new VehicleScene();
        scene.BirdPoints(new Vector3(20f, 10f, -30f), new Vector3(-20f, 12f, -40f));
        // At 2.5 m the bird starts just outside the two-metre close-up, so the first case can hit
        // it before the effect and the second needs only half a metre of flight to trigger it.
        var bird = scene.Spawn(VehicleEnemyTemplates.BirdName, Camera + new Vector3(0f, 0f, -2.5f));
        var b = bird.GetComponent<bird_movement_1>()!;
        scene.Host.Step();
        if (closeUpFirst)
        {
            bird.SendMessage(Messages.start_shooting);
            Assert.True(scene.Host.StepUntil(() => b.is_effect_called, maxFrames: 60));
        }

        bird.SendMessage(Messages.damage_is, 50f);
        scene.Host.Step();

        // The same 50 damage is sent in both cases. Once the close-up runs, the hit must leave no
        // trace: not dead, tag unchanged, and neither the level's count nor the HUD touched.
        Assert.Equal(falls, b.is_dead);
        Assert.Equal(falls ? Tags.dead_soldier : Tags.enemy_soldier, bird.Tag);
        Assert.Equal(falls ? 1 : 0, scene.Level.soldier_killed);
        Assert.Equal(falls ? 1 : 0, scene.Hud.KillCountUpdates);
    }

    [Fact]
    public void WithoutItsPointsOrTheLevelItSaysWhatIsMissing()
    {
        // BirdPoints is left out here, so the bird finds no container to fly in. It must report
        // that and stay still instead of failing.
        using var scene = new VehicleScene();
        var bird = scene.Spawn(VehicleEnemyTemplates.BirdName, new Vector3(0f, 10f, -30f));
        scene.Host.Step(10);

        var lines = scene.World.Log.Entries.Select(e => e.Message).ToList();
        // Whole messages are compared, so their exact spelling and spacing are part of what is
        // checked.
        Assert.Contains("Bird_Movement_1 ::: Not able to get env", lines);
        Assert.Contains("Birds Flying Container Could not found", lines);
        Assert.False(bird.GetComponent<bird_movement_1>()!.is_moving);
    }
}
