using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Game.Content.Data;

namespace Crosswind.Game.Levels;

/// <summary>
/// The level files: one JSON file per level, named by its number ("1.json", "2.json", …), each the
/// environment template of that level. Files are checked whole when they are loaded.
/// </summary>
public static class LevelLibrary
{
    /// <summary>The level files shipped next to the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>
    /// Every level of the directory as an environment template, indexed by level number; index 0
    /// and missing numbers are empty. Throws <see cref="LevelFileException"/> listing every mistake.
    /// </summary>
    public static Template?[] Load(string directory) => Load(directory, GameContent.Default);

    /// <summary>As <see cref="Load(string)"/>, with the palettes and actors of <paramref name="content"/>.</summary>
    public static Template?[] Load(string directory, GameContent content)
    {
        var definitions = LoadDefinitions(directory, content);
        var levels = new Template?[definitions.Length];
        for (var n = 0; n < definitions.Length; n++)
        {
            levels[n] = definitions[n]?.ToTemplate("level_" + n);
        }

        return levels;
    }

    /// <summary>Every level of the directory as read and checked, indexed as <see cref="Load(string)"/> is.</summary>
    internal static LevelDefinition?[] LoadDefinitions(string directory) => LoadDefinitions(directory, null);

    // Without content given, the shipped content is read first: a broken content file is listed like a broken level.
    internal static LevelDefinition?[] LoadDefinitions(string directory, GameContent? content)
    {
        content ??= GameContent.Default;
        var numbered = new SortedDictionary<int, string>();
        foreach (var path in Directory.EnumerateFiles(directory, "*.json"))
        {
            if (int.TryParse(Path.GetFileNameWithoutExtension(path), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                numbered[n] = path;
            }
        }

        var levels = new LevelDefinition?[numbered.Count == 0 ? 1 : numbered.Keys.Max() + 1];
        var errors = new List<LevelError>();
        foreach (var (n, path) in numbered)
        {
            try
            {
                levels[n] = LevelReader.Read(File.ReadAllText(path), ContentLibrary.DisplayName(path), content);
            }
            catch (LevelFileException e)
            {
                errors.AddRange(e.Errors);
            }
        }

        if (errors.Count > 0)
        {
            throw new LevelFileException(errors);
        }

        return levels;
    }

    /// <summary>Reads one level from its text; <paramref name="file"/> names it in the errors.</summary>
    public static Template Parse(string json, string file, string? name = null) => Parse(json, file, GameContent.Default, name);

    /// <summary>As <see cref="Parse(string, string, string?)"/>, with the palettes and actors of <paramref name="content"/>.</summary>
    public static Template Parse(string json, string file, GameContent content, string? name = null) =>
        LevelReader.Read(json, file, content).ToTemplate(name ?? Path.GetFileNameWithoutExtension(file));
}
