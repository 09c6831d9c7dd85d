using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;
using Xunit.Abstractions;
using Kind = Crosswind.Game.Tests.Levels.LevelMutants.Kind;
using Mutant = Crosswind.Game.Tests.Levels.LevelMutants.Mutant;

namespace Crosswind.Game.Tests.Levels;

/// <summary>
/// Every shipped level, broken on purpose many ways over: each broken file is either refused with
/// the reader's own message naming the file, or it plays in the real level scene under the
/// autoplayer. Nothing else may happen: no other exception, no warning in the log, no object flung
/// to infinity, no hang. A faulty mutant is kept on disk, to be played again with --levels.
/// </summary>
public sealed class LevelMutationTests(ITestOutputHelper output)
{
    private const int Seed = 4_127;

    // Mutants of each kind made from each level: about half a minute of play on four threads.
    private const int PerKind = 150;

    // Six seconds: the tap to start, the first soldier's turn, the autoplayer's first shots.
    private const int PlayFrames = 360;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    // Each mutant runs in a world of its own, so a few run side by side.
    private static readonly int Workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    private enum Outcome
    {
        Refused,
        Played,
        Fault,
    }

    [Fact]
    public void EveryMutantOfAShippedLevelIsRefusedNamingItsFileOrPlays()
    {
        var clock = Stopwatch.StartNew();
        var levels = Directory.GetFiles(LevelLibrary.DefaultDirectory, "*.json")
            .OrderBy(p => int.Parse(Path.GetFileNameWithoutExtension(p), CultureInfo.InvariantCulture))
            .ToList();
        Assert.NotEmpty(levels);
        var kinds = Enum.GetValues<Kind>();
        var plan = new List<(string Level, byte[] File, Kind Kind, int Seed)>();
        for (var l = 0; l < levels.Count; l++)
        {
            var name = Path.GetFileName(levels[l]);
            var file = File.ReadAllBytes(levels[l]);

            // Unbroken, the level plays and the autoplayer fires: a fault below is the mutant's, and the play is a real one.
            var unchanged = Run(new Mutant(name, Kind.DropKey, Seed, file, "unchanged"));
            Assert.True(unchanged is { Outcome: Outcome.Played, Shots: > 0 }, $"{name} unchanged: {unchanged}");
            for (var k = 0; k < kinds.Length; k++)
            {
                for (var i = 0; i < PerKind; i++)
                {
                    plan.Add((name, file, kinds[k], Seed + 1_000_000 * l + 10_000 * k + i));
                }
            }
        }

        // Each mutant is made where it runs, so only those running are held at once.
        var results = new (Kind Kind, string Mutant, Result Result)?[plan.Count];
        var hangs = 0;
        Parallel.For(0, plan.Count, new ParallelOptions { MaxDegreeOfParallelism = Workers }, (i, loop) =>
        {
            var mutant = LevelMutants.Make(plan[i].Level, plan[i].File, plan[i].Kind, plan[i].Seed);
            var result = Run(mutant);
            results[i] = (mutant.Kind, mutant.ToString(), result);

            // A game that hangs on one mutant hangs on the next: say so and stop.
            if (result.Fault?.StartsWith("still running", StringComparison.Ordinal) == true && Interlocked.Increment(ref hangs) >= 3)
            {
                loop.Stop();
            }
        });

        clock.Stop();
        var tried = results.OfType<(Kind Kind, string Mutant, Result Result)>().ToList();
        var faults = tried.Where(r => r.Result.Outcome == Outcome.Fault).Select(r => $"{r.Mutant}: {r.Result.Fault}").ToList();
        Report(levels.Count, [.. tried.Select(r => (r.Kind, r.Result))], clock.Elapsed);
        faults.ForEach(output.WriteLine);
        Assert.True(faults.Count == 0, $"{faults.Count} mutants broke the game:{Environment.NewLine}{string.Join(Environment.NewLine, faults.Take(12))}");
    }

    // Mutants that once put a line break into the menu's one line: the parser quotes the text round a
    // broken literal, and a value laid out over lines was shown as it stands in the file.
    [Theory]
    [InlineData("\"position\": [-7.2, 1.6, 55.46]", "\"position\": [\n  -7.2,\n  1.6,\n  {}\n]", "objects[1].children[0].position: expected an array of 3 numbers, found [-7.2, 1.6, {}]")]
    [InlineData("\"position\": [-7.2, 1.6, 55.46]", "\"position\": {\n  \"x\": -7.2,\n  \"y\": 1.6\n}", "objects[1].children[0].position: expected an array of 3 numbers, found {\"x\": -7.2, \"y\": 1.6}")]
    [InlineData("\"ground\": true", "\"ground\": t\u0019ue", "not valid JSON (line 40")]
    public void AProblemIsOneLineWhateverTheFileLooksLike(string replace, string with, string expected)
    {
        var level = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "1.json"));
        var at = level.IndexOf(replace, StringComparison.Ordinal);
        Assert.True(at >= 0, $"level 1 no longer holds {replace}");

        var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Parse(level[..at] + with + level[(at + replace.Length)..], "content/levels/1.json"));

        var problem = Assert.Single(e.Errors).ToString();
        Assert.StartsWith("content/levels/1.json: " + expected, problem);
        Assert.DoesNotContain('\n', problem);
    }

    // The mutant as a level folder of its own, judged on a thread of its own so a hang is seen and named instead of waited out.
    private static Result Run(Mutant mutant)
    {
        var dir = Directory.CreateTempSubdirectory("crosswind-mutant-").FullName;
        var path = Path.Combine(dir, "1.json");
        File.WriteAllBytes(path, mutant.Bytes);
        var run = Task.Factory.StartNew(() => Judge(dir, path, mutant.Seed), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var result = run.Wait(Limit) ? run.Result : new Result(Outcome.Fault, $"still running after {Limit.TotalSeconds} s");
        if (result.Outcome == Outcome.Fault)
        {
            return result with { Fault = $"{result.Fault} (kept as {path})" };
        }

        Directory.Delete(dir, recursive: true);
        return result;
    }

    private static Result Judge(string dir, string path, int seed)
    {
        IReadOnlyList<string> problems;
        try
        {
            problems = LevelFiles.Problems(dir, 1);
        }
        catch (Exception e)
        {
            return new Result(Outcome.Fault, $"the reader threw {Describe(e)}");
        }

        if (problems.Count == 0)
        {
            return Play(dir, seed);
        }

        var shown = Path.GetFullPath(path).Replace('\\', '/') + ": ";
        if (problems.FirstOrDefault(p => !p.StartsWith(shown, StringComparison.Ordinal)) is { } stray)
        {
            return new Result(Outcome.Fault, $"a problem does not name the file: \"{stray}\"");
        }

        var line = LevelFiles.OneLine(problems);
        return line.Contains('\n', StringComparison.Ordinal)
            ? new Result(Outcome.Fault, $"the menu's one line spans lines: \"{line[..Math.Min(line.Length, 200)]}\"")
            : new Result(Outcome.Refused);
    }

    // The level as --levels DIR plays it: the real scene, the autoplayer at the controls.
    private static Result Play(string dir, int seed)
    {
        try
        {
            using var host = new GameHost((ulong)seed, prefs: PreferenceStore.InMemory(new Log()));
            GameManager.level_no = 1;
            GameScenes.Register(host.World, dir);
            host.Load(LevelScene.Name);
            host.Step();
            if (host.World.FindWithTag("env") is null)
            {
                return new Result(Outcome.Fault, "read without a problem, but no level was built");
            }

            var auto = new AutoPlayer();
            for (var f = 0; f < PlayFrames && !auto.Done; f++)
            {
                auto.Drive(host.World);
                host.Step();
            }

            if (host.World.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).FirstOrDefault() is { } error)
            {
                return new Result(Outcome.Fault, $"played, and logged: {error[..Math.Min(error.Length, 400)]}");
            }

            if (host.World.Objects.FirstOrDefault(o => !Finite(o.Transform.Position) || !Finite(o.Transform.Rotation)) is { } flung)
            {
                return new Result(Outcome.Fault, $"played, and \"{flung.Name}\" stands at {flung.Transform.Position}, turned {flung.Transform.Rotation}");
            }

            // The rifle's shots, or the kit weapon's in a kit level.
            var kitShots = (int)(host.World.FindObjectOfType<KelPlayer>()?.shotCount ?? 0f);
            return new Result(Outcome.Played, Shots: auto.RifleShots + kitShots, Felled: GameState.Of(host.World).Level.soldier_killed);
        }
        catch (Exception e)
        {
            return new Result(Outcome.Fault, $"playing threw {Describe(e)}");
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // The exception and where it came from, short enough for a list of faults.
    private static string Describe(Exception e) =>
        $"{e.GetType().Name}: {e.Message} {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}";

    // Tried, refused, played and faulted, by kind and in all; and how far the played ones got.
    private void Report(int levels, List<(Kind Kind, Result Result)> all, TimeSpan took)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{levels} levels, {PerKind} mutants of each kind from each, seed {Seed}, {Workers} threads, {took.TotalSeconds:F1} s"));
        output.WriteLine($"{"kind",-20}{"tried",7}{"refused",9}{"played",8}{"faults",8}");
        foreach (var kind in Enum.GetValues<Kind>())
        {
            Line(kind.ToString(), [.. all.Where(r => r.Kind == kind).Select(r => r.Result)]);
        }

        Line("all", [.. all.Select(r => r.Result)]);
        var played = all.Where(r => r.Result.Outcome == Outcome.Played).Select(r => r.Result).ToList();
        output.WriteLine($"played mutants: {played.Sum(r => r.Shots)} rifle shots, {played.Sum(r => r.Felled)} soldiers felled, {played.Count(r => r.Felled > 0)} with a soldier felled");

        void Line(string name, List<Result> results)
        {
            int Count(Outcome o) => results.Count(r => r.Outcome == o);
            output.WriteLine($"{name,-20}{results.Count,7}{Count(Outcome.Refused),9}{Count(Outcome.Played),8}{Count(Outcome.Fault),8}");
        }
    }

    private sealed record Result(Outcome Outcome, string? Fault = null, int Shots = 0, int Felled = 0);
}
