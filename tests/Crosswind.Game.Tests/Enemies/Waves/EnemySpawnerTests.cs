/*
 * Pins down when the spawner places soldiers and vehicles, at which points, and how many rockets
 * the level grants. Each test describes a level through WaveScene's arguments, steps an exact
 * number of frames, and compares the arrivals logged by the probes. A wave counts as standing
 * until its soldiers are retagged, so the tests call KillAll to let the next one begin and measure
 * from the frame noted at that moment. Frame numbers are exact on purpose: a change in the
 * spawner's order of steps shows up here.
 */
using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies.Vehicles;
using Crosswind.Game.Enemies.Waves;

namespace Crosswind.Game.Tests.Enemies.Waves;

public class EnemySpawnerTests
{
    [Fact]
    public void Two_waves_of_five_bring_one_helicopter_each_and_the_third_with_the_last_wave()
    {
        // Three helicopters over two waves leave one over, which is the case that has to be made
        // up with the last wave.
        using var scene = new WaveScene(points: 7, waves: 2, perWave: 5, helis: 3);

        scene.Host.Step(10);

        // Wave one: a soldier a frame from the sixth, alarmed at once, numbered by his start point.
        Assert.Equal([6L, 7, 8, 9, 10], scene.Soldiers.Select(s => s.Frame));
        Assert.Equal([0, 1, 2, 3, 4], scene.Soldiers.Select(s => s.Id));
        Assert.All(scene.Soldiers, s => Assert.True(s.Alarmed));
        var first = Assert.Single(scene.Helis);
        Assert.Equal(10L, first.Frame);
        Assert.False(scene.WavesCompleted);

        // Nothing more while the wave stands.
        scene.Host.Step(30);
        Assert.Equal(5, scene.Soldiers.Count);
        Assert.Single(scene.Helis);

        scene.KillAll();
        var cleared = scene.Host.Frame;
        // Six frames are one to start the wave, cleared + 1, and five to place its soldiers,
        // cleared + 2 to cleared + 6.
        scene.Host.Step(6);

        // Wave two starts on the next frame and is placed on the five after it, from point 0 again.
        Assert.Equal(10, scene.Soldiers.Count);
        Assert.Equal([0, 1, 2, 3, 4], scene.Soldiers.Skip(5).Select(s => s.Id));
        Assert.Equal(cleared + 2, scene.Soldiers[5].Frame);
        // Completed means that the last wave has been placed, not beaten: its five soldiers are
        // still standing here.
        Assert.True(scene.WavesCompleted);

        // Its helicopter and the one left over come at once, on the next points round.
        Assert.Equal(3, scene.Helis.Count);
        Assert.Equal(scene.Soldiers[9].Frame, scene.Helis[1].Frame);
        Assert.Equal(scene.Helis[1].Frame, scene.Helis[2].Frame);
        // The first point is random, so only the order is checked, modulo the scene's three
        // helicopter points. Starting from 2, the numbers run 2, 0, 1.
        Assert.Equal([first.Id, (first.Id + 1) % 3, (first.Id + 2) % 3], scene.Helis.Select(h => h.Id));
        Assert.Equal(2, scene.Voice.Waves.Count);

        // Done: no third wave, whatever happens.
        scene.KillAll();
        scene.Host.Step(20);
        Assert.Equal(10, scene.Soldiers.Count);
        Assert.True(scene.Spawner.waves_completed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_first_wave_starts_on_the_fifth_frame_once_the_soldiers_standing_in_the_level_are_dead(int standing)
    {
        // The standing soldiers carry the soldier tag but no probe, so they hold the wave back
        // without appearing in scene.Soldiers.
        using var scene = new WaveScene(points: 3, waves: 1, perWave: 2, soldiersStanding: standing);

        scene.Host.Step(4);
        Assert.Empty(scene.Voice.Waves);

        scene.Host.Step(1);
        if (standing == 0)
        {
            // Announced on the fifth frame (silently, by the cue player's first-call rule); the first man on the sixth.
            Assert.Equal([5L], scene.Voice.Waves);
            scene.Host.Step(1);
            Assert.Equal(6L, Assert.Single(scene.Soldiers).Frame);
            return;
        }

        // With anyone standing, 65 frames pass in all without a wave, so the fifth frame is only
        // the earliest start and not a fixed one.
        scene.Host.Step(60);
        Assert.Empty(scene.Voice.Waves);
        Assert.Empty(scene.Soldiers);

        scene.KillAll();
        var cleared = scene.Host.Frame;
        scene.Host.Step(2);
        // The wait ends at once: the wave is announced on the first frame after the deaths, and
        // its first soldier follows one frame later.
        Assert.Equal([cleared + 1], scene.Voice.Waves);
        Assert.Equal(cleared + 2, Assert.Single(scene.Soldiers).Frame);
    }

    [Fact]
    public void A_bird_circling_over_the_level_does_not_hold_the_first_wave_back()
    {
        using var scene = new WaveScene(points: 3, waves: 1, perWave: 2, soldiersStanding: 0);
        var bird = scene.Host.World.CreateObject("bird");
        // The bird shares the soldiers' tag, so the tag alone cannot decide whether the level is
        // clear; its movement component has to set it apart.
        bird.Tag = Tags.enemy_soldier;
        bird.AddComponent<bird_movement_1>();

        scene.Host.Step(6);

        Assert.Equal([5L], scene.Voice.Waves);
        Assert.Single(scene.Soldiers);
    }

    /// <summary>
    /// With 7 points and 10 soldiers, the first seven take points 0 to 6 and the other three points
    /// 0 to 2, giving 2, 2, 2, 1, 1, 1, 1.
    /// </summary>
    [Theory]
    [InlineData(7, 10, new[] { 2, 2, 2, 1, 1, 1, 1 })]
    [InlineData(3, 3, new[] { 1, 1, 1 })]
    [InlineData(1, 4, new[] { 4 })]
    public void A_wave_larger_than_the_start_points_goes_round_them_from_the_first(int points, int perWave, int[] perPoint)
    {
        using var scene = new WaveScene(points, waves: 1, perWave: perWave);

        // The first soldier comes on frame 6 and one more on each frame after it, so the last
        // stands on frame 5 + perWave.
        scene.Host.Step(5 + perWave);

        Assert.Equal(perWave, scene.Soldiers.Count);
        var counts = Enumerable.Range(0, points).Select(p => scene.Soldiers.Count(s => s.Id == p));
        Assert.Equal(perPoint, counts);
        Assert.All(scene.Soldiers, s => Assert.Equal(scene.World.Find("env/start_" + s.Id)!.Transform.Position, s.At));
    }

    /// <summary>
    /// In the first case 2 helicopters, 1 car and 4 saved rockets make 7. A saved value of -1 means
    /// nothing was stored, so it adds 0 and not -1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 4, 7)]
    [InlineData(1, 2, 1, -1, 3)]
    [InlineData(1, 0, 0, 0, 0)]
    [InlineData(3, 1, 1, 2, 4)]
    public void The_rockets_of_a_level_are_one_a_vehicle_plus_those_saved(int level, int helis, int humvees, int saved, int rockets)
    {
        using var scene = new WaveScene(points: 2, waves: 1, perWave: 1, helis: helis, humvees: humvees, level: level, savedRockets: saved);

        Assert.Equal(rockets, Rockets(scene));
        // The HUD gets the vehicles' share only, without the saved rockets.
        Assert.Equal(helis + humvees, scene.Hud.total_level_rockets);
        Assert.Equal(Math.Max(saved, 0), scene.World.Prefs.GetInt(SavedKeys.saved_missiles));
    }

    [Fact]
    public void A_level_beyond_the_tables_gets_three_rockets_a_random_wave_and_a_line_in_the_log_each()
    {
        // For level 2 the helicopter table ends at index 0 and the wave size table at index 1, so
        // both lookups fall outside. The car table does reach index 2, which shows that one short
        // table is enough for the default rockets.
        using var scene = new WaveScene(points: 4, waves: 1, perWave: 5, level: 2, savedRockets: 1, tune: s =>
        {
            s.number_of_helis = [0];
            s.number_of_humvees = [0, 0, 0];
            s.max_number_of_waves = [0, 5];
        });

        scene.Host.Step(30);

        Assert.Equal(enemy_spawner.DefaultRockets + 1, Rockets(scene));
        Assert.InRange(scene.Spawner.max_of_wave, enemy_spawner.SmallestRandomWave, enemy_spawner.LargestRandomWave);
        // Thirty frames have to cover the five before the wave and one for each soldier of the
        // largest random wave.
        Assert.Equal(scene.Spawner.max_of_wave, scene.Soldiers.Count);
        Assert.Contains(scene.World.Log.Entries, e => e.Message == "problem is with the level number and array in enemy_spawner");
        Assert.Contains(scene.World.Log.Entries, e => e.Message == "maximum number of waves is not defined in aray");
    }

    [Fact]
    public void Cars_come_like_helicopters_and_a_missing_vehicle_template_is_skipped()
    {
        using (var scene = new WaveScene(points: 2, waves: 2, perWave: 1, humvees: 3))
        {
            // A wave of one is fully placed on frame 6, and its car comes on that same frame.
            scene.Host.Step(6);
            var first = Assert.Single(scene.Humvees);
            scene.KillAll();
            scene.Host.Step(3);

            Assert.Equal(3, scene.Humvees.Count);
            // The scene has two car points, so the third car is back at the first one's point.
            Assert.Equal([first.Id, (first.Id + 1) % 2, first.Id], scene.Humvees.Select(h => h.Id));
        }

        // Here the vehicle counts are set but the templates are not: the waves must still
        // complete, and without a warning in the log.
        using (var bare = new WaveScene(points: 2, waves: 1, perWave: 2, helis: 2, humvees: 2, vehicles: false))
        {
            bare.Host.Step(10);

            Assert.Equal(2, bare.Soldiers.Count);
            Assert.True(bare.WavesCompleted);
            Assert.DoesNotContain(bare.World.Log.Entries, e => e.Level >= LogLevel.Warning);
        }
    }

    [Fact]
    public void The_timed_vehicles_come_ten_and_twelve_seconds_apart()
    {
        // With no waves, the vehicles seen here can only come from the two timed calls.
        using var scene = new WaveScene(points: 1, waves: 0, perWave: 1, helis: 2, humvees: 2);
        scene.Host.Step(1);

        scene.Spawner.invoke_humvees();
        scene.Spawner.invoke_heli();
        // After 11 seconds the car due at 10 has come, but not the helicopter due at 12. After 25
        // seconds in all, cars have come at 10 and 20 and helicopters at 12 and 24.
        scene.Host.RunSeconds(11f);
        Assert.Single(scene.Humvees);
        Assert.Empty(scene.Helis);

        scene.Host.RunSeconds(14f);
        Assert.Equal(2, scene.Humvees.Count);
        Assert.Equal(2, scene.Helis.Count);
    }

    private static int Rockets(WaveScene scene) => GameState.Of(scene.World).Level.max_rockets;
}
