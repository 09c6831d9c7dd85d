using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Rendering;

/// <summary>The scene's sun: shines along its object's forward.</summary>
public sealed class Light : Component
{
    public Vector3 Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    public bool Shadows { get; set; } = true;

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;
}
