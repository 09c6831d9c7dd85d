using System.Numerics;

namespace Crosswind.Engine.Rendering;

/// <summary>Per-scene look: sky, ambient light and fog. Colours are linear 0–1 RGBA.</summary>
public sealed class RenderSettings
{
    /// <summary>Colour of the sky straight up.</summary>
    public Vector4 SkyTop { get; set; } = new(0.32f, 0.52f, 0.80f, 1f);

    /// <summary>Colour of the sky at the horizon (and of the ground below it).</summary>
    public Vector4 SkyHorizon { get; set; } = new(0.78f, 0.84f, 0.90f, 1f);

    public Vector4 AmbientColor { get; set; } = new(0.35f, 0.38f, 0.42f, 1f);

    public bool Fog { get; set; } = true;

    public Vector4 FogColor { get; set; } = new(0.74f, 0.80f, 0.86f, 1f);

    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.006f;

    /// <summary>Material drawn as the sky instead of the gradient, when set.</summary>
    public Material? SkyMaterial { get; set; }
}
