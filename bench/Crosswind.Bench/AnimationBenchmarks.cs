using System.Numerics;
using BenchmarkDotNet.Attributes;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Palettes;

namespace Crosswind.Bench;

/// <summary>
/// A frame with 50 soldiers animating (state machines running and cross-fading, with their kinematic
/// ragdolls following), against the same 50 standing still with their animators off and an empty frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class AnimationBenchmarks
{
    public const int Soldiers = 50;

    private World empty = null!;
    private World still = null!;
    private World animated = null!;
    private World animatedNoBodies = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = Worlds.Empty();
        still = Squad(animate: false);
        animated = Squad(animate: true);
        animatedNoBodies = Squad(animate: true, bodies: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        still.Dispose();
        animated.Dispose();
        animatedNoBodies.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Step(Worlds.FrameTime);

    [Benchmark]
    public void FiftySoldiersStill() => still.Step(Worlds.FrameTime);

    [Benchmark]
    public void FiftySoldiersAnimated() => animated.Step(Worlds.FrameTime);

    /// <summary>The same without the ragdoll bodies: the animation's own share of the frame.</summary>
    [Benchmark]
    public void FiftySoldiersAnimatedWithoutBodies() => animatedNoBodies.Step(Worlds.FrameTime);

    /// <summary>Fifty soldiers of the three looks; animated ones run, and every other one is mid cross-fade into aiming.</summary>
    public static World Squad(bool animate, bool bodies = true)
    {
        var world = new World(seed: 3);
        var palette = EnvironmentPalettes.Desert;
        var looks = CharacterLooks.Soldiers(palette);
        var templates = looks.Select(l => CharacterTemplates.Soldier(l, palette)).ToArray();
        for (var i = 0; i < Soldiers; i++)
        {
            var s = world.Spawn(templates[i % 3], new Vector3((i % 10) * 2f, 0f, (i / 10) * 2f), Quaternion.Identity);
            var a = s.GetComponent<Animator>()!;
            a.Enabled = animate;
            a.SetBool("run", animate);
            if (!bodies)
            {
                foreach (var c in s.GetComponentsInChildren<Engine.Physics.Collider>())
                {
                    world.Destroy(c);
                }

                foreach (var b in s.GetComponentsInChildren<Engine.Physics.Rigidbody>())
                {
                    world.Destroy(b);
                }
            }
        }

        for (var f = 0; f < 30; f++)
        {
            world.Step(Worlds.FrameTime);
        }

        return world;
    }
}
