using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>A slim mark beside the level list showing which part of it is in view, so the rows below are not a secret.</summary>
public sealed class ListScrollMark : Component
{
    public RectTransform? content;
    public RectTransform? view;
    public RectTransform? thumb;

    protected override void LateUpdate()
    {
        if (content is null || view is null || thumb is null)
        {
            return;
        }

        var track = view.Size.Y;
        var whole = MathF.Max(content.Size.Y, track);
        var length = track * track / whole;
        var travel = whole - track;
        var at = travel <= 0f ? 0f : Math.Clamp(content.AnchoredPosition.Y / travel, 0f, 1f);
        thumb.SizeDelta = new Vector2(thumb.SizeDelta.X, length);
        thumb.AnchoredPosition = new Vector2(thumb.AnchoredPosition.X, -at * (track - length));
    }
}
