using System.Collections;

namespace Crosswind.Engine.Core;

/// <summary>Runs every timed sequence and delayed call of a world between frames.</summary>
public sealed class SequenceRunner
{
    private readonly World world;
    private readonly List<Sequence> running = new();
    private readonly List<Sequence> added = new();

    internal SequenceRunner(World world)
    {
        this.world = world;
    }

    public int Count => running.Count + added.Count;

    internal Sequence Start(Component owner, IEnumerator routine, string? name, bool isInvoke = false)
    {
        var seq = new Sequence(owner, routine, name) { IsInvoke = isInvoke, StartFrame = world.Clock.FrameCount };
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Sequence {name ?? "(unnamed)"} not started: {owner} is inactive.");
            seq.Stop();
            return seq;
        }

        // The first step runs at once, like a call.
        seq.Advance(world);
        if (seq.IsRunning)
        {
            added.Add(seq);
        }

        return seq;
    }

    internal void Stop(Component owner, string name)
    {
        StopWhere((owner, name), static (s, k) => s.Owner == k.owner && s.Name == k.name && !s.IsInvoke);
    }

    internal void Stop(Sequence sequence) => sequence.Stop();

    internal void StopAll(Component owner) => StopWhere(owner, static (s, o) => s.Owner == o && !s.IsInvoke);

    /// <summary>Ends everything an object's components were running (it went inactive or away).</summary>
    internal void StopAllOf(SceneObject obj) => StopWhere(obj, static (s, o) => s.Owner.SceneObject == o);

    internal void StopAllOf(Component owner) => StopWhere(owner, static (s, o) => s.Owner == o);

    internal void Invoke(Component owner, string methodName, float delay, float repeat)
    {
        Start(owner, InvokeRoutine(owner, methodName, delay, repeat), methodName, isInvoke: true);
    }

    internal void CancelInvoke(Component owner, string? methodName) =>
        StopWhere((owner, methodName), static (s, k) => s.Owner == k.owner && s.IsInvoke && (k.methodName is null || s.Name == k.methodName));

    internal bool IsInvoking(Component owner, string methodName)
    {
        foreach (var s in running)
        {
            if (s.IsRunning && s.IsInvoke && s.Owner == owner && s.Name == methodName)
            {
                return true;
            }
        }

        foreach (var s in added)
        {
            if (s.IsRunning && s.IsInvoke && s.Owner == owner && s.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Resumes each sequence whose wait is over; called once a frame after Update.</summary>
    internal void Tick()
    {
        // A sequence has run its first step when it started; it resumes from the next frame on.
        var frame = world.Clock.FrameCount;
        for (var i = 0; i < added.Count; i++)
        {
            if (added[i].StartFrame < frame)
            {
                running.Add(added[i]);
                added.RemoveAt(i--);
            }
        }

        for (var i = 0; i < running.Count; i++)
        {
            running[i].Step(world);
        }

        running.RemoveAll(static s => !s.IsRunning);
        foreach (var s in added)
        {
            if (s.IsRunning)
            {
                running.Add(s);
            }
        }

        added.Clear();
    }

    private IEnumerator InvokeRoutine(Component owner, string methodName, float delay, float repeat)
    {
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }
        else
        {
            // Even a zero delay runs on a later frame, never inside the caller.
            yield return null;
        }

        while (true)
        {
            world.Messages.CallOwn(owner, methodName);
            if (repeat <= 0f || !owner.IsAlive)
            {
                yield break;
            }

            yield return Wait.Seconds(repeat);
        }
    }

    // Static matches with their state passed in: objects going inactive stop their sequences, and a
    // capturing lambda would be a new closure each time.
    private void StopWhere<TState>(TState state, Func<Sequence, TState, bool> match)
    {
        foreach (var s in running)
        {
            if (match(s, state))
            {
                s.Stop();
            }
        }

        foreach (var s in added)
        {
            if (match(s, state))
            {
                s.Stop();
            }
        }
    }
}
