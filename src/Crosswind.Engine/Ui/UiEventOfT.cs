/*
 * Keeps its listeners in a list but runs them from an array copied out of it. Adding and removing
 * touch only the list and mark it changed, and the next Invoke makes a fresh copy, so a listener
 * can edit the list in mid-run without disturbing the loop.
 */
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Ui;

/// <summary>A list of actions that take one value (a slider's new value, a finger id).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] running = Array.Empty<Action<T>>();
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> action)
    {
        listeners.Add(action);
        changed = true;
    }

    public void RemoveListener(Action<T> action)
    {
        // Takes out one entry, so an action added twice still runs once.
        if (listeners.Remove(action))
        {
            changed = true;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value, Log? log = null)
    {
        if (changed)
        {
            running = listeners.ToArray();
            changed = false;
        }

        foreach (var a in running)
        {
            try
            {
                a(value);
            }
            catch (Exception e) when (log is not null)
            {
                // Without a log the exception reaches the caller and the remaining listeners are
                // skipped.
                log.Error($"An interface action failed: {e}");
            }
        }
    }
}
