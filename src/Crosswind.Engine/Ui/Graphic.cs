using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Ui;

/// <summary>Something drawn on a canvas: an image or a text, filling its rect transform.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    /// <summary>Colour and opacity, each 0–1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Multiplied into <see cref="Color"/> by buttons and sliders to show hover and press.</summary>
    public Vector4 Tint { get; set; } = Vector4.One;

    /// <summary>Whether the pointer can land on it; a false one lets the pointer through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rect is { IsAlive: true } ? rect : rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The colour to draw with: colour times tint, clamped.</summary>
    public Vector4 DrawColor => Vector4.Clamp(Color * Tint, Vector4.Zero, Vector4.One);

    /// <summary>Whether a window point lands on this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ScreenRect.Contains(screenPoint);
}
