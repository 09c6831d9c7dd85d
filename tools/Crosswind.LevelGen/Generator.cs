/*
 * Turns the plan, curve and environment tables into level files. FromFolder reads the tables, the
 * constructor checks that the generated entries can be made, and Make builds one level in memory
 * through a LevelMaker of its own. WriteAll makes the whole plan in a scratch folder, checks it
 * there together with the hand-made files, and only then updates the target. Entries marked hand
 * are never made or overwritten by WriteAll, only copied for checking.
 */
using System.Globalization;
using Crosswind.Game.Levels;

namespace Crosswind.LevelGen;

/// <summary>The plan, the curve and the environments, read together; makes the levels the plan generates.</summary>
public sealed class Generator
{
    /// <summary>
    /// Only generated entries are checked, so a hand-made level may name an environment the table
    /// lacks. Failing here means no work starts on a plan that Make could not finish.
    /// </summary>
    public Generator(IReadOnlyList<PlanEntry> plan, IReadOnlyList<CurveBand> curve, IReadOnlyDictionary<string, EnvironmentKind> environments)
    {
        Plan = plan;
        Curve = curve;
        Environments = environments;
        foreach (var entry in plan.Where(e => !e.Hand))
        {
            if (!environments.ContainsKey(entry.Environment))
            {
                throw new TableException($"level {entry.Level}: no environment \"{entry.Environment}\" (there are {string.Join(", ", environments.Keys)})");
            }

            // The band is dropped: the call matters only for any failure it raises, which then
            // comes here rather than partway through a run.
            CurveBand.For(curve, entry.Level);
        }
    }

    public IReadOnlyList<PlanEntry> Plan { get; }

    public IReadOnlyList<CurveBand> Curve { get; }

    public IReadOnlyDictionary<string, EnvironmentKind> Environments { get; }

    /// <summary>
    /// The tables are read in this order, so with several broken ones the plan's mistake is
    /// reported first.
    /// </summary>
    public static Generator FromFolder(string levels) => new(
        PlanEntry.Read(Table.Read(Path.Combine(levels, "plan.tsv"))),
        CurveBand.Read(Table.Read(Path.Combine(levels, "curve.tsv"))),
        EnvironmentKind.Read(Table.Read(Path.Combine(levels, "environments.tsv"))));

    /// <summary>One generated level: its file text and what it holds.</summary>
    public (string Text, LevelFacts Facts) Make(PlanEntry entry)
    {
        var maker = new LevelMaker(entry, CurveBand.For(Curve, entry.Level), Environments[entry.Environment]);
        // Must run before Facts is read, because the facts are filled in while the level is built.
        var json = maker.Make();
        return (JsonLayout.Write(json), maker.Facts);
    }

    /// <summary>
    /// No leading zeros and no regional digits: level 7 is "7.json". The tests look files up by the
    /// same name.
    /// </summary>
    public static string FileName(int level) => level.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>
    /// Writes every generated level into <paramref name="target"/>, leaving the hand-made ones as
    /// they are. Everything is written and read back by the game's own reader in a scratch folder
    /// first: a level that does not read keeps the target untouched and its mistakes are returned.
    /// </summary>
    public IReadOnlyList<string> WriteAll(string target, TextWriter log)
    {
        var scratch = Directory.CreateTempSubdirectory("levelgen-");
        try
        {
            var made = new Dictionary<int, (string Text, LevelFacts Facts)>();
            var problems = new List<string>();
            foreach (var entry in Plan)
            {
                var name = FileName(entry.Level);
                if (entry.Hand)
                {
                    // The hand-made file is copied in so that it is checked along with the rest; a
                    // mistake in it also holds back the generated levels.
                    var kept = Path.Combine(target, name);
                    if (File.Exists(kept))
                    {
                        File.Copy(kept, Path.Combine(scratch.FullName, name));
                    }
                    else
                    {
                        log.WriteLine($"level {entry.Level} is made by hand and has no file yet: it reads UNAVAILABLE until it comes");
                    }

                    continue;
                }

                made[entry.Level] = Make(entry);
                File.WriteAllText(Path.Combine(scratch.FullName, name), made[entry.Level].Text);
            }

            // Leaves out hand levels that have no file yet: they were logged above and do not
            // count as problems.
            foreach (var entry in Plan.Where(e => File.Exists(Path.Combine(scratch.FullName, FileName(e.Level)))))
            {
                problems.AddRange(LevelFiles.Problems(scratch.FullName, entry.Level));
            }

            if (problems.Count > 0)
            {
                return problems;
            }

            // The first step that touches the target, reached only with no problems. An empty
            // result means success.
            Directory.CreateDirectory(target);
            foreach (var (level, (text, facts)) in made)
            {
                var path = Path.Combine(target, FileName(level));
                // A file whose text is the same is not rewritten, so it keeps its modification
                // time.
                if (!File.Exists(path) || File.ReadAllText(path) != text)
                {
                    File.WriteAllText(path, text);
                }

                // Patrols are added to the logged soldier count because SoldiersAtStops holds only
                // those placed at the stops.
                var entry = Plan.First(e => e.Level == level);
                log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{level,3} m{entry.Mission} {entry.Environment,-8} {entry.Kind,-5} stops {facts.Stops,2} soldiers {facts.SoldiersAtStops.Sum() + entry.Patrols,3} wave {facts.WaveSize,2} out {facts.MeanDistance,5:0.0} m covered {facts.CoveredStops}/{facts.Stops} civilians {facts.Civilians}"));
            }

            return [];
        }
        finally
        {
            // Runs on success, on returned problems and on an exception, so the scratch folder
            // does not stay behind.
            scratch.Delete(recursive: true);
        }
    }
}
