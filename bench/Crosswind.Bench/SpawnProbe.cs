/*
 * Measures the bytes this thread allocates for each enemy soldier spawned in level 7. It loads the
 * level, takes the prefab from its spawner, and reads the thread's allocation counter before and
 * after a hundred spawns. A tally and a sampler watch the same spawns and print their findings
 * after the average.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game;
using Crosswind.Game.Enemies.Waves;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;
using System.Numerics;

namespace Crosswind.Bench;

public static class SpawnProbe
{
    public static int Run()
    {
        using var host = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
        GameManager.level_no = 7;
        GameScenes.Register(host.World);
        host.Load(LevelScene.Name);
        host.Step();
        var spawner = host.World.FindObjectOfType<enemy_spawner>()!;
        var t = spawner.enemy_soldier_prefab!;
        // Five unmeasured spawns first, so that one-time costs stay out of the average.
        for (var i = 0; i < 5; i++) host.World.Spawn(t, new Vector3(0, 0, -50 - i), Quaternion.Identity);
        var tally = new AllocationTally();
        host.World.AllocationWatch = tally;
        using var sampler = new AllocationSampler { Recording = true };
        // Read after the tally and sampler exist, so creating them is not counted.
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) host.World.Spawn(t, new Vector3(i, 0, -60), Quaternion.Identity);
        var a = GC.GetAllocatedBytesForCurrentThread() - a0;
        sampler.Recording = false;
        Console.WriteLine($"{a / 100} B a soldier");
        tally.EndFrame(a);
        tally.Print(Console.Out);
        sampler.Print(Console.Out);
        return 0;
    }
}
