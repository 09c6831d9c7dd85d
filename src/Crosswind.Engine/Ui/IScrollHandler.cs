namespace Crosswind.Engine.Ui;

/// <summary>Takes the mouse wheel while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
