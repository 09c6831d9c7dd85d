using System.Globalization;

namespace Crosswind.Game.Levels;

/// <summary>
/// What reading each level file found, kept by the file's size and time of writing: the menu asks
/// about all ninety every time it opens, and only a file that changed is read again.
/// </summary>
public sealed class LevelFileChecks
{
    private readonly string? directory;
    private readonly Lock gate = new();
    private readonly Dictionary<int, Checked> known = [];

    public LevelFileChecks(string? directory) => this.directory = directory;

    /// <summary>As <see cref="LevelFiles.Problems"/>, from memory while the file is as it was.</summary>
    public IReadOnlyList<string> Problems(int level)
    {
        var stamp = Stamp(level);
        lock (gate)
        {
            if (known.TryGetValue(level, out var seen) && seen.Length == stamp.Length && seen.Written == stamp.Written)
            {
                return seen.Problems;
            }
        }

        var problems = LevelFiles.Problems(directory, level);
        lock (gate)
        {
            known[level] = stamp with { Problems = problems };
        }

        return problems;
    }

    // A missing file has length -1, so the one that appears later is read.
    private Checked Stamp(int level)
    {
        var file = new FileInfo(Path.Combine(directory ?? LevelLibrary.DefaultDirectory, level.ToString(CultureInfo.InvariantCulture) + ".json"));
        return file.Exists ? new Checked(file.Length, file.LastWriteTimeUtc, []) : new Checked(-1, default, []);
    }

    private readonly record struct Checked(long Length, DateTime Written, IReadOnlyList<string> Problems);
}
