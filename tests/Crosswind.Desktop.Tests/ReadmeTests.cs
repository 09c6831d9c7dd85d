/*
 * Holds the README to what the repository really does. One test compares its "What you need"
 * section with the package list in the CI script, and the other runs its replay example as a real
 * game process. Both find the files through RepositoryRoot and cut the text with the two generated
 * regexes.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Crosswind.Desktop.Tests;

public partial class ReadmeTests
{
    [Fact]
    public void WhatYouNeedNamesEveryPackageTheMachineSetUpInstalls()
    {
        var root = RepositoryRoot();
        var readme = File.ReadAllText(Path.Combine(root, "README.md"));
        var start = readme.IndexOf("## What you need", StringComparison.Ordinal);
        // The section ends at the next second-level heading. A "### " line does not match "\n## ",
        // so subsections stay in.
        var section = readme[start..readme.IndexOf("\n## ", start + 1, StringComparison.Ordinal)];
        var ci = File.ReadAllText(Path.Combine(root, ".ci", "run"));
        var need = NeedList().Match(ci).Groups["names"].Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // A script in which NeedList finds nothing gives an empty array, and Assert.All would pass
        // on that.
        Assert.NotEmpty(need);
        // Backticks become spaces so that a quoted package name is compared as a whole word.
        Assert.All(need, p => Assert.Contains(p, section.Replace("`", " ", StringComparison.Ordinal).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void TheReplayExampleRunsEveryFrameItAsksFor()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var script = Blocks().Matches(readme).Select(m => m.Groups["body"].Value).First(b => b.Contains(" drag ", StringComparison.Ordinal));
        var command = Blocks().Matches(readme).Select(m => m.Groups["body"].Value).Single(b => b.Contains("--input-script run.txt", StringComparison.Ordinal));

        using var dir = new TempDir();
        File.WriteAllText(dir.File("run.txt"), script);
        var words = command.Replace("\\\n", " ", StringComparison.Ordinal).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Keeps what follows the bare "--" and moves the two file names into the temporary folder.
        var flags = words.SkipWhile(w => w != "--").Skip(1).Select(w => w is "run.txt" or "out.json" ? dir.File(w) : w).ToList();
        var r = GameProcess.Run(dir.Path, false, [.. flags, "--prefs", dir.File("p.db")]);
        Assert.True(r.ExitCode == 0, r.Stderr);

        using var dump = JsonDocument.Parse(File.ReadAllText(dir.File("out.json")));
        var frames = long.Parse(flags[flags.IndexOf("--frames") + 1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(frames, dump.RootElement.GetProperty("frame").GetInt64());
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Crosswind.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("No Crosswind.sln above the test folder.");
    }

    [GeneratedRegex(@"need=\((?<names>[^)]*)\)")]
    private static partial Regex NeedList();

    /// <summary>
    /// Singleline lets the body span lines, and the lazy match stops at the next fence.
    /// </summary>
    [GeneratedRegex(@"```\w*\n(?<body>.*?)```", RegexOptions.Singleline)]
    private static partial Regex Blocks();
}
