using System.Numerics;

namespace Crosswind.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture and a glow. Shared between renderers.</summary>
public sealed class Material
{
    public Material(string name, Vector4 color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    /// <summary>Base colour, linear 0–1 RGBA; alpha below 1 draws blended.</summary>
    public Vector4 Color { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting.</summary>
    public Vector3 Emission { get; set; }

    public TextureData? Texture { get; set; }

    /// <summary>Texture repeats per unit of UV.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Ignore lights and fog (sky domes, markers, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draw the back faces too (foliage, flags).</summary>
    public bool DoubleSided { get; set; }

    public static Material Solid(string name, float r, float g, float b) => new(name, new Vector4(r, g, b, 1f));

    public override string ToString() => Name;
}
