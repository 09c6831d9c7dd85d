using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>
/// Springs the level list back when it is let go past its ends: while it is not dragged, the
/// scrolled content glides toward the place of its first or last stop, and otherwise stays
/// where the player left it.
/// </summary>
public sealed class ScrollRectSnap_vertical : Component
{
    /// <summary>How fast the list glides back, per second.</summary>
    public const float Speed = 15f;

    /// <summary>The scrolled content.</summary>
    public RectTransform? panel;

    /// <summary>The stops in order (at least two): the rows that can head the list.</summary>
    public RectTransform?[] bttn = [];

    /// <summary>The marker of the list's middle.</summary>
    public RectTransform? center;

    private bool dragging;

    public bool IsDragging => dragging;

    public void StartDrag() => dragging = true;

    public void EndDrag() => dragging = false;

    protected override void LateUpdate()
    {
        if (dragging || panel is null || bttn.Length < 2 || bttn[0] is not { } first || bttn[^1] is not { } last)
        {
            return;
        }

        var y = panel.AnchoredPosition.Y;
        var top = -first.AnchoredPosition.Y;
        var bottom = -last.AnchoredPosition.Y;
        var target = y < top ? top : y > bottom ? bottom : y;
        if (target != y)
        {
            var t = MathF.Min(1f, Speed * Time.DeltaTime);
            panel.AnchoredPosition = new Vector2(panel.AnchoredPosition.X, y + ((target - y) * t));
        }
    }
}
