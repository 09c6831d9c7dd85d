using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Engine.Ui;

/// <summary>
/// A picture laid straight on the screen, outside any canvas: a full-screen flash, or a touch
/// button that code tests with <see cref="HitTest"/>. Placed by its centre and size as
/// fractions of the window, plus an inset in pixels; drawn under the canvases in order of
/// <see cref="Depth"/>. It does not count as an interface element for the pointer.
/// </summary>
public sealed class ScreenOverlayImage : Component
{
    private int depth;
    private bool registered;

    /// <summary>Without a texture it is a rectangle of its colour.</summary>
    public TextureData? Texture { get; set; }

    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Centre as fractions of the window, (0, 0) bottom left.</summary>
    public Vector2 Position { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size as fractions of the window.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Added to the rect in pixels: X and Y move it, width and height grow it.</summary>
    public Rect PixelInset { get; set; }

    public int Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (registered)
            {
                EventSystem.Of(World).OverlayOrderChanged();
            }
        }
    }

    public Rect ScreenRect
    {
        get
        {
            var screen = World.ScreenSize;
            var size = Size * screen;
            var min = (Position * screen) - (size * 0.5f);
            return new Rect(min.X + PixelInset.X, min.Y + PixelInset.Y, size.X + PixelInset.Width, size.Y + PixelInset.Height);
        }
    }

    /// <summary>Whether a window point (origin bottom left) lies on the image while it is shown.</summary>
    public bool HitTest(Vector2 screenPoint) => IsActiveAndEnabled && ScreenRect.Contains(screenPoint);

    protected internal override void OnEnable()
    {
        registered = true;
        EventSystem.Of(World).Register(this);
    }

    protected internal override void OnDisable()
    {
        registered = false;
        EventSystem.Of(World).Unregister(this);
    }
}
