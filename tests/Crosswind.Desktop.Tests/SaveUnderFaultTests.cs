/*
 * Runs the real game as a separate process and checks what its save holds after a kill, a second
 * copy or a refused write. The tests start the game with the Win arguments plus a save path, and
 * time their interference by polling crosswind.log through WaitForLog. Once the process has ended,
 * Read opens the save with the engine's own PreferenceStore, and Outcome sorts the result into a
 * whole win, no win or half a win. Each test works in its own temporary folder; the second-copy
 * test gives its two games separate data folders but one save.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Crosswind.Engine.Core;
using Crosswind.Engine.Prefs;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Crosswind.Desktop.Tests;

/// <summary>The game's own process and its save under what happens outside it: a kill, a second copy, a disk that refuses.</summary>
public sealed partial class SaveUnderFaultTests(ITestOutputHelper output)
{
    // What a first run writes before any level is won.
    private const int StartingCoins = 10;

    /// <summary>
    /// The seed and fixed time step keep runs alike, and autoplay wins without input. Callers add
    /// --prefs themselves.
    /// </summary>
    private static readonly string[] Win = ["--headless", "--level", "1", "--autoplay", "--seed", "7", "--fixed-dt", "0.0166667"];

    [Fact]
    public void A_kill_at_any_moment_of_the_win_leaves_the_whole_win_or_none_of_it()
    {
        const int Kills = 24;
        var random = new Random(16);
        // Whole milliseconds from 0 to 6, since the upper bound is exclusive. They are drawn
        // before the loop because Random is not thread-safe, and the fixed seed repeats the same
        // delays on each run.
        var delays = Enumerable.Range(0, Kills).Select(i => random.Next(0, 7)).ToArray();
        // Parallel iterations write to their own index, so no lock is needed.
        var outcomes = new string[Kills];
        Parallel.For(0, Kills, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            using var dir = new TempDir();
            var prefs = dir.File("prefs.db");
            using var game = GameProcess.Start(dir.Path, [.. Win, "--prefs", prefs]);
            try
            {
                // Timed to the save: the game logs the win just before it writes it.
                if (WaitForLog(dir.Path, "won:", game, TimeSpan.FromMinutes(2)) is null)
                {
                    // The game ended without the win line being seen. This outcome is neither of
                    // the two accepted at the end, so a kill that missed its moment fails the test
                    // and does not pass as a success.
                    outcomes[i] = "finished before the kill";
                    return;
                }

                Thread.Sleep(delays[i]);
                game.Kill();
            }
            finally
            {
                // The process must be gone before Outcome opens the save and before the folder is
                // removed.
                game.WaitForExit();
            }

            outcomes[i] = Outcome(prefs);
        });

        // The counts are for the test's output, showing how the kills fell on either side of the
        // write; the assertion accepts any mix.
        var counts = outcomes.GroupBy(o => o).ToDictionary(g => g.Key, g => g.Count());
        output.WriteLine($"{Kills} kills after the win's log line (0–6 ms): " + string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}")));
        Assert.All(outcomes, o => Assert.True(o is "whole win" or "no win", o));
    }

    [Fact]
    public void A_second_copy_on_the_same_save_says_so_and_leaves_and_no_coin_is_lost()
    {
        using var dir = new TempDir();
        var prefs = dir.File("prefs.db");
        // Separate folders keep the two logs apart, so CoinsWon reads the right run, while the
        // save path is shared.
        var first = Path.Combine(dir.Path, "first");
        var second = Path.Combine(dir.Path, "second");
        Directory.CreateDirectory(first);
        Directory.CreateDirectory(second);

        int won1;
        using (var game = GameProcess.Start(first, [.. Win, "--prefs", prefs]))
        {
            // The second copy is started only after the first has logged its start, which settles
            // which of them is to be refused.
            Assert.NotNull(WaitForLog(first, "Crosswind starting", game, TimeSpan.FromMinutes(1)));
            var clock = Stopwatch.StartNew();
            var refused = GameProcess.Run(second, false, [.. Win, "--prefs", prefs]);
            Assert.Equal(1, refused.ExitCode);
            Assert.Contains("in use by another copy of Crosswind", refused.Stderr);
            // One line on stderr, so a stack trace in place of the message would fail here.
            Assert.Single(refused.Stderr.Trim().Split('\n'));
            // The refusal must come promptly, not after waiting for the first game to finish.
            Assert.InRange(clock.Elapsed.TotalSeconds, 0, 20);

            // The first game has to go on undisturbed to its win and a clean exit.
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)));
            Assert.Equal(0, game.ExitCode);
            won1 = CoinsWon(first);
        }

        // Same folder and save as the refused run, but the first game has ended, so this one must
        // get through.
        var again = GameProcess.Run(second, false, [.. Win, "--seed", "8", "--prefs", prefs]);
        Assert.True(again.ExitCode == 0, again.Stderr);
        var won2 = CoinsWon(second);

        var store = Read(prefs);
        output.WriteLine($"coins: {StartingCoins} + {won1} + {won2} = {store.Coins}");
        // Both wins are read from the logs and not assumed, so a run that overwrote the other's
        // coins would show up as a smaller total.
        Assert.Equal(StartingCoins + won1 + won2, store.Coins);
    }

    [Fact]
    public void When_the_save_is_refused_at_the_win_the_results_still_show_the_player_is_told_and_the_run_fails()
    {
        using var dir = new TempDir();
        var prefs = dir.File("prefs.db");
        using var game = GameProcess.Start(dir.Path, [.. Win, "--prefs", prefs]);
        SqliteConnection? holder = null;
        try
        {
            Assert.NotNull(WaitForLog(dir.Path, "loaded.", game, TimeSpan.FromMinutes(1)));
            // Taken after the level has loaded, so the game starts normally and meets the lock
            // when it saves. It is held until the game has exited by itself.
            holder = HoldWriteLock(prefs);
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game froze on the refused save");
        }
        finally
        {
            // Closing the connection gives up the open transaction and its lock, so the save can
            // be read below. The holder is null if the wait for the log failed.
            holder?.Dispose();
            if (!game.HasExited)
            {
                game.Kill();
            }
        }

        var log = File.ReadAllText(Path.Combine(dir.Path, "crosswind.log"));
        // The win is logged, yet the exit code is 1: a lost save must be visible to whoever
        // started the process.
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("won:", log);
        Assert.Contains("Your progress could not be saved: another program holds the save file. It is kept while the game runs", log);

        // Nothing of the win reached the disk, and the store is whole.
        Assert.Equal("no win", Outcome(prefs));
    }

    /// <summary>
    /// Judges coins and unlocked levels together, because a win changes both. With 25 coins and 1
    /// level unlocked, it reports half a win. A missing file counts as no win, and a damaged store
    /// fails the test at once.
    /// </summary>
    private static string Outcome(string prefs)
    {
        if (!File.Exists(prefs))
        {
            return "no win";
        }

        var (coins, unlocked, damage) = Read(prefs);
        Assert.Null(damage);
        return (coins > StartingCoins, unlocked > 1) switch
        {
            (true, true) => "whole win",
            (false, false) => "no win",
            _ => $"half a win: {coins} coins, levels_unlocked {unlocked}",
        };
    }

    private static (int Coins, int Unlocked, string? Damage) Read(string prefs)
    {
        using var store = PreferenceStore.Open(prefs, new Log());
        // The defaults match a fresh game, so a save without these keys reads as no win.
        return (store.GetInt("total_coins", StartingCoins), store.GetInt("levels_unlocked", 1), store.DamageReport);
    }

    private static int CoinsWon(string dataDir)
    {
        var match = WonLine().Match(File.ReadAllText(Path.Combine(dataDir, "crosswind.log")));
        Assert.True(match.Success, "the run logged no win");
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    // The line of the game's log holding the text, once it is there; null if the game ends first.
    private static string? WaitForLog(string dataDir, string text, Process game, TimeSpan limit)
    {
        var log = Path.Combine(dataDir, "crosswind.log");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (File.Exists(log))
            {
                // Shares reading, writing and deleting, so polling does not get in the way of the
                // game that has the log open.
                using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
                if (reader.ReadToEnd().Split('\n').FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal)) is { } line)
                {
                    return line;
                }
            }

            if (game.HasExited)
            {
                return null;
            }

            // A short pause, because a longer one would blur the 0 to 6 ms delays that the kill
            // test counts from the log line.
            Thread.Sleep(1);
        }

        // Running out of time throws, so callers can tell a hanging game from one that ended,
        // which gives null.
        throw new TimeoutException($"The game never logged \"{text}\".");
    }

    // Another program in the middle of writing the file: every other writer has to wait for it.
    private static SqliteConnection HoldWriteLock(string prefs)
    {
        // Without pooling, Dispose really closes the file; a pooled connection could stay open
        // behind it.
        var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = prefs, Pooling = false }.ToString());
        other.Open();
        using var begin = other.CreateCommand();
        // IMMEDIATE takes the write lock at once, where a plain BEGIN would wait for the first
        // write. Nothing is committed, so the caller owns the lock until it disposes the
        // connection.
        begin.CommandText = "BEGIN IMMEDIATE;";
        begin.ExecuteNonQuery();
        return other;
    }

    [GeneratedRegex(@"won: (\d+) coins")]
    private static partial Regex WonLine();
}
