using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission;

/// <summary>Puts interface elements at a window pixel, whatever their anchors.</summary>
public static class ScreenPlacement
{
    /// <summary>Moves the element so that its pivot sits on <paramref name="screen"/> (pixels, origin bottom left).</summary>
    public static void MoveTo(RectTransform rect, Vector2 screen)
    {
        var r = rect.ScreenRect;
        var pivot = r.Min + (r.Size * rect.Pivot);
        var delta = screen - pivot;
        if (delta.LengthSquared() > 1e-6f)
        {
            rect.AnchoredPosition += rect.ScreenDeltaToParent(delta);
        }
    }

    public static void MoveTo(SceneObject obj, Vector2 screen)
    {
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            MoveTo(rect, screen);
        }
    }
}
