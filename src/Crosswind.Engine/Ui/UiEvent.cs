using Crosswind.Engine.Core;

namespace Crosswind.Engine.Ui;

/// <summary>
/// A list of actions to run when something happens (a button is clicked). Actions added or
/// removed while the event runs take effect the next time it runs.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] running = Array.Empty<Action>();
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action action)
    {
        listeners.Add(action);
        changed = true;
    }

    public void RemoveListener(Action action)
    {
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

    /// <summary>Runs every action; one that throws is logged and the rest still run.</summary>
    public void Invoke(Log? log = null)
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
                a();
            }
            catch (Exception e) when (log is not null)
            {
                log.Error($"An interface action failed: {e}");
            }
        }
    }
}
