using System.Numerics;

namespace Crosswind.Game.Content.Palettes;

/// <summary>
/// A colour as a content file chooses it: fixed, or one of the environment palette's colours
/// (a little darker or lighter), so one look dresses for every environment.
/// </summary>
public readonly record struct LookColour
{
    private LookColour(Vector4 rgba, string? slot, float shade)
    {
        Rgba = rgba;
        Slot = slot;
        Shade = shade;
    }

    /// <summary>The fixed colour (when <see cref="Slot"/> is null).</summary>
    public Vector4 Rgba { get; }

    /// <summary>The palette colour's name, e.g. "Uniform".</summary>
    public string? Slot { get; }

    public float Shade { get; }

    public static LookColour Fixed(Vector4 rgba) => new(rgba, null, 1f);

    public static LookColour FromPalette(string slot, float shade = 1f) => new(default, slot, shade);

    public Vector4 In(Palette palette) => Slot is null ? Rgba : Kit.Shade(palette.Colour(Slot), Shade);

    public override string ToString() => Slot is null ? Rgba.ToString() : $"{Slot}×{Shade}";
}
