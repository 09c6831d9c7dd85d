using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;

namespace Crosswind.Engine.Ui;

/// <summary>
/// An element the player can point at, press and reach with the keyboard or a gamepad. It tints
/// its target graphic to show whether it is normal, under the pointer, pressed, selected or off.
/// </summary>
public abstract class Selectable : Component
{
    private bool interactable = true;
    private bool pointerInside;
    private bool pointerDown;
    private bool selected;
    private Graphic? targetGraphic;
    private SelectableColors colors = SelectableColors.Default;

    /// <summary>An element that is not interactable still blocks the pointer but does nothing.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            UpdateLook();
        }
    }

    /// <summary>The graphic that shows the state; the first graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic is { IsAlive: true } ? targetGraphic : targetGraphic = GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            UpdateLook();
        }
    }

    public SelectableColors Colors
    {
        get => colors;
        set
        {
            colors = value;
            UpdateLook();
        }
    }

    [Dump]
    public SelectionState State =>
        !interactable ? SelectionState.Disabled
        : pointerDown && pointerInside ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : selected ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>Reachable by keyboard and gamepad: active, enabled and interactable.</summary>
    public bool IsNavigable => IsActiveAndEnabled && interactable;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public bool IsSelected => selected;

    /// <summary>Makes this the element the keyboard and gamepad act on.</summary>
    public void Select() => EventSystem.Of(World).Select(this);

    /// <summary>One keyboard or stick step along the element's own axis; false when it has none.</summary>
    public virtual bool Step(int direction, bool horizontal) => false;

    internal void SetPointerInside(bool value)
    {
        pointerInside = value;
        UpdateLook();
    }

    internal void SetPointerDown(bool value)
    {
        pointerDown = value;
        UpdateLook();
    }

    internal void SetSelected(bool value)
    {
        selected = value;
        UpdateLook();
    }

    protected internal override void OnEnable() => UpdateLook();

    protected internal override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        UpdateLook();
        EventSystem.Of(World).Forget(this);
    }

    protected void UpdateLook()
    {
        var g = TargetGraphic;
        if (g is not null)
        {
            g.Tint = colors.For(State);
        }
    }
}
