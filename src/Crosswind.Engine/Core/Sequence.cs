using System.Collections;

namespace Crosswind.Engine.Core;

/// <summary>A running timed sequence. Yield it from another sequence to wait for it to end.</summary>
public sealed class Sequence
{
    // The routine running now and the one it was yielded from; a stack only for deeper nesting, so
    // starting a sequence makes no more than the sequence itself.
    private IEnumerator? top;
    private IEnumerator? below;
    private Stack<IEnumerator>? deeper;
    private Wait? wait;
    private double waitDue;
    private Sequence? awaited;

    internal Sequence(Component owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        top = routine;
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
        top = null;
        below = null;
        deeper?.Clear();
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
        while (IsRunning && top is not null)
        {
            var routine = top;
            bool more;
            try
            {
                more = routine.MoveNext();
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
                Pop();
                continue;
            }

            switch (routine.Current)
            {
                case null:
                    wait = Wait.Frame;
                    return;
                case Wait w:
                    waitDue = w.Begin(world.Clock);
                    wait = w;
                    return;
                case IEnumerator nested:
                    Push(nested);
                    continue;
                case Sequence other:
                    awaited = other;
                    return;
                default:
                    world.Log.Warning($"Sequence {Name ?? "(unnamed)"} of {Owner} yielded {routine.Current.GetType().Name}; waiting one frame.");
                    wait = Wait.Frame;
                    return;
            }
        }

        IsRunning = false;
    }

    private void Push(IEnumerator nested)
    {
        if (below is not null)
        {
            deeper ??= new Stack<IEnumerator>();
            deeper.Push(below);
        }

        below = top;
        top = nested;
    }

    private void Pop()
    {
        top = below;
        below = deeper is { Count: > 0 } ? deeper.Pop() : null;
    }
}
