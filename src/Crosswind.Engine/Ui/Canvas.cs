using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Ui;

/// <summary>
/// The root of an interface drawn over the scene. Its rectangle always covers the whole window;
/// with <see cref="CanvasScaleMode.ScaleWithScreenSize"/> a layout made for the reference
/// resolution grows and shrinks with the window, matching its width, its height or a blend.
/// Canvases draw in order of <see cref="SortOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;
    private bool registered;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1280, 800);

    /// <summary>0 follows the window's width, 1 its height; between blends them logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public float ConstantScale { get; set; } = 1f;

    /// <summary>
    /// The least room, in canvas units, the layout needs: a player's interface scale above 100 %
    /// grows the canvas only while it still holds this much, so nothing is pushed out of the window.
    /// </summary>
    public Vector2 MinimumSize { get; set; } = new(1280f, 750f);

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value)
            {
                return;
            }

            sortOrder = value;
            if (registered)
            {
                EventSystem.Of(World).CanvasOrderChanged();
            }
        }
    }

    /// <summary>Pixels per canvas unit for the current window.</summary>
    public float ScaleFactor => ScaleMode switch
    {
        CanvasScaleMode.ConstantPixelSize => MathF.Max(ConstantScale, 1e-4f),
        CanvasScaleMode.Expand => Scaled(ExpandScale(World.ScreenSize, ReferenceResolution), EventSystem.Of(World).InterfaceScale, World.ScreenSize, MinimumSize),
        _ => Scaled(ScaleFor(World.ScreenSize, ReferenceResolution, MatchWidthOrHeight), EventSystem.Of(World).InterfaceScale, World.ScreenSize, MinimumSize),
    };

    /// <summary>The window in canvas units.</summary>
    public Vector2 Size => World.ScreenSize / ScaleFactor;

    /// <summary>A canvas nested in another one is part of it, not a root of its own.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Pixels per unit for a window of <paramref name="screen"/> pixels.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        var m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * m));
    }

    /// <summary>
    /// The window's own scale times the player's interface scale. Smaller always fits; larger stops
    /// where the canvas would hold less than <paramref name="minimum"/>, and never below the unscaled size.
    /// </summary>
    public static float Scaled(float fit, float interfaceScale, Vector2 screen, Vector2 minimum)
    {
        var wanted = fit * interfaceScale;
        if (interfaceScale <= 1f)
        {
            return wanted;
        }

        var roomX = minimum.X > 0f ? screen.X / minimum.X : float.MaxValue;
        var roomY = minimum.Y > 0f ? screen.Y / minimum.Y : float.MaxValue;
        return MathF.Max(fit, MathF.Min(wanted, MathF.Min(roomX, roomY)));
    }

    /// <summary>The smaller of the width and height ratios: the reference rectangle fits the window.</summary>
    public static float ExpandScale(Vector2 screen, Vector2 reference) =>
        screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f ? 1f : MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

    protected internal override void OnEnable()
    {
        if (IsRoot)
        {
            registered = true;
            EventSystem.Of(World).Register(this);
        }
    }

    protected internal override void OnDisable()
    {
        if (registered)
        {
            registered = false;
            EventSystem.Of(World).Unregister(this);
        }
    }
}
