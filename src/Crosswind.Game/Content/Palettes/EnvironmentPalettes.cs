using System.Numerics;

namespace Crosswind.Game.Content.Palettes;

/// <summary>The environments' palettes. Soldiers' uniforms are muted against the ground; civilians are not.</summary>
public static class EnvironmentPalettes
{
    public static Palette Desert { get; } = new()
    {
        Name = "desert",
        SkyTop = new Vector4(0.36f, 0.56f, 0.82f, 1f),
        SkyHorizon = new Vector4(0.90f, 0.84f, 0.72f, 1f),
        Fog = new Vector4(0.88f, 0.82f, 0.70f, 1f),
        Ambient = new Vector4(0.46f, 0.42f, 0.36f, 1f),
        Sun = new Vector3(1f, 0.93f, 0.78f),
        GroundLow = new Vector4(0.80f, 0.68f, 0.46f, 1f),
        GroundHigh = new Vector4(0.70f, 0.55f, 0.36f, 1f),
        Rock = new Vector4(0.58f, 0.47f, 0.36f, 1f),
        Foliage = new Vector4(0.42f, 0.48f, 0.24f, 1f),
        Bark = new Vector4(0.42f, 0.32f, 0.22f, 1f),
        Wall = new Vector4(0.84f, 0.76f, 0.62f, 1f),
        Roof = new Vector4(0.62f, 0.50f, 0.38f, 1f),
        Uniform = new Vector4(0.72f, 0.62f, 0.44f, 1f),
        UniformDark = new Vector4(0.52f, 0.43f, 0.30f, 1f),
        Gear = new Vector4(0.36f, 0.32f, 0.24f, 1f),
        Vehicle = new Vector4(0.70f, 0.60f, 0.42f, 1f),
    };

    public static Palette Forest { get; } = new()
    {
        Name = "forest",
        SkyTop = new Vector4(0.30f, 0.50f, 0.78f, 1f),
        SkyHorizon = new Vector4(0.78f, 0.84f, 0.86f, 1f),
        Fog = new Vector4(0.70f, 0.77f, 0.78f, 1f),
        Ambient = new Vector4(0.36f, 0.40f, 0.38f, 1f),
        Sun = new Vector3(1f, 0.96f, 0.86f),
        FogDensity = 0.003f,
        GroundLow = new Vector4(0.34f, 0.48f, 0.22f, 1f),
        GroundHigh = new Vector4(0.48f, 0.50f, 0.30f, 1f),
        Rock = new Vector4(0.48f, 0.47f, 0.44f, 1f),
        Foliage = new Vector4(0.20f, 0.40f, 0.18f, 1f),
        Bark = new Vector4(0.36f, 0.26f, 0.18f, 1f),
        Wall = new Vector4(0.66f, 0.64f, 0.58f, 1f),
        Roof = new Vector4(0.46f, 0.26f, 0.20f, 1f),
        Uniform = new Vector4(0.36f, 0.40f, 0.24f, 1f),
        UniformDark = new Vector4(0.24f, 0.27f, 0.16f, 1f),
        Gear = new Vector4(0.20f, 0.21f, 0.15f, 1f),
        Vehicle = new Vector4(0.32f, 0.36f, 0.22f, 1f),
    };

    public static Palette Snow { get; } = new()
    {
        Name = "snow",
        SkyTop = new Vector4(0.46f, 0.58f, 0.74f, 1f),
        SkyHorizon = new Vector4(0.86f, 0.88f, 0.92f, 1f),
        Fog = new Vector4(0.84f, 0.87f, 0.92f, 1f),
        Ambient = new Vector4(0.48f, 0.50f, 0.56f, 1f),
        Sun = new Vector3(0.94f, 0.95f, 1f),
        FogDensity = 0.004f,
        GroundLow = new Vector4(0.90f, 0.92f, 0.96f, 1f),
        GroundHigh = new Vector4(0.80f, 0.84f, 0.90f, 1f),
        Rock = new Vector4(0.42f, 0.43f, 0.46f, 1f),
        Foliage = new Vector4(0.16f, 0.30f, 0.24f, 1f),
        Bark = new Vector4(0.30f, 0.24f, 0.20f, 1f),
        Wall = new Vector4(0.58f, 0.58f, 0.60f, 1f),
        Roof = new Vector4(0.30f, 0.32f, 0.36f, 1f),
        Uniform = new Vector4(0.86f, 0.88f, 0.90f, 1f),
        UniformDark = new Vector4(0.56f, 0.58f, 0.62f, 1f),
        Gear = new Vector4(0.26f, 0.27f, 0.30f, 1f),
        Vehicle = new Vector4(0.74f, 0.76f, 0.78f, 1f),
    };

    public static Palette City { get; } = new()
    {
        Name = "city",
        SkyTop = new Vector4(0.40f, 0.48f, 0.60f, 1f),
        SkyHorizon = new Vector4(0.80f, 0.76f, 0.72f, 1f),
        Fog = new Vector4(0.72f, 0.70f, 0.68f, 1f),
        Ambient = new Vector4(0.42f, 0.42f, 0.44f, 1f),
        Sun = new Vector3(1f, 0.90f, 0.78f),
        FogDensity = 0.0035f,
        GroundLow = new Vector4(0.46f, 0.45f, 0.43f, 1f),
        GroundHigh = new Vector4(0.56f, 0.52f, 0.46f, 1f),
        Rock = new Vector4(0.50f, 0.49f, 0.48f, 1f),
        Foliage = new Vector4(0.28f, 0.42f, 0.22f, 1f),
        Bark = new Vector4(0.34f, 0.27f, 0.20f, 1f),
        Wall = new Vector4(0.70f, 0.64f, 0.56f, 1f),
        Roof = new Vector4(0.36f, 0.34f, 0.34f, 1f),
        Uniform = new Vector4(0.34f, 0.36f, 0.40f, 1f),
        UniformDark = new Vector4(0.20f, 0.21f, 0.24f, 1f),
        Gear = new Vector4(0.14f, 0.14f, 0.16f, 1f),
        Vehicle = new Vector4(0.30f, 0.32f, 0.30f, 1f),
    };

    public static IReadOnlyList<Palette> All { get; } = [Desert, Forest, Snow, City];
}
