using System.Diagnostics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Enemies.Vehicles;
using Crosswind.Game.Enemies.Waves;
using Crosswind.Game.Items.Launchers;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Bench;

/// <summary>
/// A whole level played headless by the autoplayer at 60 frames a second, every frame timed
/// with a stopwatch and its managed allocations counted; also how long the level files and
/// the level scene take to load. The empty-world frame is measured the same way as a baseline.
/// </summary>
public static class LevelRun
{
    // A wave on the field: the most a wave level's spawner sends at once is six.
    private const int WaveRushSoldiers = 5;

    public static int Run(int level)
    {
        _ = GameSounds.Shared; // made once per run at start-up in the game too; not part of a level load
        var table = new TextTable("case", "median", "p95", "worst", "alloc/frame (median)", "frames");

        var files = Stopwatch.StartNew();
        var environments = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        files.Stop();
        if (level < 1 || level >= environments.Length || environments[level] is null)
        {
            Console.Error.WriteLine($"crosswind-bench: there is no level {level}.");
            return 2;
        }

        using (var empty = new GameHost())
        {
            Time(empty.World, 600, null, out var baseline, out var baseAlloc);
            Row(table, "empty world frame", baseline, baseAlloc);
        }

        using var host = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
        GameManager.level_no = level;
        GameScenes.Register(host.World);
        var load = Stopwatch.StartNew();
        host.Load(LevelScene.Name);
        host.Step();
        load.Stop();

        var auto = new AutoPlayer();
        var gen2 = GC.CollectionCount(2);
        var ctrl = host.World.FindObjectOfType<KelGameController>();

        // Frames spent standing at each stop while it still had soldiers, and how many it had on arrival.
        var stops = new Dictionary<KelWaypoint, (int Soldiers, List<double> Ms, List<long> Bytes)>();
        var killCamera = (Ms: new List<double>(), Bytes: new List<long>());

        // In a wave level: the frames with a full wave on the field, two helicopters and two cars
        // at once, and of those the ones with rockets or debris in the air as well.
        var waveRush = (Ms: new List<double>(), Bytes: new List<long>());
        var waveRushBlasts = (Ms: new List<double>(), Bytes: new List<long>());
        var mostAtOnce = (Soldiers: 0, Helis: 0, Cars: 0, Flying: 0);
        var waveLevel = host.World.FindObjectOfType<enemy_spawner>() is not null;
        Time(host.World, 60 * 900, w =>
        {
            auto.Drive(w);
            return !auto.Done;
        }, out var all, out var allAlloc, (t, a) =>
        {
            if (GameState.Of(host.World).Level is { is_golden_bullet: true } or { XrayGoldenBullet: true })
            {
                killCamera.Ms.Add(t);
                killCamera.Bytes.Add(a);
            }

            if (waveLevel)
            {
                var w = host.World;
                var soldiers = w.FindObjectsOfType<enemy_controller>().Count(e => !e.is_dead);
                var helis = w.FindObjectsOfType<heli_controller>().Count(h => !h.is_destroyed);
                var cars = w.FindObjectsOfType<humvee_controller>().Count(c => !c.is_destroyed);
                var flying = w.FindObjectsOfType<MoverMissile>().Count + w.FindObjectsOfType<ExplosionObject>().Count;
                if (soldiers >= WaveRushSoldiers && helis >= 2 && cars >= 2)
                {
                    waveRush.Ms.Add(t);
                    waveRush.Bytes.Add(a);
                    if (flying > 0)
                    {
                        waveRushBlasts.Ms.Add(t);
                        waveRushBlasts.Bytes.Add(a);
                    }
                }

                if (soldiers + helis + cars + flying > mostAtOnce.Soldiers + mostAtOnce.Helis + mostAtOnce.Cars + mostAtOnce.Flying)
                {
                    mostAtOnce = (soldiers, helis, cars, flying);
                }
            }

            if (ctrl?.currentWaypoint is not { } here || ctrl.playerMoving || here.enemies.Length == 0)
            {
                return;
            }

            if (!stops.TryGetValue(here, out var stop))
            {
                stop = (here.enemies.Length, new List<double>(), new List<long>());
                stops[here] = stop;
            }

            stop.Ms.Add(t);
            stop.Bytes.Add(a);
        });
        Row(table, $"level {level}, whole run", all, allAlloc);
        if (stops.Count > 0)
        {
            var busiest = stops.Values.MaxBy(s => s.Soldiers);
            Row(table, $"level {level}, busiest stop ({busiest.Soldiers} soldiers)", busiest.Ms, busiest.Bytes);
        }

        Row(table, $"level {level}, kill camera (bullet flight to return)", killCamera.Ms, killCamera.Bytes);
        if (waveLevel)
        {
            Row(table, $"level {level}, a wave of {WaveRushSoldiers}+ with 2 helicopters and 2 cars", waveRush.Ms, waveRush.Bytes);
            Row(table, $"level {level}, the same with rockets or debris in the air", waveRushBlasts.Ms, waveRushBlasts.Bytes);
        }

        var gen2During = GC.CollectionCount(2) - gen2;

        // Level after level: the same scene loaded again once everything has been compiled.
        var again = Stopwatch.StartNew();
        host.Load(LevelScene.Name);
        host.Step();
        again.Stop();

        Console.WriteLine();
        Console.Write(table);
        Console.WriteLine();
        Console.WriteLine($"Level files: {files.Elapsed.TotalMilliseconds:0.0} ms for {environments.Count(e => e is not null)} levels. Level scene load and first frame: {load.Elapsed.TotalMilliseconds:0.0} ms the first time in the process, {again.Elapsed.TotalMilliseconds:0.0} ms when loaded again.");
        if (waveLevel)
        {
            Console.WriteLine($"Most at once: {mostAtOnce.Soldiers} soldiers, {mostAtOnce.Helis} helicopters, {mostAtOnce.Cars} cars, {mostAtOnce.Flying} rockets and debris; the player {(host.World.FindObjectOfType<KelPlayer>() is { isDead: true } ? "fell" : "held the stand")}.");
        }

        Console.WriteLine($"Frames that allocated: {allAlloc.Count(b => b > 0)} of {allAlloc.Count}, most in one frame {(allAlloc.Count == 0 ? 0 : allAlloc.Max())} B.");
        Console.WriteLine($"Won: {auto.Done}, \"levels_unlocked\" {host.World.Prefs.GetInt("levels_unlocked")}, gen-2 collections during the level: {gen2During}.");
        return 0;
    }

    private static void Time(World world, int maxFrames, Func<World, bool>? before, out List<double> ms, out List<long> bytes, Action<double, long>? each = null)
    {
        ms = new List<double>(maxFrames);
        bytes = new List<long>(maxFrames);
        for (var i = 0; i < maxFrames; i++)
        {
            if (before is not null && !before(world))
            {
                break;
            }

            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            var t = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var a = GC.GetAllocatedBytesForCurrentThread() - a0;
            ms.Add(t);
            bytes.Add(a);
            each?.Invoke(t, a);
        }
    }

    private static void Row(TextTable table, string name, List<double> ms, List<long> bytes)
    {
        if (ms.Count == 0)
        {
            table.Add(name, "-", "-", "-", "-", "0");
            return;
        }

        var sorted = ms.Order().ToArray();
        var alloc = bytes.Order().ToArray();
        table.Add(
            name,
            $"{sorted[sorted.Length / 2] * 1000:0} µs",
            $"{sorted[(int)(sorted.Length * 0.95)] * 1000:0} µs",
            $"{sorted[^1]:0.00} ms",
            $"{alloc[alloc.Length / 2]} B",
            ms.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
