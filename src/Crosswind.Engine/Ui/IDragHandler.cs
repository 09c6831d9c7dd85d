namespace Crosswind.Engine.Ui;

/// <summary>Takes drags: the first object under the press with one gets them once the pointer moves far enough.</summary>
public interface IDragHandler
{
    /// <summary>Start at the press, without waiting for the drag threshold (sliders).</summary>
    bool DragsAtOnce => false;

    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}
