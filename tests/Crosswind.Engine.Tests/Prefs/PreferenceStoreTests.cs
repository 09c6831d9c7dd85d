/*
 * Tests PreferenceStore, which keeps int, float and string values under string keys, either in an
 * SQLite file or in memory. The usual path is to write through one store, dispose it, open the
 * same file again and compare, since a second store on an open file is refused. Other tests put a
 * lock, a damaged file or a special file in the way and check what Open or the next write does.
 * Each test works in its own temporary folder and passes a shared log to its stores, so log counts
 * add up over reopenings. Typed helpers at the end let one theory body serve the three value
 * types.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Crosswind.Engine.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no two share this folder.
    /// The saves folder below it is not made here: Open creates it, and a test that plants a file
    /// first must create it itself.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("crosswind-prefs-").FullName;
    private readonly Log log = new();

    private string SaveFolder => Path.Combine(folder, "saves");

    private string StorePath => Path.Combine(SaveFolder, "prefs.db");

    /// <summary>
    /// Runs after the test's own using variables are released, so the stores and connections they
    /// hold have let go of their files before the folder is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    // ---- values saved together ---------------------------------------------

    [Fact]
    public void Values_written_together_are_saved_together_and_read_inside_as_written()
    {
        using (var store = PreferenceStore.Open(StorePath, log))
        {
            store.SetInt("total_coins", 10);
            // The read inside the action must see the 10 written before it, giving 10 + 55 = 65,
            // and the next read must see that 65 while the group is still open.
            store.WriteTogether(() =>
            {
                store.SetInt("total_coins", store.GetInt("total_coins") + 55);
                Assert.Equal(65, store.GetInt("total_coins"));
                // A group started inside another must be accepted, and its value must be visible
                // to the rest of the outer action.
                store.WriteTogether(() => store.SetInt("levels_unlocked", 2));
                Assert.True(store.HasKey("levels_unlocked"));
            });
        }

        using var reopened = PreferenceStore.Open(StorePath, log);
        Assert.Equal(65, reopened.GetInt("total_coins"));
        Assert.Equal(2, reopened.GetInt("levels_unlocked"));
    }

    [Fact]
    public void A_failure_in_the_middle_of_a_save_of_several_values_keeps_none_of_them()
    {
        using (var store = PreferenceStore.Open(StorePath, log))
        {
            store.SetInt("total_coins", 10);
            // The exception has to come out of WriteTogether unchanged as well as undo the group,
            // so the 65 already set falls back to 10.
            Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
            {
                store.SetInt("total_coins", 65);
                throw new InvalidOperationException("the game stopped half way");
            }));

            Assert.Equal(10, store.GetInt("total_coins"));
            // A write after the failed group shows that the store is not left stuck inside it; the
            // reopened file must hold this 2 next to the old 10.
            store.SetInt("levels_unlocked", 2);
        }

        using var reopened = PreferenceStore.Open(StorePath, log);
        Assert.Equal(10, reopened.GetInt("total_coins"));
        Assert.Equal(2, reopened.GetInt("levels_unlocked"));
    }

    // ---- a disk that refuses, a second copy of the game ---------------------

    [Fact]
    public void A_refused_write_keeps_the_game_going_in_memory_tells_once_and_saves_everything_at_the_next_write()
    {
        var failed = new List<string>();
        var recovered = new List<string>();
        using (var store = PreferenceStore.Open(StorePath, log))
        {
            store.SaveFailed += failed.Add;
            store.SaveRecovered += recovered.Add;
            store.SetInt("total_coins", 10);

            // The lock lasts as long as this block: disposing the connection ends its open
            // transaction, and SQLite then lets the store write again.
            using (HoldWriteLock())
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                store.WriteTogether(() =>
                {
                    store.SetInt("total_coins", 65);
                    store.SetInt("levels_unlocked", 2);
                });
                // This key was never written, yet deleting it must cope with the lock like the
                // other writes.
                store.DeleteKey("video_watched");
                store.SetString("language", "ru");

                // Another program's lock costs a moment per write, not half a minute.
                Assert.InRange(clock.Elapsed.TotalSeconds, 0, 8);
                Assert.Equal(65, store.GetInt("total_coins"));
                Assert.Equal("ru", store.GetString("language"));
                Assert.Equal("another program holds the save file", store.SaveProblem);
                Assert.False(store.SaveNow());
                // Three refused writes and a failed SaveNow come before this check, but the
                // player-facing event may have fired just once.
                var notice = Assert.Single(failed);
                Assert.Contains("could not be saved: another program holds the save file", notice);
                Assert.Contains("kept while the game runs", notice);
            }

            // The lock is gone by now but nothing has been written since, so the file still holds
            // the 10 from before it. This proves that the 65 lived in memory alone.
            Assert.Equal(10, ReadOnDisk("total_coins"));
            // One write of an unrelated key must carry the whole backlog to disk with it. The
            // reopened store below therefore finds 65, 2 and "ru" beside this 3.
            store.SetInt("sen_value", 3);
            Assert.Null(store.SaveProblem);
            Assert.Single(recovered);
        }

        using var reopened = PreferenceStore.Open(StorePath, log);
        Assert.Equal((65, 2, "ru", 3), (reopened.GetInt("total_coins"), reopened.GetInt("levels_unlocked"), reopened.GetString("language"), reopened.GetInt("sen_value")));
    }

    [Fact]
    public void A_second_store_on_the_same_file_is_refused_at_once_until_the_first_closes()
    {
        using (var first = PreferenceStore.Open(StorePath, log))
        {
            first.SetInt("total_coins", 194);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var error = Assert.Throws<PreferencesInUseException>(() => PreferenceStore.Open(StorePath, log));
            // The refusal must come without waiting for the first store to let go, unlike a write
            // that meets another program's lock, which may take a moment.
            Assert.InRange(clock.Elapsed.TotalSeconds, 0, 1);
            Assert.Contains(StorePath, error.Message);
            Assert.Contains("in use by another copy", error.Message);
            // The refused attempt must leave the first store working and its value intact.
            Assert.Equal(194, first.GetInt("total_coins"));
        }

        using var second = PreferenceStore.Open(StorePath, log);
        Assert.Equal(194, second.GetInt("total_coins"));
    }

    // Another program in the middle of writing the file: SQLite makes every other writer wait.
    private SqliteConnection HoldWriteLock()
    {
        // With pooling on, disposing the connection would only hand it back to the pool and could
        // leave the file open; without it, Dispose really closes the file.
        var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString());
        other.Open();
        using var begin = other.CreateCommand();
        // BEGIN IMMEDIATE takes the write lock at once. A plain BEGIN would take it only at the
        // first write statement, and the store under test would not be held up.
        begin.CommandText = "BEGIN IMMEDIATE;";
        begin.ExecuteNonQuery();
        // The caller owns the open connection and must dispose it to release the lock.
        return other;
    }

    /// <summary>
    /// Reads past the store's memory through a separate read-only connection, which shows what is
    /// really saved. A missing row gives null, which converts to 0, so use it only for keys whose
    /// expected value is not 0.
    /// </summary>
    private int ReadOnDisk(string key)
    {
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        other.Open();
        using var select = other.CreateCommand();
        select.CommandText = "SELECT value FROM prefs WHERE key = $key;";
        select.Parameters.AddWithValue("$key", key);
        return Convert.ToInt32(select.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- missing keys -------------------------------------------------------

    [Fact]
    public void Missing_key_reads_as_the_zero_value_of_each_type()
    {
        using var store = PreferenceStore.InMemory(log);

        Assert.Equal(0, store.GetInt("missing"));
        AssertSameValue(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.False(store.HasKey("missing"));
        // A missing key is an ordinary case, so reading it must not log anything, unlike reading a
        // key as the wrong type.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Missing_key_reads_as_the_callers_default_when_given()
    {
        using var store = PreferenceStore.InMemory(log);

        Assert.Equal(7, store.GetInt("missing", 7));
        AssertSameValue(1.5f, store.GetFloat("missing", 1.5f));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        // Handing in a default must not store it: the key is still missing after three reads.
        Assert.False(store.HasKey("missing"));
    }

    // ---- values and keys round trip ----------------------------------------

    public static TheoryData<PreferenceType, object> Values => new()
    {
        { PreferenceType.Int, 0 },
        { PreferenceType.Int, 42 },
        { PreferenceType.Int, -1 },
        { PreferenceType.Int, int.MinValue },
        { PreferenceType.Int, int.MaxValue },
        { PreferenceType.Float, 0.2f },
        { PreferenceType.Float, -0f },
        { PreferenceType.Float, 1e-30f },
        { PreferenceType.Float, float.Epsilon },
        { PreferenceType.Float, float.MaxValue },
        { PreferenceType.Float, float.NegativeInfinity },
        { PreferenceType.Float, float.NaN },
        { PreferenceType.String, "" },
        { PreferenceType.String, "plain" },
        { PreferenceType.String, "it's \"quoted\"" },
        { PreferenceType.String, "'); DROP TABLE prefs; --" },
        { PreferenceType.String, "naïve 日本語 🚀" },
        { PreferenceType.String, "two\nlines\twith tab" },
    };

    /// <summary>
    /// Each value is read twice, from the store that wrote it and from a new one, because the first
    /// read alone could be answered from memory. Values such as NaN, -0 and text with SQL in it
    /// must come back exactly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void Written_value_reads_back_at_once_and_after_reopening(PreferenceType type, object value)
    {
        using (var store = PreferenceStore.Open(StorePath, log))
        {
            Write(store, "key", type, value);
            AssertSameValue(value, Read(store, "key", type));
            Assert.True(store.HasKey("key"));
        }

        using var reopened = PreferenceStore.Open(StorePath, log);
        AssertSameValue(value, Read(reopened, "key", type));
        // Odd but valid values must not be mistaken for damage when the file is loaded again.
        Assert.Null(reopened.DamageReport);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" spaced key ")]
    [InlineData("it's a \"key\"")]
    [InlineData("x'); DELETE FROM prefs; --")]
    [InlineData("ключ/キー/🚀")]
    public void Any_string_works_as_a_key(string key)
    {
        using (var store = PreferenceStore.Open(StorePath, log))
        {
            store.SetString(key, "value of " + key);
            // The neighbour guards against a key being run as SQL: if the DELETE text in one of
            // the rows took effect, this entry would vanish and the count of 2 would be wrong.
            store.SetInt("neighbour", 1);
        }

        using var reopened = PreferenceStore.Open(StorePath, log);
        Assert.Equal("value of " + key, reopened.GetString(key));
        Assert.Equal(1, reopened.GetInt("neighbour"));
        Assert.Equal(2, reopened.Snapshot().Count);
    }

    [Fact]
    public void Keys_that_differ_only_in_case_are_separate()
    {
        using (var store = PreferenceStore.Open(StorePath, log))
        {
            store.SetInt("Volume", 1);
            store.SetInt("volume", 2);
            store.SetInt("VOLUME", 3);
        }

        using var reopened = PreferenceStore.Open(StorePath, log);
        Assert.Equal(1, reopened.GetInt("Volume"));
        Assert.Equal(2, reopened.GetInt("volume"));
        Assert.Equal(3, reopened.GetInt("VOLUME"));
        // A fourth spelling that was never written must not match any of the three stored ones.
        Assert.False(reopened.HasKey("vOLUME"));
    }

    // ---- one type per key ---------------------------------------------------

    [Fact]
    public void Writing_another_type_replaces_what_the_key_held()
    {
        using (var store = PreferenceStore.Open(StorePath, log))
        {
            store.SetInt("speed", 5);
            store.SetFloat("speed", 0.5f);
            store.SetString("name", "Kel");
            store.SetInt("name", 3);

            AssertSameValue(0.5f, store.GetFloat("speed"));
            Assert.Equal(3, store.GetInt("name"));
        }

        using var reopened = PreferenceStore.Open(StorePath, log);
        // Comparing the whole snapshot shows that a key has one entry whatever types it has held.
        // Four writes to two keys leave two entries, each with the type written last.
        Assert.Equal(
            [new PreferenceEntry("name", PreferenceType.Int, 3), new PreferenceEntry("speed", PreferenceType.Float, 0.5f)],
            reopened.Snapshot());
    }

    [Theory]
    [InlineData(PreferenceType.Int, PreferenceType.Float, "holds an int; read as float")]
    [InlineData(PreferenceType.Int, PreferenceType.String, "holds an int; read as string")]
    [InlineData(PreferenceType.Float, PreferenceType.Int, "holds a float; read as int")]
    [InlineData(PreferenceType.Float, PreferenceType.String, "holds a float; read as string")]
    [InlineData(PreferenceType.String, PreferenceType.Int, "holds a string; read as int")]
    [InlineData(PreferenceType.String, PreferenceType.Float, "holds a string; read as float")]
    public void Reading_as_another_type_gives_the_default_and_warns_once_per_key(PreferenceType stored, PreferenceType read, string wording)
    {
        using var store = PreferenceStore.InMemory(log);
        Write(store, "KEY", stored, SampleOf(stored));
        Write(store, "OTHER", stored, SampleOf(stored));

        // Three rounds of two mismatched reads make six in all, with and without a default from
        // the caller, and the log must still hold a single warning for the key.
        for (var i = 0; i < 3; i++)
        {
            AssertSameValue(FallbackOf(read), ReadOr(store, "KEY", read, FallbackOf(read)));
            AssertSameValue(ZeroOf(read), Read(store, "KEY", read));
        }

        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains($"Preference \"KEY\" {wording} gives the default", LogLevel.Warning));

        // The limit of one warning applies per key, so the first wrong read of a second key raises
        // the count from 1 to 2.
        Read(store, "OTHER", read);
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.True(log.Contains("Preference \"OTHER\"", LogLevel.Warning));

        // The mismatched read leaves the stored value alone.
        AssertSameValue(SampleOf(stored), Read(store, "KEY", stored));
    }

    // ---- durability -----------------------------------------------------------

    [Fact]
    public void Many_keys_of_every_type_survive_reopening()
    {
        const int count = 600;
        using (var store = PreferenceStore.Open(StorePath, log))
        {
            for (var i = 0; i < count; i++)
            {
                // The formula spreads the ints over both signs: i = 0 gives -1,000,000, i = 126
                // gives -2,206, i = 127 gives 5,713 and i = 599 gives 3,743,481.
                store.SetInt($"int/{i}", (i * 7919) - 1_000_000);
                store.SetFloat($"float/{i}", i / 10f);
                store.SetString($"string/{i}", $"run \"{i}\" ✓ ' ;");
            }
        }

        using var reopened = PreferenceStore.Open(StorePath, log);
        // Three keys for each of the 600 rounds make 1,800 entries; the prefixes keep the types
        // from overwriting each other.
        Assert.Equal(3 * count, reopened.Snapshot().Count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal((i * 7919) - 1_000_000, reopened.GetInt($"int/{i}"));
            AssertSameValue(i / 10f, reopened.GetFloat($"float/{i}"));
            Assert.Equal($"run \"{i}\" ✓ ' ;", reopened.GetString($"string/{i}"));
        }
    }

    [Fact]
    public void Writes_are_on_disk_when_the_call_returns_without_closing_the_store()
    {
        // This store stays open until the test ends, so nothing that closing does can help the
        // writes reach the disk before the files are copied.
        using var store = PreferenceStore.Open(StorePath, log);
        store.SetInt("level", 3);
        store.SetInt("level", 4);
        store.SetFloat("volume", 0.2f);
        store.SetString("name", "Kel \"the\" pilot");
        store.SetString("gone", "soon");
        store.DeleteKey("gone");

        // Take the files exactly as they are now, as if the process had been killed here.
        var crashed = Path.Combine(folder, "after-crash", "prefs.db");
        Directory.CreateDirectory(Path.GetDirectoryName(crashed)!);
        // In write-ahead mode the newest commits may sit in the -wal file and not yet in the main
        // one, so both are copied. SQLite can rebuild the -shm index from the -wal file, so that
        // one is not needed.
        foreach (var suffix in new[] { "", "-wal" })
        {
            if (File.Exists(StorePath + suffix))
            {
                File.Copy(StorePath + suffix, crashed + suffix);
            }
        }

        using var recovered = PreferenceStore.Open(crashed, log);
        Assert.Null(recovered.DamageReport);
        // The later of the two writes to this key must win, which also shows that the journal was
        // replayed up to its end.
        Assert.Equal(4, recovered.GetInt("level"));
        AssertSameValue(0.2f, recovered.GetFloat("volume"));
        Assert.Equal("Kel \"the\" pilot", recovered.GetString("name"));
        Assert.False(recovered.HasKey("gone"));
    }

    // ---- HasKey / DeleteKey ---------------------------------------------------

    [Fact]
    public void Deleted_key_is_gone_at_once_and_after_reopening()
    {
        using (var store = PreferenceStore.Open(StorePath, log))
        {
            store.SetInt("checkpoint", 12);
            store.SetString("kept", "yes");
            Assert.True(store.HasKey("checkpoint"));

            store.DeleteKey("checkpoint");
            // Deleting a key that does not exist must be a quiet no-op; the empty log at the end
            // covers this too.
            store.DeleteKey("never-written");

            Assert.False(store.HasKey("checkpoint"));
            Assert.Equal(-1, store.GetInt("checkpoint", -1));
        }

        using var reopened = PreferenceStore.Open(StorePath, log);
        Assert.False(reopened.HasKey("checkpoint"));
        Assert.True(reopened.HasKey("kept"));
        Assert.Empty(log.Entries);
    }

    // ---- damaged files --------------------------------------------------------

    public static TheoryData<string> DamagedFiles => new()
    {
        "random bytes",
        "plain text",
        "another program's database",
        "prefs table of the wrong shape",
        "row of an unknown type",
        "corrupted pages",
    };

    /// <summary>
    /// Each row puts a different kind of bad file in place, then checks the same promises: the old
    /// bytes survive under a new name, the damage is reported once, and the store works again from
    /// empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Unreadable_file_is_kept_aside_and_a_fresh_store_takes_its_place(string damage)
    {
        MakeDamagedFile(damage);
        // Taken before Open, since by the time it returns a fresh store stands at this path.
        var original = File.ReadAllBytes(StorePath);

        string keptAs;
        using (var store = PreferenceStore.Open(StorePath, log))
        {
            keptAs = Assert.Single(DamagedCopies());
            // The name ends in eight digits for the date and six for the time. The pattern is
            // anchored at the end, so a counter after them would fail here, where no earlier copy
            // exists to clash with.
            Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", keptAs);
            Assert.Equal(original, File.ReadAllBytes(keptAs));

            Assert.NotNull(store.DamageReport);
            Assert.Contains(keptAs, store.DamageReport);
            Assert.DoesNotContain('\n', store.DamageReport);
            Assert.Equal(1, log.Count(LogLevel.Error));
            Assert.True(log.Contains(StorePath, LogLevel.Error));
            Assert.True(log.Contains(keptAs, LogLevel.Error));

            Assert.Empty(store.Snapshot());
            store.SetInt("level", 2);
        }

        using var reopened = PreferenceStore.Open(StorePath, log);
        // The second opening meets a healthy file, so it has no report. The log is shared by both
        // openings, and its error count must therefore stay at 1.
        Assert.Null(reopened.DamageReport);
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(original, File.ReadAllBytes(keptAs));
    }

    [Fact]
    public void Moving_aside_never_replaces_an_earlier_damaged_file_and_takes_leftover_journals_along()
    {
        // A fixed clock makes the name of the kept file predictable: this moment becomes
        // 20250314-150926.
        var clock = new DateTime(2025, 3, 14, 15, 9, 26);
        var stem = StorePath + ".damaged-20250314-150926";
        Directory.CreateDirectory(SaveFolder);
        // The plain name and the one ending in -1 are both taken, so the store has to go on to -2.
        File.WriteAllText(stem, "first");
        File.WriteAllText(stem + "-1", "second");
        File.WriteAllText(StorePath, "third");
        File.WriteAllText(StorePath + "-wal", "third's journal");

        using (var store = PreferenceStore.Open(StorePath, log, () => clock))
        {
            Assert.Contains(stem + "-2", store.DamageReport);
        }

        Assert.Equal("first", File.ReadAllText(stem));
        Assert.Equal("second", File.ReadAllText(stem + "-1"));
        Assert.Equal("third", File.ReadAllText(stem + "-2"));
        // The journal's suffix comes after the counter. SQLite finds a journal by adding -wal to
        // the database's full name, so the kept pair still belongs together.
        Assert.Equal("third's journal", File.ReadAllText(stem + "-2-wal"));
    }

    [Fact]
    public void Damaged_file_keeps_its_unmerged_journal_byte_for_byte()
    {
        using (var store = PreferenceStore.Open(StorePath, new Log()))
        {
            // 400 values of 100 characters come to over 40,000 bytes, which makes the file long
            // enough to have pages beyond the first 4096 bytes to spoil.
            for (var i = 0; i < 400; i++)
            {
                store.SetString($"key {i}", new string('x', 100));
            }
        }

        // Later writes sit in the journal of a store that never closed; then the
        // main file's pages go bad.
        var crashed = Path.Combine(folder, "crashed");
        var crashedPath = Path.Combine(crashed, "prefs.db");
        Directory.CreateDirectory(crashed);
        // The copies are taken while the store is open. Closing the last connection normally
        // merges the -wal file into the main one and deletes it, and then there would be no
        // unmerged journal left to test with.
        using (var store = PreferenceStore.Open(StorePath, new Log()))
        {
            store.SetInt("unmerged", 1);
            File.Copy(StorePath, crashedPath);
            File.Copy(StorePath + "-wal", crashedPath + "-wal");
        }

        var main = File.ReadAllBytes(crashedPath);
        // The first 4096 bytes, with the SQLite header, stay as they were, so the file still looks
        // like a database and the damage shows only in its later pages.
        Array.Fill(main, (byte)0xA5, 4096, main.Length - 4096);
        File.WriteAllBytes(crashedPath, main);
        // Read before the reopening, because opening a database can merge or change its journal,
        // which is just what this test rules out.
        var journal = File.ReadAllBytes(crashedPath + "-wal");

        using var reopened = PreferenceStore.Open(crashedPath, log);

        Assert.NotNull(reopened.DamageReport);
        // The search pattern also matches the -wal and -shm files kept beside the database, so
        // they are filtered out before counting a single copy.
        var keptAs = Assert.Single(Directory.GetFiles(crashed, "prefs.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(main, File.ReadAllBytes(keptAs));
        Assert.Equal(journal, File.ReadAllBytes(keptAs + "-wal"));
    }

    [Fact]
    public void Empty_file_opens_as_a_fresh_store_without_a_damage_report()
    {
        Directory.CreateDirectory(SaveFolder);
        // SQLite treats a file of zero bytes as a new, empty database, so this case must not take
        // the path for damaged files.
        File.WriteAllBytes(StorePath, []);

        using (var store = PreferenceStore.Open(StorePath, log))
        {
            Assert.Null(store.DamageReport);
            store.SetFloat("volume", 0.8f);
        }

        using var reopened = PreferenceStore.Open(StorePath, log);
        AssertSameValue(0.8f, reopened.GetFloat("volume"));
        Assert.Empty(DamagedCopies());
        Assert.Empty(log.Entries);
    }

    // ---- locations --------------------------------------------------------------

    [Fact]
    public void Open_creates_missing_folders_and_reports_the_full_path()
    {
        // None of the folders a, b and c exists yet, so Open has to create the whole chain.
        var path = Path.Combine(folder, "a", "b", "c", "prefs.db");

        using var store = PreferenceStore.Open(path, log);

        using var inMemory = PreferenceStore.InMemory(log);

        Assert.Equal(path, store.Path);
        Assert.True(File.Exists(path));
        Assert.Null(inMemory.Path);
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("is a folder")]
    public void Unusable_location_is_an_IOException_naming_the_path(string problem)
    {
        var blocker = Path.Combine(folder, "blocker");
        string path;
        if (problem == "under a file")
        {
            File.WriteAllText(blocker, "not a folder");
            // A regular file stands where a folder is needed, so the saves folder cannot be
            // created below it.
            path = Path.Combine(blocker, "saves", "prefs.db");
        }
        else
        {
            Directory.CreateDirectory(blocker);
            path = blocker;
        }

        var error = Assert.Throws<IOException>(() => PreferenceStore.Open(path, log));

        Assert.Contains(path, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        // The thing in the way belongs to somebody else and must still be there: it is not to be
        // deleted or moved aside like a damaged store.
        Assert.True(File.Exists(blocker) || Directory.Exists(blocker));
    }

    [NeedsMkfifoTheory]
    [InlineData("fifo", "a named pipe (FIFO)")]
    [InlineData("link to a fifo", "a named pipe (FIFO)")]
    [InlineData("link to a device", "a character device")]
    public void Special_file_at_the_path_is_refused_before_anything_opens_it(string thing, string wording)
    {
        Directory.CreateDirectory(SaveFolder);
        var fifo = Path.Combine(folder, "pipe");
        Mkfifo.Make(fifo);
        switch (thing)
        {
            case "fifo":
                // Moving the pipe renames it within the temporary folder, so it is still a pipe at
                // its new place.
                File.Move(fifo, StorePath);
                break;
            case "link to a fifo":
                File.CreateSymbolicLink(StorePath, fifo);
                break;
            default:
                File.CreateSymbolicLink(StorePath, "/dev/null");
                break;
        }

        // Opening a FIFO waits for a writer; a store that tries must not hang the test run.
        var open = Task.Run(() => PreferenceStore.Open(StorePath, log));
        // WaitAny gives 0, the index of the only task, when Open has finished, and -1 after ten
        // seconds. It does not rethrow the task's exception, as Wait would, so the expected
        // failure can be examined below.
        if (!Task.WaitAny([open], TimeSpan.FromSeconds(10)).Equals(0))
        {
            // The stuck reader lets this writer in, and the write end closing lets it go.
            using (new FileStream(StorePath, FileMode.Open, FileAccess.Write))
            {
            }

            Assert.Fail($"Opening the store on {thing} blocked");
        }

        // A failed task wraps its exception in an AggregateException, so the real one is inside.
        // If Open had succeeded, Exception would be null and this check would fail.
        var error = Assert.IsType<IOException>(open.Exception?.InnerException);
        Assert.Equal($"Cannot use {StorePath} as the preferences file: it is {wording}, not a regular file", error.Message);
        // A special file is refused where it stands; it must not be handled as a damaged store and
        // renamed.
        Assert.Empty(DamagedCopies());
    }

    // ---- snapshot and lifetime -------------------------------------------------

    [Fact]
    public void Snapshot_lists_every_key_in_ordinal_order_with_its_type_and_value()
    {
        // The keys are chosen to tell ordinal order from others: "10" comes before "9" because
        // text is compared by character, "B" before "_" before "a" by code, and "ä" after "b",
        // where a language-aware sort would differ.
        using var store = PreferenceStore.InMemory(log);
        store.SetString("b", "two");
        store.SetInt("B", 1);
        store.SetFloat("a", 0.25f);
        store.SetInt("_", 0);
        store.SetString("ä", "umlaut");
        store.SetInt("9", 9);
        store.SetInt("10", 10);

        Assert.Equal(
            [
                new PreferenceEntry("10", PreferenceType.Int, 10),
                new PreferenceEntry("9", PreferenceType.Int, 9),
                new PreferenceEntry("B", PreferenceType.Int, 1),
                new PreferenceEntry("_", PreferenceType.Int, 0),
                new PreferenceEntry("a", PreferenceType.Float, 0.25f),
                new PreferenceEntry("b", PreferenceType.String, "two"),
                new PreferenceEntry("ä", PreferenceType.String, "umlaut"),
            ],
            store.Snapshot());
    }

    [Fact]
    public void Disposed_store_refuses_use_and_can_be_disposed_again()
    {
        // There is no using here because disposal itself is under test: the second Dispose must do
        // nothing, while later reads and writes must throw.
        var store = PreferenceStore.Open(StorePath, log);
        store.SetInt("level", 1);

        store.Dispose();
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.GetInt("level"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("level", 2));
    }

    // ---- helpers --------------------------------------------------------------

    private IEnumerable<string> DamagedCopies() =>
        Directory.GetFiles(SaveFolder, "prefs.db.damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));

    /// <summary>
    /// Leaves a bad file at StorePath and nothing holding it open. The names must match those in
    /// DamagedFiles; one without a case here throws, so that a new row cannot pass untested.
    /// </summary>
    private void MakeDamagedFile(string damage)
    {
        Directory.CreateDirectory(SaveFolder);
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(1234).NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                break;
            case "plain text":
                File.WriteAllText(StorePath, "volume=0.8\nlevel=3\n");
                break;
            case "another program's database":
                // A sound SQLite database without a prefs table: it opens without error, so the
                // store has to look at the schema to notice.
                RunSql("CREATE TABLE scores(name TEXT, points INTEGER); INSERT INTO scores VALUES ('kel', 10);");
                break;
            case "prefs table of the wrong shape":
                // Here the table name is right but the columns key, type and value are missing.
                RunSql("CREATE TABLE prefs(name TEXT, data BLOB); INSERT INTO prefs VALUES ('volume', x'01');");
                break;
            case "row of an unknown type":
                // The table has the columns the store needs, so the trouble shows only when the
                // row itself is read.
                RunSql("CREATE TABLE prefs(key TEXT PRIMARY KEY, type INTEGER NOT NULL, value); INSERT INTO prefs VALUES ('volume', 9, x'00ff');");
                break;
            case "corrupted pages":
                // The store has to be closed before its file is read and overwritten below, so
                // that its rows are merged into the main file. Its separate log keeps this setup
                // out of the counts that the test checks.
                using (var store = PreferenceStore.Open(StorePath, new Log()))
                {
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetString($"key {i}", new string('x', 100));
                    }
                }

                var file = File.ReadAllBytes(StorePath);
                Array.Fill(file, (byte)0xA5, 4096, file.Length - 4096);
                File.WriteAllBytes(StorePath, file);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    private void RunSql(string sql)
    {
        // Pooling is off so that the file is released on return; the test next reads its bytes,
        // and the store then moves it aside.
        var connectionString = new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The casts unbox, so the value must have exactly the type named: a boxed int passed with
    /// Float throws instead of being converted. Anything other than Int and Float is written as a
    /// string.
    /// </summary>
    private static void Write(PreferenceStore store, string key, PreferenceType type, object value)
    {
        switch (type)
        {
            case PreferenceType.Int:
                store.SetInt(key, (int)value);
                break;
            case PreferenceType.Float:
                store.SetFloat(key, (float)value);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// The three arms share no common type, so each result is boxed as object with its own type. An
    /// int is not widened to float, and AssertSameValue can tell the two apart.
    /// </summary>
    private static object Read(PreferenceStore store, string key, PreferenceType type) => type switch
    {
        PreferenceType.Int => store.GetInt(key),
        PreferenceType.Float => store.GetFloat(key),
        _ => store.GetString(key),
    };

    /// <summary>
    /// The fallback must be boxed as the type being read, or the cast throws.
    /// </summary>
    private static object ReadOr(PreferenceStore store, string key, PreferenceType type, object fallback) => type switch
    {
        PreferenceType.Int => store.GetInt(key, (int)fallback),
        PreferenceType.Float => store.GetFloat(key, (float)fallback),
        _ => store.GetString(key, (string)fallback),
    };

    /// <summary>
    /// Samples, fallbacks and zero values differ for each type, such as 5, -99 and 0 for Int, so a
    /// read that returns the wrong one of the three cannot pass by chance.
    /// </summary>
    private static object SampleOf(PreferenceType type) => type switch
    {
        PreferenceType.Int => 5,
        PreferenceType.Float => 0.75f,
        _ => "five",
    };

    private static object FallbackOf(PreferenceType type) => type switch
    {
        PreferenceType.Int => -99,
        PreferenceType.Float => -9.5f,
        _ => "fallback",
    };

    private static object ZeroOf(PreferenceType type) => type switch
    {
        PreferenceType.Int => 0,
        PreferenceType.Float => 0f,
        _ => "",
    };

    // Floats compare by bits so NaN and -0 count as round-tripping only when exact.
    private static void AssertSameValue(object expected, object actual)
    {
        if (expected is float f)
        {
            // An actual value that is not a float fails at IsType before any bits are compared. By
            // bits, 0 and -0 differ although == calls them equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(Assert.IsType<float>(actual)));
        }
        else
        {
            Assert.Equal(expected, actual);
        }
    }
}
