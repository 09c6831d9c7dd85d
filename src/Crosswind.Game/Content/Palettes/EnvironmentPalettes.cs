using Crosswind.Game.Content.Data;


namespace Crosswind.Game.Content.Palettes;

/// <summary>
/// The environments' palettes, read from content/palettes/: a new environment is a new file there.
/// The four the game names in code (a fallback sky, the gallery's forest) are looked up by name.
/// </summary>
public static class EnvironmentPalettes
{
    public const string DesertName = "desert";
    public const string ForestName = "forest";
    public const string SnowName = "snow";
    public const string CityName = "city";

    public static Palette Desert => Named(DesertName);

    public static Palette Forest => Named(ForestName);

    public static Palette Snow => Named(SnowName);

    public static Palette City => Named(CityName);

    /// <summary>Every palette of the shipped content, by file name.</summary>
    public static IReadOnlyList<Palette> All => GameContent.Default.Palettes;

    private static Palette Named(string name) =>
        GameContent.Default.Palette(name) ?? throw new InvalidOperationException($"content/palettes/{name}.json is missing; the game needs the \"{name}\" palette.");
}
