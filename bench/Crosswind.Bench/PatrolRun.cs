/*
 * Times simulated frames and prints the figures as text tables. Run is the entry point: it
 * measures an empty world, calls Pass twice, then measures an empty world again, so the order of
 * its calls decides how much JIT-compiled code each row meets. Pass builds a scene with Build,
 * hands the world to Measure for the calm row, sends the alarm and measures once more. Measure
 * steps the world and, between timed frames, lets PatrolScene.Track update per-soldier counters.
 * Those counters are shared by both rows, so Report has to be read before Reset clears them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Enemies;

namespace Crosswind.Bench;

/// <summary>
/// Ten soldiers from the level's own soldier templates patrolling a flat 120 m field headless at
/// 60 frames a second, five on the patrol that runs for cover when alarmed and five on the calm
/// patrol; then the same after the alarm. The scene is run twice in fresh worlds, before and
/// after the JIT has optimised the code. Every frame is timed and its managed allocations
/// counted, as for a level; the distance each soldier covers is checked so the figures are not
/// those of statues.
/// </summary>
public static class PatrolRun
{
    /// <summary>
    /// At 1/60 s a step, 1800 frames are 30 seconds of simulated time for each measured row.
    /// </summary>
    public const int Frames = 1800;
    public const int SettleFrames = 60;
    /// <summary>
    /// Metres along one side. With the 2 m cells used in Build this gives 60 cells, reaching from
    /// -60 to 60 on both axes.
    /// </summary>
    public const float FieldSize = 120f;
    /// <summary>
    /// Metres. Run compares it with the soldier who walked farthest in a row, so a single walker is
    /// enough for that row to pass.
    /// </summary>
    public const float MinWalk = 5f;

    /// <summary>
    /// Sixteen points with x changing fastest: index 0 is (-42, -40), index 1 is (-14, -40) and
    /// index 15 is (42, 38). Pass repeats the first and last as literals for its long path, so
    /// change them together.
    /// </summary>
    private static readonly Vector2[] WanderXZ = Grid([-42f, -14f, 14f, 42f], [-40f, -12f, 12f, 38f]);

    // Low walls to crouch behind: centre, size.
    private static readonly (Vector3 At, Vector3 Size)[] Blockers =
    [
        (new(-30f, 0.5f, 15f), new(2.4f, 1f, 0.5f)), (new(-10f, 0.5f, 15f), new(2.4f, 1f, 0.5f)),
        (new(10f, 0.5f, 15f), new(2.4f, 1f, 0.5f)), (new(30f, 0.5f, 15f), new(2.4f, 1f, 0.5f)),
        (new(-30f, 0.5f, -15f), new(2.4f, 1f, 0.5f)), (new(-10f, 0.5f, -15f), new(2.4f, 1f, 0.5f)),
        (new(10f, 0.5f, -15f), new(2.4f, 1f, 0.5f)), (new(30f, 0.5f, -15f), new(2.4f, 1f, 0.5f)),
    ];

    /// <summary>
    /// Centres at y = 2 for boxes 4 m high, so the pillars stand on the ground at y = 0.
    /// </summary>
    private static readonly Vector3[] Pillars = [new(-20f, 2f, 0f), new(20f, 2f, 0f), new(0f, 2f, 28f), new(0f, 2f, -30f)];

    /// <summary>
    /// Beyond the cover on the +z side. Build puts the firing points on the -z side of walls and
    /// pillars, so moving the player to the other side would leave the soldiers in front of their
    /// cover.
    /// </summary>
    private static readonly Vector3 PlayerAt = new(0f, 1.6f, 55f);

    /// <summary>
    /// Returns 0, or 1 when in at least one of the four soldier rows nobody walked MinWalk metres.
    /// The tables are printed in both cases, since the check comes last.
    /// </summary>
    public static int Run()
    {
        var table = new TextTable("case", "median", "p95", "worst", "alloc/frame (median)", "gen-2", "frames", "walked (all / most)");

        // As --level measures it: the first thing in the process, so mostly code not yet optimised.
        var coldEmpty = EmptyWorld();
        Row(table, "empty world frame, first in the process", coldEmpty, null);

        // The first pass is what the first level of a session meets; the second one, in a fresh
        // world, runs code the JIT has had time to optimise.
        var first = Pass();
        Row(table, "10 soldiers patrolling, calm, first in the process", first.Calm, first.Calm);
        Row(table, "10 soldiers after the alarm, first in the process", first.Alarmed, first.Alarmed);
        var second = Pass();
        Row(table, "10 soldiers patrolling, calm", second.Calm, second.Calm);
        Row(table, "10 soldiers after the alarm", second.Alarmed, second.Alarmed);
        // The same empty frame as the first row, now with the engine's code already exercised by
        // two passes, so the soldier rows of the second pass have a comparable floor.
        var warmEmpty = EmptyWorld();
        Row(table, "empty world frame, after the soldiers", warmEmpty, null);

        Console.WriteLine();
        Console.Write(table);
        Console.WriteLine();
        Console.WriteLine($"Scene build, navigation grid and first frame: {first.BuildMs:0.0} ms the first time, {second.BuildMs:0.0} ms the second; then {SettleFrames} frames not counted before the calm row. Walkable grid carved around the cover: {(first.Carved && second.Carved ? "yes" : "NO")}.");
        Console.WriteLine($"Firing cycles counted by the patrols during the alarm row: {first.Cycles}, then {second.Cycles}. One path corner to corner of the wander points (115 m), median of 21: {first.PathMs:0.000} ms after the first pass, {second.PathMs:0.000} ms after the second ({second.PathCells} cells searched, {second.PathStatus}).");
        Console.WriteLine($"Collections (gen 0/1/2) and bytes allocated on all threads (tracking between frames included), second pass: calm {second.Calm.Collections}, {second.Calm.AllThreads:N0} B; alarm {second.Alarmed.Collections}, {second.Alarmed.AllThreads:N0} B; first pass: calm {first.Calm.Collections}, alarm {first.Alarmed.Collections}.");
        Console.WriteLine($"Frames over 8 ms (frame: ms, bytes allocated, soldiers given a new destination), second pass, calm row: {Slow(second.Calm, 8)}; alarm row (sent just before its frame 1): {Slow(second.Alarmed, 8)}.");
        Console.WriteLine();
        Console.WriteLine("Calm row, per soldier (second pass):");
        Console.Write(second.CalmReport);
        Console.WriteLine();
        Console.WriteLine("Alarm row, per soldier (second pass):");
        Console.Write(second.AlarmReport);

        var still = new List<string>();
        foreach (var (name, r) in new[] { ("calm", first.Calm), ("alarm", first.Alarmed), ("second calm", second.Calm), ("second alarm", second.Alarmed) })
        {
            // Strictly less: a best distance of exactly 5 m passes, 4.9 m puts the row's name in
            // the error message.
            if (r.MostWalked < MinWalk)
            {
                still.Add(name);
            }
        }

        if (still.Count > 0)
        {
            Console.Error.WriteLine($"crosswind-bench: no soldier walked {MinWalk} m in the {string.Join(", ", still)} row; these are not figures of patrolling soldiers.");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// Ten simulated seconds without a scene, so no tracking runs and the walked figures stay 0.
    /// The Result holds only numbers and text, so it remains usable after the host is disposed.
    /// </summary>
    private static Result EmptyWorld()
    {
        using var empty = new GameHost();
        return Measure(empty.World, 600, null);
    }

    /// <summary>One fresh scene: the calm row, the alarm, the alarmed row.</summary>
    private static PassResult Pass()
    {
        // Both passes give the same seed, so the two runs are not set apart by different seeds.
        using var host = new GameHost(seed: 5);
        // Covers Build and the first step together; stopped before the grid is inspected, so the
        // checks below are not part of the reported build time.
        var build = Stopwatch.StartNew();
        var scene = Build(host);
        host.Step();
        build.Stop();

        var nav = NavigationWorld.Of(host.World).Grid;
        // Samples one wall and one pillar at ground level: both centres must be unwalkable. A
        // missing grid gives false, which Run prints as NO.
        var carved = nav is not null && !nav.IsWalkable(Blockers[0].At with { Y = 0f }) && !nav.IsWalkable(Pillars[0] with { Y = 0f });
        host.Step(SettleFrames);

        var calm = Measure(host.World, Frames, scene);
        // Turned into text now because Reset below wipes the counters it is made from.
        var calmReport = scene.Report();

        // The rifle's alarm: every soldier is told, whatever his movement.
        foreach (var o in host.World.FindAllWithTag(Tags.enemy_soldier))
        {
            // Sent outside the timed loop, so the handlers' own run time is not in the alarm row;
            // only what they leave for later frames is. With the receiver optional, a tagged
            // object without a handler is tolerated.
            o.SendMessage(Messages.start_shooting, null, SendMessageOptions.DontRequireReceiver);
        }

        // Restarts distances from where the soldiers now stand. Their last seen destinations are
        // kept, so an unchanged one is not counted as new in the alarm row.
        scene.Reset();
        var alarmed = Measure(host.World, Frames, scene);
        var alarmReport = scene.Report();
        // Depends on the wording of the game's log message: if that text changes, the count
        // silently becomes 0.
        var cycles = host.World.Log.Entries.Count(e => e.Message.StartsWith("print for fire", StringComparison.Ordinal));

        // What one long errand costs the path finder.
        var corners = new List<Vector3>();
        var navWorld = NavigationWorld.Of(host.World);
        var status = NavPathStatus.Invalid;
        // An odd number of samples, so after sorting paths[10] is the true median. The searches
        // come after both measured rows and cannot disturb their timings.
        var paths = new double[21];
        for (var i = 0; i < paths.Length; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            status = navWorld.FindPath(new Vector3(-42f, 0f, -40f), new Vector3(42f, 0f, 38f), corners);
            paths[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        Array.Sort(paths);
        return new PassResult(calm, alarmed, calmReport, alarmReport, cycles, build.Elapsed.TotalMilliseconds, carved, paths[paths.Length / 2], navWorld.LastSearchCells, status);
    }

    /// <summary>
    /// Lists frames in the order they happened, not by slowness, and numbers them from 1. With 15
    /// slow frames the result reads "15 frames, the first 12: ..."; with none it is "none".
    /// </summary>
    private static string Slow(Result r, double ms)
    {
        var slow = Enumerable.Range(0, r.Ms.Count).Where(i => r.Ms[i] > ms).ToList();
        var listed = string.Join("; ", slow.Take(12).Select(i => $"{i + 1}: {r.Ms[i]:0.0} ms, {r.Bytes[i]:N0} B, {r.NewPaths[i]} new paths"));
        return slow.Count == 0 ? "none" : slow.Count > 12 ? $"{slow.Count} frames, the first 12: {listed}" : listed;
    }

    private static Vector2[] Grid(float[] xs, float[] zs)
    {
        var list = new List<Vector2>();
        foreach (var z in zs)
        {
            foreach (var x in xs)
            {
                list.Add(new Vector2(x, z));
            }
        }

        return [.. list];
    }

    /// <summary>
    /// Lays out ground, player, wander points and cover inside the host's build callback, and
    /// spawns the soldiers only after that callback has been passed to the host.
    /// </summary>
    private static PatrolScene Build(GameHost host)
    {
        var w = host.World;
        position_distributor wander = null!;
        dest_positions firing = null!;
        host.Build(world =>
        {
            const float cell = 2f;
            var cells = (int)(FieldSize / cell);
            var ground = world.CreateObject("terrain");
            // Shifts the terrain's corner to (-60, 0, -60), which centres the field on the origin
            // that the other coordinates are measured from.
            ground.Transform.Position = new Vector3(-FieldSize / 2f, 0f, -FieldSize / 2f);
            var terrain = ground.AddComponent<TerrainCollider>();
            terrain.CellSize = cell;
            // Heights belong to cell corners, so 60 cells need 61 samples a side. A new array is
            // all zeros, which makes the field flat.
            terrain.Heights = new float[cells + 1, cells + 1];
            world.CreateObject("nav").AddComponent<NavSurface>();

            var player = world.CreateObject("player");
            player.Tag = "Player";
            player.Transform.Position = PlayerAt;

            var wand = world.CreateObject("wander_points");
            wand.Tag = Tags.dest_wand;
            wander = wand.AddComponent<position_distributor>();
            var points = new Transform?[WanderXZ.Length];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = Point(world, "wander", new Vector3(WanderXZ[i].X, 0f, WanderXZ[i].Y), wand.Transform);
            }

            wander.wandering_pos = points;

            var fire = world.CreateObject("firing_positions");
            fire.Tag = Tags.dest_pos;
            firing = fire.AddComponent<dest_positions>();
            var spots = new List<Transform?>();

            // Cover faces the player: the soldier fires from the far side of it.
            foreach (var (at, size) in Blockers)
            {
                Box(world, "blocker", at, size);
                // A wall is 0.5 m thick, so 1 m behind its centre is 0.75 m behind its face: the
                // wall at z = 15 gets its firing point at z = 14.
                var t = Point(world, "firing", new Vector3(at.X, 0f, at.Z - 1f), fire.Transform);
                t.SceneObject.AddComponent<target_properties>().is_blocker = true;
                spots.Add(t);
            }

            foreach (var at in Pillars)
            {
                Box(world, "pillar", at, new Vector3(1f, 4f, 1f));
                var t = Point(world, "firing", new Vector3(at.X, 0f, at.Z - 1.2f), fire.Transform);
                var props = t.SceneObject.AddComponent<target_properties>();
                props.is_pillar = true;
                // A second spot beside the pillar at the same depth. For the pillar at (-20, 0)
                // the firing point is (-20, -1.2) and this one (-18.2, -1.2), 1.3 m clear of the
                // pillar's side.
                props.pillar_new_destination = Point(world, "pillar_spot", new Vector3(at.X + 1.8f, 0f, at.Z - 1.2f), t);
                spots.Add(t);
            }

            firing.dest_pos = [.. spots];
        });

        var templates = SoldierTemplates.Soldiers(EnvironmentPalettes.Desert);
        var soldiers = new List<Soldier>();
        for (var i = 0; i < 10; i++)
        {
            // Neighbours start 8 m apart in x, from -36 to 36, while z cycles through -48, -45 and
            // -42, so nobody spawns on top of another.
            var at = new Vector3(-36f + (i * 8f), 0f, -48f + ((i % 3) * 3f));
            // The remainder reuses templates when there are fewer than ten; an empty template list
            // would fail here with a division by zero.
            var o = w.Spawn(templates[i % templates.Count], at, Quaternion.Identity);
            var anim = o.GetComponent<Animator>()!;

            // Switched on by the calm patrol when it hands the soldier over; otherwise he would
            // turn to the player every frame against his agent.
            o.GetComponent<enemy_attacking_1>()!.Enabled = false;
            // Odd indices are calm, even ones patrol, which gives five of each and mixes both
            // kinds across the starting line.
            var calm = i % 2 == 1;
            if (calm)
            {
                anim.Controller = HumanoidControllers.CalmSoldier;
                o.AddComponent<enemy_movement2>();
            }
            else
            {
                o.AddComponent<enemy_movement1>();
                o.AddComponent<PatrolGait>();
            }

            soldiers.Add(new Soldier(o, calm ? "calm (movement2)" : "patrol (movement1)", o.GetComponent<NavAgent>()!, anim));
        }

        return new PatrolScene(soldiers);
    }

    private static Transform Point(World world, string name, Vector3 at, Transform parent)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = at;
        return o.Transform;
    }

    private static void Box(World world, string name, Vector3 at, Vector3 size)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Steps the world the given number of times and records each step. Without a scene the
    /// new-destination counts and distances are 0.
    /// </summary>
    private static Result Measure(World world, int frames, PatrolScene? scene)
    {
        // The lists get their full capacity before the allocation baseline is read, so neither
        // creating nor growing them shows up in the all-threads total.
        var ms = new List<double>(frames);
        var bytes = new List<long>(frames);
        var errands = new List<int>(frames);
        var gen2 = GC.CollectionCount(2);
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var everyThread = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < frames; i++)
        {
            // Counts this thread only; allocations on other threads appear just in the all-threads
            // total. Both byte readings lie outside the two clock readings, so they do not add to
            // the frame time.
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            var t = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var a = GC.GetAllocatedBytesForCurrentThread() - a0;
            ms.Add(t);
            bytes.Add(a);
            // Runs after the time and byte readings, so the cost of tracking stays out of the
            // per-frame figures.
            errands.Add(scene?.Track() ?? 0);
        }

        // The runtime counts an older-generation collection in the younger generations too: 5/2/1
        // means five collections in all, two of them reaching at least generation 1 and one
        // reaching generation 2.
        var gcs = $"{GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}";
        return new Result(ms, bytes, errands, GC.CollectionCount(2) - gen2, gcs, GC.GetTotalAllocatedBytes(precise: true) - everyThread, scene?.TotalWalked ?? 0f, scene?.MostWalked ?? 0f);
    }

    /// <summary>
    /// The walking argument only decides whether distances are shown; the numbers themselves come
    /// from r. At least one frame is needed, or the indexing below fails.
    /// </summary>
    private static void Row(TextTable table, string name, Result r, Result? walking)
    {
        // Sorts a copy, because Slow needs r.Ms in frame order. For 1800 frames the median is
        // index 900, p95 index 1710 and the worst 1799. Multiplying by 1e6 turns milliseconds into
        // nanoseconds.
        var sorted = r.Ms.Order().ToArray();
        var alloc = r.Bytes.Order().ToArray();
        table.Add(
            name,
            TextTable.Time(sorted[sorted.Length / 2] * 1e6),
            TextTable.Time(sorted[(int)(sorted.Length * 0.95)] * 1e6),
            TextTable.Time(sorted[^1] * 1e6),
            $"{alloc[alloc.Length / 2]} B",
            r.Gen2.ToString(CultureInfo.InvariantCulture),
            r.Ms.Count.ToString(CultureInfo.InvariantCulture),
            walking is null ? "-" : $"{r.TotalWalked:0} / {r.MostWalked:0.0} m");
    }

    /// <summary>
    /// Ms, Bytes and NewPaths run in parallel: the same index is the same frame in all three, and
    /// Slow relies on that.
    /// </summary>
    private sealed record Result(List<double> Ms, List<long> Bytes, List<int> NewPaths, int Gen2, string Collections, long AllThreads, float TotalWalked, float MostWalked);

    /// <summary>
    /// Carries finished report text rather than the scene, since the world behind the scene is
    /// disposed when Pass returns.
    /// </summary>
    private sealed record PassResult(Result Calm, Result Alarmed, string CalmReport, string AlarmReport, int Cycles, double BuildMs, bool Carved, double PathMs, int PathCells, NavPathStatus PathStatus);

    /// <summary>
    /// Agent and Anim are looked up once at spawn and may be destroyed later, which is why Track
    /// and Report test IsAlive before using them.
    /// </summary>
    private sealed record Soldier(SceneObject Object, string Kind, NavAgent Agent, Animator Anim);

    /// <summary>What each soldier does between frames: distance covered, and signs of sliding, stalling or crowding.</summary>
    private sealed class PatrolScene
    {
        private readonly List<Soldier> soldiers;
        private readonly Vector3[] last;
        private readonly float[] walked;
        private readonly int[] moving;
        private readonly int[] sliding;
        private readonly int[] stalled;
        private readonly int[] onTheSpot;
        /// <summary>
        /// Last destination seen for each soldier. Reset leaves it alone; it starts at the origin,
        /// so the first different destination counts as new.
        /// </summary>
        private readonly Vector3[] goals;
        private readonly float[] offGround;
        private readonly Dictionary<string, int>[] states;
        private float closest;
        /// <summary>
        /// Written only together with closest, so it means something once a tenth frame has been
        /// tracked.
        /// </summary>
        private (int A, int B) closestPair;
        private int frames;

        public PatrolScene(List<Soldier> soldiers)
        {
            this.soldiers = soldiers;
            last = new Vector3[soldiers.Count];
            walked = new float[soldiers.Count];
            moving = new int[soldiers.Count];
            sliding = new int[soldiers.Count];
            stalled = new int[soldiers.Count];
            onTheSpot = new int[soldiers.Count];
            goals = new Vector3[soldiers.Count];
            offGround = new float[soldiers.Count];
            states = new Dictionary<string, int>[soldiers.Count];
            // Has to come last: it fills the arrays allocated above and creates the pose
            // dictionaries that Track writes to.
            Reset();
        }

        public float TotalWalked => walked.Sum();

        public float MostWalked => walked.Max();

        public void Reset()
        {
            for (var i = 0; i < soldiers.Count; i++)
            {
                last[i] = soldiers[i].Object.Transform.Position;
                walked[i] = 0f;
                moving[i] = 0;
                sliding[i] = 0;
                stalled[i] = 0;
                onTheSpot[i] = 0;
                offGround[i] = 0f;
                states[i] = new Dictionary<string, int>(StringComparer.Ordinal);
            }

            closest = float.MaxValue;
            frames = 0;
        }

        /// <summary>Called after each frame; returns how many soldiers were given a new destination in it.</summary>
        public int Track()
        {
            var newPaths = 0;
            frames++;
            for (var i = 0; i < soldiers.Count; i++)
            {
                var s = soldiers[i];
                var p = s.Object.Transform.Position;
                // Horizontal distance only, so bobbing or sinking does not count as walking.
                var step = new Vector2(p.X - last[i].X, p.Z - last[i].Z).Length();
                walked[i] += step;
                // The field lies at y = 0, so the absolute height is how far the soldier has left
                // the ground; the largest value is kept.
                offGround[i] = MathF.Max(offGround[i], MathF.Abs(p.Y));
                var state = s.Anim is { IsAlive: true } a ? a.CurrentStateName : "(no animator)";
                states[i][state] = states[i].GetValueOrDefault(state) + 1;

                // Faster than 0.5 m/s counts as moving; in a pose that is neither a walk nor a run it is a slide.
                if (step * 60f > 0.5f)
                {
                    moving[i]++;
                    // Speed without a walk or run pose: the body travels while the legs do not.
                    if (state is not ("walk" or "run"))
                    {
                        sliding[i]++;
                    }
                }
                else
                {
                    // The reverse of sliding: a walk or run pose below the speed limit. The stall
                    // test that follows is separate, so one frame can count in both.
                    if (state is "walk" or "run")
                    {
                        onTheSpot[i]++;
                    }

                    // The agent has a path and is not told to stop, yet the soldier barely moves.
                    if (s.Agent is { IsAlive: true, HasPath: true, IsStopped: false })
                    {
                        stalled[i]++;
                    }
                }

                // Updated only after the step was measured. The pair check further down then reads
                // this array as the current positions.
                last[i] = p;
                // Without a live agent the old goal is compared with itself, so nothing is
                // counted. Setting the same destination again also goes unseen, since only a
                // changed value counts.
                var goal = s.Agent is { IsAlive: true } ag ? ag.Destination : goals[i];
                if (goal != goals[i])
                {
                    goals[i] = goal;
                    newPaths++;
                }
            }

            // Comparing ten soldiers takes 45 pairs, so it is done on every tenth frame, 180 times
            // in a row of 1800. A closer approach between two checks is missed.
            if (frames % 10 == 0)
            {
                for (var i = 0; i < soldiers.Count; i++)
                {
                    for (var j = i + 1; j < soldiers.Count; j++)
                    {
                        var d = Vector3.Distance(last[i], last[j]);
                        if (d < closest)
                        {
                            closest = d;
                            closestPair = (i, j);
                        }
                    }
                }
            }

            return newPaths;
        }

        /// <summary>
        /// Combines the counters since the last Reset with the soldiers' state at the moment of the
        /// call, so it has to run before the world is stepped on or the counters are cleared.
        /// </summary>
        public string Report()
        {
            var t = new TextTable("soldier", "walked", "moving", "sliding", "on the spot", "stalled", "max |y|", "poses (frames)", "at the end");
            for (var i = 0; i < soldiers.Count; i++)
            {
                var s = soldiers[i];
                var p = s.Object.Transform.Position;
                // Most frequent pose first, each with its number of frames, such as "walk 1500,
                // run 300"; the numbers add up to the frames tracked since Reset.
                var poses = string.Join(", ", states[i].OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key} {kv.Value}"));
                var agent = s.Agent is { IsAlive: true } g ? (g.HasPath ? (g.IsStopped ? "path, stopped" : "path") : "no path") : "no agent";
                var attack = s.Object.GetComponent<enemy_attacking_1>() is { Enabled: true } ? ", attack on" : "";
                // One inactive body part is enough to report the body as hidden.
                var hidden = s.Object.GetComponent<CharacterRig>() is { } rig && rig.BodyParts.Any(b => !b.ActiveSelf) ? ", body hidden" : "";
                t.Add(
                    $"{i} {s.Kind}",
                    $"{walked[i]:0.0} m",
                    $"{moving[i]} fr",
                    $"{sliding[i]} fr",
                    $"{onTheSpot[i]} fr",
                    $"{stalled[i]} fr",
                    $"{offGround[i]:0.00} m",
                    poses,
                    $"({p.X:0.0}, {p.Z:0.0}) {agent}{attack}{hidden}");
            }

            return t + $"Closest two soldiers (every 10th frame): {closest:0.00} m, soldiers {closestPair.A} and {closestPair.B}.\n";
        }
    }
}
