using System.Collections;

namespace Crosswind.Engine.Core;

/// <summary>A running timed sequence. Yield it from another sequence to wait for it to end.</summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> stack = new();
    private Wait? wait;
    private double waitDue;
    private Sequence? awaited;

    internal Sequence(Component owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(routine);
    }

    public Component Owner { get; }

    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    internal bool IsInvoke { get; init; }

    /// <summary>Frame in which the sequence started; it first resumes in a later one.</summary>
    internal long StartFrame { get; init; }

    internal void Stop()
    {
        IsRunning = false;
        stack.Clear();
        wait = null;
        awaited = null;
    }

    /// <summary>Runs the sequence up to its next wait, if its current wait is over.</summary>
    internal void Step(World world)
    {
        if (!IsRunning)
        {
            return;
        }

        if (wait is not null)
        {
            if (!wait.Done(world.Clock, waitDue))
            {
                return;
            }

            wait = null;
        }

        if (awaited is not null)
        {
            if (awaited.IsRunning)
            {
                return;
            }

            awaited = null;
        }

        Advance(world);
    }

    internal void Advance(World world)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                world.Log.Error($"Sequence {Name ?? "(unnamed)"} of {Owner} failed: {e}");
                Stop();
                return;
            }

            if (!IsRunning)
            {
                // The sequence stopped itself (or its owner went away) mid-step.
                return;
            }

            if (!more)
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    wait = Wait.Frame;
                    return;
                case Wait w:
                    waitDue = w.Begin(world.Clock);
                    wait = w;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Sequence other:
                    awaited = other;
                    return;
                default:
                    world.Log.Warning($"Sequence {Name ?? "(unnamed)"} of {Owner} yielded {top.Current.GetType().Name}; waiting one frame.");
                    wait = Wait.Frame;
                    return;
            }
        }

        IsRunning = false;
    }
}
