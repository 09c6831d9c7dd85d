namespace Crosswind.Engine.Ui;

/// <summary>Takes presses: the first object under the pointer with one gets down, up and click.</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEvent e);

    void OnPointerUp(PointerEvent e);

    /// <summary>Released over the same object it was pressed on, without a drag in between.</summary>
    void OnPointerClick(PointerEvent e);
}
