using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Items.Store;

/// <summary>
/// The not-enough-coins notice every coin purchase falls back to: OK returns to the screen the
/// purchase was made on. A screen left on show under it (the store, which keeps a level paused)
/// takes no presses until the notice goes.
/// </summary>
public sealed class nec_selection : Component
{
    public SceneObject? prev_panel;

    /// <summary>The OK button, selected for the keyboard and pad while the notice shows.</summary>
    public Button? ok_button;

    private readonly List<Selectable> covered = [];
    private Selectable? selectedBefore;

    public void set_prev_panel(SceneObject? setter_obj)
    {
        prev_panel = setter_obj;
        if (SceneObject.ActiveInHierarchy && setter_obj is { ActiveInHierarchy: true })
        {
            Cover(setter_obj);
        }
    }

    public void ok_pressed()
    {
        prev_panel?.SetActive(true);
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        selectedBefore = EventSystem.Of(World).Selected;
        ok_button?.Select();
    }

    protected override void OnDisable()
    {
        foreach (var s in covered)
        {
            if (s.IsAlive)
            {
                s.Interactable = true;
            }
        }

        covered.Clear();
        if (selectedBefore is { IsAlive: true, IsNavigable: true } before)
        {
            before.Select();
        }

        selectedBefore = null;
    }

    private void Cover(SceneObject screen)
    {
        foreach (var s in screen.GetComponentsInChildren<Selectable>())
        {
            if (s.Interactable)
            {
                s.Interactable = false;
                covered.Add(s);
            }
        }
    }
}
