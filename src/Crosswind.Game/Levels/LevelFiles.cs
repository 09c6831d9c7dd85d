using System.Globalization;
using Crosswind.Game.Content.Data;
namespace Crosswind.Game.Levels;

/// <summary>
/// The numbered level files of a folder ("1.json", "2.json", …; the shipped folder when none is
/// given). Counting them reads only the names, and each level is read on its own, so a broken
/// file closes its own level and no other.
/// </summary>
public static class LevelFiles
{
    /// <summary>How many levels there are: the highest number among the file names (0 for none).</summary>
    public static int Count(string? directory)
    {
        var dir = directory ?? LevelLibrary.DefaultDirectory;
        if (!Directory.Exists(dir))
        {
            return 0;
        }

        var count = 0;
        foreach (var path in Directory.EnumerateFiles(dir, "*.json"))
        {
            // Only the names the levels are read by: "7.json", not "07.json".
            var name = Path.GetFileNameWithoutExtension(path);
            if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > count
                && name == n.ToString(CultureInfo.InvariantCulture))
            {
                count = n;
            }
        }

        return count;
    }

    /// <summary>What keeps the level from being played, each naming the file and the place in it; empty when it reads well.</summary>
    public static IReadOnlyList<string> Problems(string? directory, int level)
    {
        Read(directory, level, out var problems);
        return problems;
    }

    /// <summary>Every problem of the level, one a line, as the log keeps them.</summary>
    public static string ForTheLog(int level, IReadOnlyList<string> problems) =>
        string.Create(CultureInfo.InvariantCulture, $"Level {level} cannot be played:{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", problems)}");

    /// <summary>The problems on one line: the first, and how many more there are.</summary>
    public static string OneLine(IReadOnlyList<string> problems) => problems.Count switch
    {
        0 => "",
        1 => problems[0],
        2 => problems[0] + " (and 1 more mistake)",
        _ => string.Create(CultureInfo.InvariantCulture, $"{problems[0]} (and {problems.Count - 1} more mistakes)"),
    };

    /// <summary>Reads and checks one level; null, with the reasons, when it is missing or broken.</summary>
    internal static LevelDefinition? Read(string? directory, int level, out IReadOnlyList<string> problems)
    {
        var path = Path.Combine(directory ?? LevelLibrary.DefaultDirectory, level.ToString(CultureInfo.InvariantCulture) + ".json");
        var shown = ContentLibrary.DisplayName(path);
        try
        {
            var definition = LevelReader.Read(File.ReadAllText(path), shown, GameContent.Default);
            problems = [];
            return definition;
        }
        catch (LevelFileException e)
        {
            problems = [.. e.Errors.Select(x => x.ToString())];
        }
        catch (FileNotFoundException)
        {
            problems = [$"{shown}: there is no such file"];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems = [$"{shown}: cannot be read ({e.Message})"];
        }

        return null;
    }
}
