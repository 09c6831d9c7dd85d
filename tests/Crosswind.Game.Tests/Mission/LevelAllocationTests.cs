using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Mission;

/// <summary>
/// What a level's frames allocate, played by the autoplayer a second time in the thread (the first
/// time makes what is made once a process). Frames that only move things allocate nothing; what is
/// left is the frames that build objects (soldiers, shots, effects) and the end of the level.
/// </summary>
public class LevelAllocationTests
{
    // A frame that builds nothing (no soldier, shot or effect) allocates at most this much: a few
    // sequences started, a collision told, the level's end. Measuring out the level's grid here was 27 MB.
    private const long MostWithoutBuilding = 48 * 1024;

    public static TheoryData<int, double, long> Levels => new()
    {
        // level, share of frames that may allocate, most bytes in one frame
        // (the kill camera, built in the frame of the kill, was 728 KB of level 3's; now the soldiers placed at a stop are the most)
        { 3, 0.07, 320_000 },
        { 7, 0.12, 220_000 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void After_a_warm_up_most_frames_allocate_nothing_and_none_builds_a_level_sized_thing(int level, double share, long most)
    {
        Play(level, null);
        var tally = new Tally();
        var bytes = Play(level, tally);

        var allocating = bytes.Count(b => b.Bytes > 0);
        var mostBuilding = bytes.Max(b => b.Bytes);
        var mostQuiet = bytes.Where(b => !b.Built).Max(b => b.Bytes);
        var report = $"{allocating} of {bytes.Count} frames allocated, most {mostBuilding} B, most in a frame that built nothing {mostQuiet} B; by whom: {tally}";
        Assert.True(allocating <= bytes.Count * share, report);
        Assert.True(mostBuilding <= most, report);
        Assert.True(mostQuiet <= MostWithoutBuilding, report);
    }

    private static List<(long Bytes, bool Built)> Play(int level, Tally? tally)
    {
        using var host = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
        GameManager.level_no = level;
        GameScenes.Register(host.World);
        host.Load(LevelScene.Name);
        host.Step();
        host.World.AllocationWatch = tally;
        var auto = new AutoPlayer();
        var bytes = new List<(long, bool)>(60 * 120);
        while (!auto.Done && bytes.Count < 60 * 600)
        {
            auto.Drive(host.World);
            var made = host.World.ObjectsMade;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.World.Step(1f / 60f);
            bytes.Add((GC.GetAllocatedBytesForCurrentThread() - before, host.World.ObjectsMade != made));
        }

        host.World.AllocationWatch = null;
        Assert.True(auto.Done, $"level {level} did not end in ten minutes of play");
        return bytes;
    }

    private sealed class Tally : IAllocationWatch
    {
        private readonly Dictionary<string, long> bytes = new();

        public void Allocated(object who, string what, long b)
        {
            var name = who is Sequence s ? $"{s.Owner.GetType().Name} sequence {s.Name}" : $"{who.GetType().Name}.{what}";
            bytes[name] = bytes.GetValueOrDefault(name) + b;
        }

        public override string ToString() => string.Join(", ", bytes.OrderByDescending(p => p.Value).Take(12).Select(p => $"{p.Key} {p.Value} B"));
    }
}
