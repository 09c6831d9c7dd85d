/*
 * Tests the path from plan rows to level files: reading the plan, making a level, and writing a
 * folder without harming hand-made work. Rows are built as tab-separated text under the shared
 * Header, and most tests pair them with the shipped curve and environments. Tests that write use
 * Tables, which sets up a temporary folder that is deleted when the test ends. The shipped folder
 * itself is only read, and its generated files must match what the current code makes, so a change
 * to the generator's output means regenerating them.
 */
using Crosswind.Game.Levels;

namespace Crosswind.LevelGen.Tests;

public class GeneratorTests
{
    private static readonly string Shipped = LevelLibrary.DefaultDirectory;

    /// <summary>
    /// The 18 columns in the order the test rows follow; a row puts "-" where a column does not
    /// apply to its kind of level.
    /// </summary>
    private const string Header = "level\tmission\tenv\tkind\tsource\tshape\tstops\tforks\tnowait\tpatrols\tbarrels\twaves\ttroops\thelis\tcars\tbirds\tseed\tnote";

    private static Generator ShippedGenerator() => Generator.FromFolder(Shipped);

    // Each line a level of a different make: shapes, forks, stops that do not wait, patrols, barrels, waves of both kinds and their vehicles.
    public static TheoryData<string> Lines() =>
    [
        "12\t1\tdesert\troute\tgen\tstraight\t3\t0\t0\t0\t0\t-\t-\t-\t-\t-\t5\t-",
        "25\t1\tforest\troute\tgen\tzigzag\t8\t2\t2\t3\t3\t-\t-\t-\t-\t-\t9\t-",
        "47\t2\tsnow\troute\tgen\ttraverse\t6\t1\t1\t1\t1\t-\t-\t-\t-\t-\t11\t-",
        "88\t3\tcity\troute\tgen\tstraight\t9\t2\t1\t2\t2\t-\t-\t-\t-\t-\t13\t-",
        "20\t1\tdesert\twave\tgen\t-\t-\t-\t-\t-\t-\t3\tsoldier\t0\t0\t2\t3\t-",
        "60\t2\tsnow\twave\tgen\t-\t-\t-\t-\t-\t-\t5\tpara\t3\t3\t0\t4\t-",
    ];

    /// <summary>
    /// Makes one level per line and checks it three ways: the game's reader accepts it, a second
    /// run gives the same text, and its facts agree with the plan and the curve.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void AGeneratedLevelReadsWithTheGamesOwnReaderAndChecks(string line)
    {
        var generator = ShippedGenerator();
        var entry = PlanEntry.Read(Table.Parse(Header + "\n" + line, "plan.tsv"))[0];

        var (text, facts) = generator.Make(entry);

        // The result is not needed: a text the reader refuses throws and fails the test.
        LevelLibrary.Parse(text, entry.Level + ".json");
        // Make starts a new LevelMaker each time, so the same entry must give the same text. The
        // comparison with the shipped files, and leaving unchanged files unwritten, both rest on
        // this.
        Assert.Equal(text, generator.Make(entry).Text);
        var band = CurveBand.For(generator.Curve, entry.Level);
        if (entry.IsWave)
        {
            // Wave size has to match the curve exactly, and each distance on its own must lie in
            // the band, without the slack that route levels get.
            Assert.Equal(band.WaveSize, facts.WaveSize);
            Assert.All(facts.Distances, d => Assert.InRange(d, band.WaveDistance.Low, band.WaveDistance.High));
        }
        else
        {
            Assert.Equal(entry.Stops, facts.Stops);
            // The slack allows for the jitter on each group's centre and for soldiers standing off
            // to the side of it. A band of 40..50 accepts a mean from 36 to 57.5.
            Assert.InRange(facts.MeanDistance, band.Distance.Low * 0.9f, band.Distance.High * 1.15f);
        }
    }

    [Fact]
    public void TheShippedLevelsAreWhatThePlanMakesAndTheHandMadeOnesAreLeftAlone()
    {
        var generator = ShippedGenerator();
        // Compared as a sequence, so a gap, a repeat or a wrong order fails. It also makes Plan[n
        // - 1] level n, which the last check here uses.
        Assert.Equal(Enumerable.Range(1, 90), generator.Plan.Select(e => e.Level));
        foreach (var entry in generator.Plan.Where(e => !e.Hand))
        {
            var file = Path.Combine(Shipped, Generator.FileName(entry.Level));
            Assert.True(File.ReadAllText(file) == generator.Make(entry).Text, $"{file} differs from what the plan makes: run tools/Crosswind.LevelGen, or mark the level hand in plan.tsv");
        }

        Assert.All(Enumerable.Range(1, 7), n => Assert.True(generator.Plan[n - 1].Hand, $"level {n} is made by hand"));
    }

    /// <summary>
    /// Writes a folder, edits both levels, marks only level 1 as hand, and writes again: the edit
    /// to level 1 must survive and the edit to level 2 must be replaced.
    /// </summary>
    [Fact]
    public void RegeneratingKeepsAHandEditedLevelMarkedHandAndRewritesTheGeneratedOnes()
    {
        using var dir = Tables(
            "1\t1\tdesert\troute\tgen\tstraight\t3\t0\t0\t0\t0\t-\t-\t-\t-\t-\t5\t-",
            "2\t1\tforest\troute\tgen\tzigzag\t4\t1\t1\t1\t1\t-\t-\t-\t-\t-\t6\t-");
        var first = Generator.FromFolder(dir.Path).WriteAll(dir.Path, TextWriter.Null);
        Assert.Empty(first);

        // A designer moves a soldier of level 1 by hand and marks it hand; level 2 is edited but stays generated.
        var one = Path.Combine(dir.Path, "1.json");
        var two = Path.Combine(dir.Path, "2.json");
        // Kept from before the edit, as the text that level 2 must return to.
        var generatedTwo = File.ReadAllText(two);
        // The edit adds an active flag to S1. The search text has to match the spacing JsonLayout
        // puts after a key.
        var edited = File.ReadAllText(one).Replace("\"name\": \"S1\"", "\"name\": \"S1\", \"active\": true", StringComparison.Ordinal);
        File.WriteAllText(one, edited);
        // The file still holds valid JSON and differs only in its seed, so it is the comparison of
        // texts that makes WriteAll replace it.
        File.WriteAllText(two, generatedTwo.Replace("\"seed\": 6", "\"seed\": 99", StringComparison.Ordinal));
        // Only the source column of level 1 changes from gen to hand; its shape and counts stay in
        // the row.
        var plan = File.ReadAllText(Path.Combine(dir.Path, "plan.tsv")).Replace("1\t1\tdesert\troute\tgen", "1\t1\tdesert\troute\thand", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(dir.Path, "plan.tsv"), plan);

        // A new generator is needed because the plan is read when one is created; the first would
        // still treat level 1 as generated.
        var again = Generator.FromFolder(dir.Path).WriteAll(dir.Path, TextWriter.Null);

        Assert.Empty(again);
        Assert.Equal(edited, File.ReadAllText(one));
        Assert.Equal(generatedTwo, File.ReadAllText(two));
        Assert.Empty(LevelFiles.Problems(dir.Path, 1));
        Assert.Empty(LevelFiles.Problems(dir.Path, 2));
    }

    /// <summary>
    /// One unreadable hand level must stop the whole write, even though level 2 is sound.
    /// </summary>
    [Fact]
    public void AHandLevelThatDoesNotReadKeepsTheFolderAsItWas()
    {
        using var dir = Tables(
            "1\t1\tdesert\troute\thand\t-\t-\t-\t-\t-\t-\t-\t-\t-\t-\t-\t-\t-",
            "2\t1\tforest\troute\tgen\tstraight\t3\t0\t0\t0\t0\t-\t-\t-\t-\t-\t6\t-");
        // Still valid JSON, so what is refused is the content and not the syntax.
        File.WriteAllText(Path.Combine(dir.Path, "1.json"), "{\"palette\": \"nowhere\", \"objects\": []}");

        var problems = Generator.FromFolder(dir.Path).WriteAll(dir.Path, TextWriter.Null);

        Assert.Contains(problems, p => p.Contains("1.json", StringComparison.Ordinal));
        // Level 2 was made in the scratch folder only, as problems are returned before the target
        // is touched.
        Assert.False(File.Exists(Path.Combine(dir.Path, "2.json")));
    }

    /// <summary>
    /// Each row breaks one rule and is paired with the part of the message that must name it. The
    /// third asks for 3 stops that do not wait out of 3, which leaves no last stop that waits; the
    /// final case has two rows, levels 3 and 5, so level 4 is skipped.
    /// </summary>
    public static TheoryData<string, string> BrokenPlans() => new()
    {
        { "3\t1\tdesert\tboat\tgen\tstraight\t3\t0\t0\t0\t0\t-\t-\t-\t-\t-\t5\t-", "kind \"boat\" should be route or wave" },
        { "3\t1\tdesert\troute\tgen\tspiral\t3\t0\t0\t0\t0\t-\t-\t-\t-\t-\t5\t-", "shape \"spiral\" should be straight, zigzag or traverse" },
        { "3\t1\tdesert\troute\tgen\tstraight\t3\t0\t3\t0\t0\t-\t-\t-\t-\t-\t5\t-", "a last stop that waits" },
        { "3\t1\tdesert\troute\tgen\tstraight\tmany\t0\t0\t0\t0\t-\t-\t-\t-\t-\t5\t-", "stops \"many\" should be a whole number" },
        { "3\t1\tdesert\twave\tgen\t-\t-\t-\t-\t-\t-\t0\tpara\t0\t0\t0\t5\t-", "at least 1 for a wave level" },
        { "3\t1\tdesert\twave\tgen\t-\t-\t-\t-\t-\t-\t2\ttanks\t0\t0\t0\t5\t-", "troops \"tanks\" should be soldier or para" },
        { "3\t1\tdesert\troute\tgen\tstraight\t3\t0\t0\t0\t0\t-\t-\t-\t-\t-\t5\t-\n5\t1\tdesert\troute\tgen\tstraight\t3\t0\t0\t0\t0\t-\t-\t-\t-\t-\t5\t-", "level 5 should be 4" },
    };

    [Theory]
    [MemberData(nameof(BrokenPlans))]
    public void ABrokenPlanLineIsNamedWithItsLineAndWhatItShouldBe(string lines, string message)
    {
        var e = Assert.Throws<TableException>(() => PlanEntry.Read(Table.Parse(Header + "\n" + lines, "plan.tsv")));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // The prefix is the name handed to Table.Parse, so a reader of the message knows which
        // table to open.
        Assert.StartsWith("plan.tsv:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void APlanNamingAnEnvironmentThereIsNotIsRefusedBeforeAnythingIsWritten()
    {
        var shipped = ShippedGenerator();
        // Reading the plan succeeds, since the environment is only matched against the table in
        // Generator's constructor.
        var plan = PlanEntry.Read(Table.Parse(Header + "\n3\t1\tmoonbase\troute\tgen\tstraight\t3\t0\t0\t0\t0\t-\t-\t-\t-\t-\t5\t-", "plan.tsv"));

        var e = Assert.Throws<TableException>(() => new Generator(plan, shipped.Curve, shipped.Environments));

        Assert.Contains("no environment \"moonbase\"", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ANewEnvironmentIsOneMoreRow()
    {
        // The row is joined straight onto the shipped text, which therefore has to end with a line
        // break.
        var table = File.ReadAllText(Path.Combine(Shipped, "environments.tsv"))
            + "dusk\tdesert\t96\t4\t6\t-12,-100\tdesert\t0.6 0.48 0.42\tsandbags\tcrate\trock,fence\t-\t-\n";
        var environments = EnvironmentKind.Read(Table.Parse(table, "environments.tsv"));
        var shipped = ShippedGenerator();
        var entry = PlanEntry.Read(Table.Parse(Header + "\n40\t2\tdusk\troute\tgen\tzigzag\t4\t1\t0\t1\t1\t-\t-\t-\t-\t-\t5\t-", "plan.tsv"))[0];

        var (text, _) = new Generator([entry], shipped.Curve, environments).Make(entry);

        LevelLibrary.Parse(text, "40.json");
        // The sun direction comes from the new row's -12,-100, which shows that the added row
        // reached the level.
        Assert.Contains("\"sun\": [-12,", text, StringComparison.Ordinal);
    }

    // A folder with the shipped curve and environments and a plan of the given rows.
    private static TempFolder Tables(params string[] planRows)
    {
        // The caller owns the folder and must dispose it, which the tests do with a using
        // declaration.
        var dir = new TempFolder();
        foreach (var name in new[] { "curve.tsv", "environments.tsv" })
        {
            File.Copy(Path.Combine(Shipped, name), Path.Combine(dir.Path, name));
        }

        File.WriteAllText(Path.Combine(dir.Path, "plan.tsv"), Header + "\n" + string.Join("\n", planRows) + "\n");
        return dir;
    }

    /// <summary>
    /// Creates its folder as soon as it is constructed and removes it with everything in it,
    /// including the level files WriteAll has added.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("levelgen-test-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
