using System.Numerics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Content;

/// <summary>
/// The few materials the generated content shares. Colour lives in the vertices, so one lit
/// material paints every character, vehicle and prop.
/// </summary>
public static class ContentMaterials
{
    /// <summary>Lit, white: the vertex colours show as they are.</summary>
    public static Material Painted { get; } = new("Painted", Vector4.One);

    /// <summary>Unlit and glowing: flashes, tracers, markers.</summary>
    public static Material Glow { get; } = new("Glow", Vector4.One) { Unlit = true };

    public static Material Foliage { get; } = new("Foliage", Vector4.One) { DoubleSided = true };

    /// <summary>A see-through, unlit colour (smoke, blood mist, markers); one material per colour and alpha.</summary>
    public static Material Translucent(string name, Vector4 color) => new(name, color) { Unlit = true, DoubleSided = true };
}
