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

    public static int Run(int level, bool allocations = false, bool warm = false)
    {
        _ = GameSounds.Shared; // made once per run at start-up in the game too; not part of a level load
        var table = new TextTable("case", "median", "p95", "worst", "alloc/frame (median)", "frames");

        // What the game reads before a level asked for by number: the names, and that level's file to check it.
        var files = Stopwatch.StartNew();
        var count = LevelFiles.Count(null);
        var problems = level >= 1 && level <= count ? LevelFiles.Problems(null, level) : null;
        files.Stop();
        if (problems is not { Count: 0 })
        {
            Console.Error.WriteLine($"crosswind-bench: there is no level {level} to play.");
            return 2;
        }

        using (var empty = new GameHost())
        {
            Time(empty.World, 600, null, out var baseline, out var baseAlloc);
            Row(table, "empty world frame", baseline, baseAlloc);
        }

        if (warm)
        {
            // The same run once before, unmeasured: what is made once a process (caches, statics,
            // first-use tables) is then out of the figures.
            using var first = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
            GameManager.level_no = level;
            GameScenes.Register(first.World);
            first.Load(LevelScene.Name);
            first.Step();
            var player = new AutoPlayer();
            for (var i = 0; i < 60 * 900 && !player.Done; i++)
            {
                player.Drive(first.World);
                first.World.Step(1f / 60f);
            }
        }

        using var host = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
        GameManager.level_no = level;
        GameScenes.Register(host.World);
        var load = Stopwatch.StartNew();
        host.Load(LevelScene.Name);
        host.Step();
        load.Stop();

        var auto = new AutoPlayer();
        var tally = allocations ? new AllocationTally() : null;
        using var sampler = allocations ? new AllocationSampler { Recording = true } : null;
        host.World.AllocationWatch = tally;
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
        var madeObjects = new List<bool>();
        var made = host.World.ObjectsMade;
        Time(host.World, 60 * 900, w =>
        {
            auto.Drive(w);
            return !auto.Done;
        }, out var all, out var allAlloc, (t, a) =>
        {
            tally?.EndFrame(a, host.World.ObjectsMade != made);
            madeObjects.Add(host.World.ObjectsMade != made);
            made = host.World.ObjectsMade;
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
        host.World.AllocationWatch = null;
        if (sampler is not null)
        {
            sampler.Recording = false;
            tally?.Print(Console.Out);
            sampler.Print(Console.Out);
        }

        // Level after level: the same scene loaded again once everything has been compiled.
        var again = Stopwatch.StartNew();
        host.Load(LevelScene.Name);
        host.Step();
        again.Stop();
        var (few, many) = LoadsFromCopies(level);

        Console.WriteLine();
        Console.Write(table);
        Console.WriteLine();
        Console.WriteLine($"Level files: {files.Elapsed.TotalMilliseconds:0.0} ms for the names of {count} levels and level {level}'s file. Level scene load and first frame: {load.Elapsed.TotalMilliseconds:0.0} ms the first time in the process, {again.Elapsed.TotalMilliseconds:0.0} ms when loaded again.");
        Console.WriteLine($"Level {level} loaded again from a folder of {SmallFolder} level files: {few:0.0} ms, of {count} files: {many:0.0} ms (median of {CopyLoads} loads each, in turn).");
        if (waveLevel)
        {
            Console.WriteLine($"Most at once: {mostAtOnce.Soldiers} soldiers, {mostAtOnce.Helis} helicopters, {mostAtOnce.Cars} cars, {mostAtOnce.Flying} rockets and debris; the player {(host.World.FindObjectOfType<KelPlayer>() is { isDead: true } ? "fell" : "held the stand")}.");
        }

        Console.WriteLine($"Frames that allocated: {allAlloc.Count(b => b > 0)} of {allAlloc.Count}, most in one frame {(allAlloc.Count == 0 ? 0 : allAlloc.Max())} B.");
        var quiet = allAlloc.Where((b, i) => !madeObjects[i]).ToList();
        Console.WriteLine($"Of the {quiet.Count} frames that made no object, {quiet.Count(b => b > 0)} allocated, most {(quiet.Count == 0 ? 0 : quiet.Max())} B.");
        Console.WriteLine($"Won: {auto.Done}, \"levels_unlocked\" {host.World.Prefs.GetInt("levels_unlocked")}, gen-2 collections during the level: {gen2During}.");
        return 0;
    }

    // How many files the small folder holds, and how many loads of each folder are timed.
    private const int SmallFolder = 3;
    private const int CopyLoads = 7;

    // The level loaded again and again from two folders of copies of the shipped files, taking
    // turns: one holding levels 1, 2 and this one, one holding all of them. The same level is
    // built either way, so the difference is what the other files cost a load.
    private static (double Few, double Many) LoadsFromCopies(int level)
    {
        var small = Directory.CreateTempSubdirectory("crosswind-levels-few-").FullName;
        var large = Directory.CreateTempSubdirectory("crosswind-levels-all-").FullName;
        try
        {
            foreach (var path in Directory.EnumerateFiles(LevelLibrary.DefaultDirectory, "*.json"))
            {
                var name = Path.GetFileName(path);
                File.Copy(path, Path.Combine(large, name));
                if (name is "1.json" or "2.json" || name == $"{level}.json")
                {
                    File.Copy(path, Path.Combine(small, name));
                }
            }

            if (level <= 2)
            {
                File.Copy(Path.Combine(LevelLibrary.DefaultDirectory, "3.json"), Path.Combine(small, "3.json"));
            }

            using var few = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
            using var many = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
            GameScenes.Register(few.World, small);
            GameScenes.Register(many.World, large);
            var fewMs = new List<double>();
            var manyMs = new List<double>();
            for (var i = 0; i < CopyLoads; i++)
            {
                fewMs.Add(LoadOnce(few, level));
                manyMs.Add(LoadOnce(many, level));
            }

            return (fewMs.Order().ElementAt(CopyLoads / 2), manyMs.Order().ElementAt(CopyLoads / 2));
        }
        finally
        {
            Directory.Delete(small, recursive: true);
            Directory.Delete(large, recursive: true);
        }
    }

    private static double LoadOnce(GameHost host, int level)
    {
        host.World.MakeCurrent();
        GameManager.level_no = level;
        var t = Stopwatch.StartNew();
        host.Load(LevelScene.Name);
        host.Step();
        return t.Elapsed.TotalMilliseconds;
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
