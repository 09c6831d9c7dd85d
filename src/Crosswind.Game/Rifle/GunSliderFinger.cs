using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Rifle;

/// <summary>On the zoom slider: the finger dragging it must not also turn the view.</summary>
public sealed class GunSliderFinger : Component, IPointerPressHandler
{
    public MouseLook? look;

    public void OnPointerDown(PointerEvent e)
    {
        if (Look() is { } l)
        {
            l.slider_finger_id_not_move = e.FingerId;
        }
    }

    public void OnPointerUp(PointerEvent e) => Look()?.now_move();

    public void OnPointerClick(PointerEvent e)
    {
    }

    protected override void OnDisable()
    {
        // A slider hidden mid-drag would otherwise keep its finger out of the look for good.
        if (look is { IsAlive: true } l && l.slider_finger_id_not_move >= 0)
        {
            l.now_move();
        }
    }

    private MouseLook? Look() => look is { IsAlive: true } ? look : look = World.FindObjectOfType<MouseLook>();
}
