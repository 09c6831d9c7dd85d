using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Ui;

/// <summary>
/// Where an interface element sits inside its parent's rectangle. The anchors are fractions of
/// the parent's rectangle; when they are apart the element stretches with the parent. The
/// pivot is the point of the element (fractions of its own size) that
/// <see cref="AnchoredPosition"/> places relative to the anchors, and that the object's local
/// scale shrinks towards. Units are canvas units; the origin is the bottom left.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the distance between the anchors (the whole size when they meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Width and height in the element's own units (its local scale not applied).</summary>
    public Vector2 Size
    {
        get
        {
            GetFrame(out _, out _, out var size);
            return size;
        }
    }

    /// <summary>The rectangle in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            GetFrame(out var origin, out var scale, out var size);
            var a = origin;
            var b = origin + (size * scale);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The rectangle in window pixels, origin at the bottom left.</summary>
    public Rect ScreenRect => CanvasRect.Scaled(CanvasScale);

    /// <summary>Local scales of this element and its ancestors multiplied together.</summary>
    public Vector2 LossyScale
    {
        get
        {
            GetFrame(out _, out var scale, out _);
            return scale;
        }
    }

    /// <summary>The canvas at the root of this element's tree, if any.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                found = t.SceneObject.GetComponent<Canvas>() ?? found;
            }

            return found;
        }
    }

    /// <summary>Pixels per canvas unit (1 outside any canvas).</summary>
    public float CanvasScale => RootCanvas?.ScaleFactor ?? 1f;

    /// <summary>The rectangle of the parent element, if the parent is one.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>A window point in this element's own units, (0, 0) at its bottom-left corner.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        GetFrame(out var origin, out var scale, out _);
        return ((screen / CanvasScale) - origin) / NonZero(scale);
    }

    /// <summary>A movement in window pixels as a movement in the parent's units (what moves <see cref="AnchoredPosition"/>).</summary>
    public Vector2 ScreenDeltaToParent(Vector2 delta)
    {
        var parentScale = Vector2.One;
        if (ParentRect is { } p)
        {
            parentScale = p.LossyScale;
        }

        return delta / CanvasScale / NonZero(parentScale);
    }

    /// <summary>Makes the element this size, whatever its anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta += size - Size;

    /// <summary>Anchors to the parent's edges with these insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>
    /// A fixed-size element at a point of the parent: <paramref name="anchor"/> (0–1 each way) is
    /// both the parent's point and the element's own, so (0, 1) with (20, −20) is 20 in from the top left.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>
    /// The map from this element's own units to canvas units (canvas = origin + local × scale)
    /// and its size in its own units.
    /// </summary>
    internal void GetFrame(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot)
        {
            origin = Vector2.Zero;
            scale = Vector2.One;
            size = canvas.Size;
            return;
        }

        ParentFrame(out var parentOrigin, out var parentScale, out var parentSize);
        var anchorMin = AnchorMin * parentSize;
        var anchorMax = AnchorMax * parentSize;
        size = anchorMax - anchorMin + SizeDelta;
        var pivotAt = anchorMin + ((anchorMax - anchorMin) * Pivot) + AnchoredPosition;
        var own = Transform.LocalScale;
        var ownScale = new Vector2(own.X, own.Y);
        origin = parentOrigin + (parentScale * (pivotAt - (size * Pivot * ownScale)));
        scale = parentScale * ownScale;
    }

    private void ParentFrame(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        var parent = Transform.Parent?.SceneObject;
        var rect = parent?.GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.GetFrame(out origin, out scale, out size);
            return;
        }

        origin = Vector2.Zero;
        scale = Vector2.One;
        var canvas = parent?.GetComponent<Canvas>();
        size = canvas is not null ? canvas.Size : World.ScreenSize;
    }

    private static Vector2 NonZero(Vector2 v) => new(MathF.Abs(v.X) < 1e-6f ? 1e-6f : v.X, MathF.Abs(v.Y) < 1e-6f ? 1e-6f : v.Y);
}
