using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Crosswind.Engine.Core;

namespace Crosswind.Bench;

/// <summary>
/// 100,000 named messages with an int argument against 100,000 plain calls of the same
/// handler, and the same number sent to nobody with the receiver optional.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class MessageBenchmarks
{
    public const int Count = 100_000;
    public const string Handled = "take_hit";
    public const string Unhandled = "no_one_listens";

    private World world = null!;
    private SceneObject target = null!;
    private HitReceiver receiver = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = Worlds.Empty();
        target = world.CreateObject("Target");
        receiver = target.AddComponent<HitReceiver>();
        world.Step(Worlds.FrameTime);

        // Fills the dispatcher's method cache, as the first message in a game would.
        target.SendMessage(Handled, 0);
        target.SendMessage(Unhandled, 0, SendMessageOptions.DontRequireReceiver);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public long DirectCalls()
    {
        for (var i = 0; i < Count; i++)
        {
            receiver.take_hit(i);
        }

        return receiver.Total;
    }

    [Benchmark]
    public long NamedMessages()
    {
        for (var i = 0; i < Count; i++)
        {
            target.SendMessage(Handled, i);
        }

        return receiver.Total;
    }

    [Benchmark]
    public long OptionalMiss()
    {
        for (var i = 0; i < Count; i++)
        {
            target.SendMessage(Unhandled, i, SendMessageOptions.DontRequireReceiver);
        }

        return receiver.Total;
    }
}

/// <summary>Adds up what it is hit with.</summary>
public sealed class HitReceiver : Component
{
    public long Total { get; private set; }

    // Out of line, so the baseline pays for a real call as a call into another component would.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void take_hit(int amount) => Total += amount;
}
