using Crosswind.Game.Levels;

namespace Crosswind.Game.Tests.Levels;

/// <summary>The menu's memory of which levels read well follows every change to their files.</summary>
public sealed class LevelFileChecksTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("crosswind-checks-").FullName;
    private readonly string good = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "1.json"));
    private DateTime written = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void EachChangeToAFileIsSeenAtTheNextAskAndAnUnchangedFileIsNotReadAgain()
    {
        var checks = new LevelFileChecks(dir);
        Assert.Contains("there is no such file", Assert.Single(checks.Problems(1)));

        Write(good);
        Assert.Empty(checks.Problems(1));

        // The same length, one letter off: only its time of writing tells it changed.
        Write(good.Replace("\"name\"", "\"nmae\"", StringComparison.Ordinal));
        Assert.Contains("unknown key", checks.Problems(1)[0]);

        Write(good);
        Assert.Empty(checks.Problems(1));

        // Unchanged by size and time, it is answered from memory: a broken file slipped in under the same stamp goes unseen.
        File.WriteAllText(Path.Combine(dir, "1.json"), good.Replace("\"name\"", "\"nmae\"", StringComparison.Ordinal));
        File.SetLastWriteTimeUtc(Path.Combine(dir, "1.json"), written);
        Assert.Empty(checks.Problems(1));

        File.Delete(Path.Combine(dir, "1.json"));
        Assert.Contains("there is no such file", Assert.Single(checks.Problems(1)));
    }

    private void Write(string text)
    {
        var path = Path.Combine(dir, "1.json");
        File.WriteAllText(path, text);
        written = written.AddMinutes(1);
        File.SetLastWriteTimeUtc(path, written);
    }
}
