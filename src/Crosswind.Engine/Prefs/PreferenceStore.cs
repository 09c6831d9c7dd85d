using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Crosswind.Engine.Prefs;

/// <summary>
/// The game's whole saved state: a flat key → int/float/string store in one SQLite
/// file. Reads are served from memory (per-frame code reads prefs); every write is
/// committed to disk before it returns, so nobody ever has to flush. When the disk
/// refuses a write the game goes on with the value in memory: <see cref="SaveProblem"/>
/// says why, and every later write tries again to save everything still unsaved.
/// One process at a time: a second store on the same file is refused at once.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    // Type codes as written in the file. Fixed numbers rather than the enum's
    // order, so reordering the enum can never reinterpret an old save.
    private const long IntCode = 1;
    private const long FloatCode = 2;
    private const long StringCode = 3;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteNotADatabase = 26;

    // How long a write waits for a lock held by some other program before it counts as failed.
    private const int BusySeconds = 1;

    // Files SQLite may keep next to the store; they belong to it when it is moved aside.
    private static readonly string[] SiblingSuffixes = ["-wal", "-shm", "-journal"];

    private readonly Lock gate = new();
    private readonly Log log;
    private readonly Dictionary<string, StoredPreference> values;
    private readonly HashSet<string> mismatchWarned = new(StringComparer.Ordinal);
    private readonly HashSet<string> rangeWarned = new(StringComparer.Ordinal);
    private readonly SqliteConnection? connection;
    private readonly SqliteCommand? upsert;
    private readonly SqliteCommand? delete;

    // Values in memory that the disk does not hold yet (null: deleted), after a write failed.
    private readonly Dictionary<string, StoredPreference?> unsaved = new(StringComparer.Ordinal);

    // Held open (and locked) for as long as the store is: what keeps a second copy of the game out.
    private readonly FileStream? claim;

    // Writes made inside WriteTogether (null: deleted); they reach memory and disk together when it ends.
    private Dictionary<string, StoredPreference?>? pending;
    private bool disposed;

    private PreferenceStore(string? path, Log log, Dictionary<string, StoredPreference> values, SqliteConnection? connection, string? damageReport, FileStream? claim = null)
    {
        Path = path;
        DamageReport = damageReport;
        this.log = log;
        this.values = values;
        this.connection = connection;
        this.claim = claim;
        if (connection is null)
        {
            return;
        }

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT OR REPLACE INTO prefs(key, type, value) VALUES ($key, $type, $value);";
        upsert.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        upsert.Parameters.Add(new SqliteParameter("$type", SqliteType.Integer));
        upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        delete.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
    }

    /// <summary>Where the store lives on disk; null for an in-memory store.</summary>
    public string? Path { get; }

    /// <summary>
    /// Set when the file on disk could not be read and was moved aside: a sentence for
    /// the player saying where the old file went. Null when the file opened normally.
    /// </summary>
    public string? DamageReport { get; }

    /// <summary>Why the last save failed, in plain words; null while everything set is on disk.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// Raised once when saving starts to fail, with a sentence for the player: the save failed,
    /// why, and that progress is kept until a later write succeeds.
    /// </summary>
    public event Action<string>? SaveFailed;

    /// <summary>Raised when a save succeeds again after failing, with a sentence for the player.</summary>
    public event Action<string>? SaveRecovered;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, creating its folder as needed.</summary>
    /// <exception cref="IOException">The folder or file cannot be created or written.</exception>
    public static PreferenceStore Open(string path, Log log) => Open(path, log, static () => DateTime.Now);

    /// <summary>A store that keeps everything in memory and never touches the disk.</summary>
    public static PreferenceStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new PreferenceStore(null, log, new Dictionary<string, StoredPreference>(StringComparer.Ordinal), null, null);
    }

    // The clock only names the moved-aside file; tests pin it to check name collisions.
    internal static PreferenceStore Open(string path, Log log, Func<DateTime> clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);

        var fullPath = System.IO.Path.GetFullPath(path);
        // Before anything opens it: SQLite (and the header check) would wait on a FIFO for ever.
        if (DataPaths.NotARegularFile(fullPath) is { } kind)
        {
            throw new IOException($"Cannot use {fullPath} as the preferences file: it is {kind}, not a regular file");
        }

        CreateFolder(fullPath);
        var claim = Claim(fullPath);
        try
        {
            return Open(fullPath, log, clock, claim);
        }
        catch
        {
            claim.Dispose();
            throw;
        }
    }

    private static PreferenceStore Open(string fullPath, Log log, Func<DateTime> clock, FileStream claim)
    {
        var values = new Dictionary<string, StoredPreference>(StringComparer.Ordinal);
        var problem = CheckHeader(fullPath);
        var connection = problem is null ? Connect(fullPath, values, out problem) : null;
        string? report = null;
        if (connection is null)
        {
            // Never throw a player's progress away: keep the old file under a new
            // name so it can still be recovered by hand, and start fresh.
            var keptAs = MoveAside(fullPath, clock());
            log.Error($"Preferences file \"{fullPath}\" could not be read ({problem}); moved it to \"{keptAs}\" and started with fresh settings");
            report = $"Your saved progress could not be read. The old file was kept as {keptAs}; the game starts with fresh settings.";
            values.Clear();
            connection = Connect(fullPath, values, out problem)
                ?? throw new IOException($"Cannot create a fresh preferences file at {fullPath}: {problem}");
        }

        return new PreferenceStore(fullPath, log, values, connection, report, claim);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            if (!TryCurrent(key, out var stored))
            {
                return defaultValue;
            }

            if (stored.Type == PreferenceType.Int)
            {
                return stored.Number;
            }

            WarnMismatch(key, stored.Type, PreferenceType.Int);
            return defaultValue;
        }
    }

    /// <summary>
    /// An int kept within <paramref name="min"/>–<paramref name="max"/>: a stored value outside
    /// (an old or edited save) is used at the nearer end, with one warning per key. The stored
    /// value is left as it is; the next write replaces it.
    /// </summary>
    public int GetInt(string key, int min, int max, int defaultValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        var value = GetInt(key, Math.Clamp(defaultValue, min, max));
        var used = Math.Clamp(value, min, max);
        if (used != value)
        {
            lock (gate)
            {
                // Once per key: readers of counts and levels run every frame.
                if (rangeWarned.Add(key))
                {
                    log.Warning($"Preference \"{key}\" holds {Number(value)}, outside {Number(min)} to {Number(max)}; {Number(used)} is used");
                }
            }
        }

        return used;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            if (!TryCurrent(key, out var stored))
            {
                return defaultValue;
            }

            if (stored.Type == PreferenceType.Float)
            {
                return stored.FloatValue;
            }

            WarnMismatch(key, stored.Type, PreferenceType.Float);
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            if (!TryCurrent(key, out var stored))
            {
                return defaultValue;
            }

            if (stored.Type == PreferenceType.String)
            {
                return stored.Text!;
            }

            WarnMismatch(key, stored.Type, PreferenceType.String);
            return defaultValue;
        }
    }

    /// <summary>
    /// Runs <paramref name="writes"/> as one save: every value they set reaches the disk, or none
    /// does (a crash or a failed write in the middle leaves the store as it was). Reads inside see
    /// the values written so far. A call inside another joins it.
    /// </summary>
    public void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (gate)
        {
            ThrowIfDisposed();
            if (pending is not null)
            {
                writes();
                return;
            }

            pending = new Dictionary<string, StoredPreference?>(StringComparer.Ordinal);
            try
            {
                writes();
                Commit(pending);
            }
            finally
            {
                pending = null;
            }
        }
    }

    /// <summary>
    /// Tries again to save what an earlier write could not (the game calls it before it ends).
    /// True when everything set is on disk.
    /// </summary>
    public bool SaveNow()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            if (unsaved.Count > 0)
            {
                Commit(new Dictionary<string, StoredPreference?>(StringComparer.Ordinal));
            }

            return SaveProblem is null;
        }
    }

    public void SetInt(string key, int value) => Write(key, StoredPreference.FromInt(value));

    public void SetFloat(string key, float value) => Write(key, StoredPreference.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoredPreference.FromString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            return TryCurrent(key, out _);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            if (!TryCurrent(key, out _))
            {
                return;
            }

            Change(key, null);
        }
    }

    /// <summary>Every key with its type and value, sorted by key (ordinal), for the state dump.</summary>
    public IReadOnlyList<PreferenceEntry> Snapshot()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            var entries = new List<PreferenceEntry>(values.Count);
            foreach (var (key, stored) in values)
            {
                entries.Add(new PreferenceEntry(key, stored.Type, stored.BoxedValue));
            }

            entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return entries;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            // One last try for what could not be saved; whoever cared has been told already.
            if (unsaved.Count > 0)
            {
                Commit(new Dictionary<string, StoredPreference?>(StringComparer.Ordinal));
            }

            disposed = true;
            upsert?.Dispose();
            delete?.Dispose();
            connection?.Dispose();
            claim?.Dispose();
        }
    }

    private void Write(string key, StoredPreference stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();

            // Some callers write the same value every frame; skip the disk round trip.
            if (TryCurrent(key, out var current) && current == stored)
            {
                return;
            }

            Change(key, stored);
        }
    }

    private void Change(string key, StoredPreference? stored)
    {
        if (pending is not null)
        {
            pending[key] = stored;
            return;
        }

        Commit(new Dictionary<string, StoredPreference?>(StringComparer.Ordinal) { [key] = stored });
    }

    // The game goes on with these values whatever the disk says; the disk gets them, and
    // everything an earlier failure left unsaved, in one transaction.
    private void Commit(Dictionary<string, StoredPreference?> changes)
    {
        foreach (var (key, stored) in changes)
        {
            if (stored is { } value)
            {
                values[key] = value;
            }
            else
            {
                values.Remove(key);
            }

            unsaved[key] = stored;
        }

        if (connection is null || upsert is null || delete is null)
        {
            unsaved.Clear();
            return;
        }

        try
        {
            using (var transaction = connection.BeginTransaction())
            {
                upsert.Transaction = transaction;
                delete.Transaction = transaction;
                foreach (var (key, stored) in unsaved)
                {
                    Execute(key, stored);
                }

                transaction.Commit();
            }

            unsaved.Clear();
            if (SaveProblem is not null)
            {
                SaveProblem = null;
                log.Info($"Preferences saved to {Path} again.");
                SaveRecovered?.Invoke("Your progress is saved again.");
            }
        }
        catch (SqliteException e)
        {
            var first = SaveProblem is null;
            SaveProblem = Why(e);
            log.Error($"Cannot save preferences to {Path}: {e.Message}; {unsaved.Count} value(s) kept in memory until a later save succeeds");
            if (first)
            {
                SaveFailed?.Invoke($"Your progress could not be saved: {SaveProblem}. It is kept while the game runs and saved as soon as a save succeeds.");
            }
        }
        finally
        {
            upsert.Transaction = null;
            delete.Transaction = null;
        }
    }

    private void Execute(string key, StoredPreference? stored)
    {
        if (stored is not { } value)
        {
            delete!.Parameters[0].Value = key;
            delete.ExecuteNonQuery();
            return;
        }

        upsert!.Parameters[0].Value = key;
        upsert.Parameters[1].Value = ToCode(value.Type);
        upsert.Parameters[2].Value = value.Type == PreferenceType.String ? (object?)value.Text : value.Number;
        upsert.ExecuteNonQuery();
    }

    // What the player is told, in words rather than SQLite's.
    private string Why(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        SqliteFull => "the disk is full",
        SqliteBusy or SqliteLocked => "another program holds the save file",
        SqliteReadOnly => "the save file cannot be written",
        SqliteIoError => $"the disk could not write {Path}",
        _ => e.Message,
    };

    private bool TryCurrent(string key, out StoredPreference stored)
    {
        if (pending is not null && pending.TryGetValue(key, out var set))
        {
            stored = set.GetValueOrDefault();
            return set.HasValue;
        }

        return values.TryGetValue(key, out stored);
    }

    private void WarnMismatch(string key, PreferenceType stored, PreferenceType requested)
    {
        // Once per key: the mistake usually sits in per-frame code and would flood the log.
        if (mismatchWarned.Add(key))
        {
            log.Warning($"Preference \"{key}\" holds {Article(stored)} {Name(stored)}; read as {Name(requested)} gives the default");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    private static void CreateFolder(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Cannot create the folder for the preferences file {path}: {e.Message}", e);
        }
    }

    // The lock lives in a file of its own: SQLite's own locks on the store are dropped when
    // any handle of the process on it closes, and the header check opens one.
    private static FileStream Claim(string path)
    {
        var lockPath = path + ".lock";
        if (DataPaths.NotARegularFile(lockPath) is { } kind)
        {
            throw new IOException($"Cannot use {lockPath} to guard the preferences file: it is {kind}, not a regular file");
        }

        try
        {
            // Never waits: a lock held by another copy of the game fails at once.
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"Cannot create {lockPath} beside the preferences file: {e.Message}", e);
        }
        catch (IOException e) when (File.Exists(lockPath))
        {
            throw new PreferencesInUseException(path, e);
        }
    }

    // SQLite treats a journal next to a file that isn't a database as stale and
    // deletes it, so anything without the database header is never handed to it.
    private static string? CheckHeader(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        Span<byte> header = stackalloc byte[100];
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            using var file = File.OpenRead(path);
            if (file.Length == 0)
            {
                return null;
            }

            var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            return read == header.Length && header.StartsWith(magic) ? null : "it is not a database file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot read the preferences file {path}: {e.Message}", e);
        }
    }

    // Returns the open, loaded connection, or null with the reason when the file is
    // not a store we can read. Anything that looks like the location itself being
    // unusable (permissions, missing device, disk full) is thrown as an IOException.
    private static SqliteConnection? Connect(string path, Dictionary<string, StoredPreference> values, out string? problem)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,

            // Another program holding the file fails a write in a moment instead of half a minute.
            DefaultTimeout = BusySeconds,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        var keep = false;
        try
        {
            connection.Open();

            // SQLite quietly falls back to read-only for a write-protected file; we
            // would only find out at the first save, so refuse now.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new IOException($"Cannot write the preferences file {path}: it is read-only");
            }

            // Until the file is known to be ours, closing must not fold its journal
            // into it: a file we move aside should be kept exactly as found.
            SetCheckpointOnClose(connection, false);
            problem = Load(connection, values);
            keep = problem is null;
            if (keep)
            {
                SetCheckpointOnClose(connection, true);
            }

            return keep ? connection : null;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            problem = e.Message;
            return null;
        }
        catch (SqliteException e)
        {
            throw new IOException($"Cannot open the preferences file {path}: {e.Message}", e);
        }
        finally
        {
            if (!keep)
            {
                connection.Dispose();
            }
        }
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        var rc = SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    // Fills values from the file and prepares it for writing, or returns why it can't be read.
    private static string? Load(SqliteConnection connection, Dictionary<string, StoredPreference> values)
    {
        // Checks first and strictly read-only, so a file we end up moving aside is
        // kept exactly as we found it.
        var check = Convert.ToString(Scalar(connection, "PRAGMA quick_check;"), CultureInfo.InvariantCulture);
        if (check != "ok")
        {
            return $"integrity check failed: {check}";
        }

        var shape = CheckShape(connection, out var hasTable);
        if (shape is not null)
        {
            return shape;
        }

        if (hasTable)
        {
            var rows = ReadRows(connection, values);
            if (rows is not null)
            {
                return rows;
            }
        }

        // WAL with FULL sync: each autocommit write is on disk when it returns, and a
        // crash mid-write leaves the previous value rather than half of the new one.
        Scalar(connection, "PRAGMA journal_mode=WAL;");
        Scalar(connection, "PRAGMA synchronous=FULL;");
        Scalar(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value);");

        // A real write now, so a location we can open but not write fails at startup
        // instead of at the first save. Also marks the file's format.
        Scalar(connection, "PRAGMA user_version = 1;");
        return null;
    }

    private static string? CheckShape(SqliteConnection connection, out bool hasTable)
    {
        hasTable = false;
        var otherTables = 0;
        using (var tables = connection.CreateCommand())
        {
            tables.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite!_%' ESCAPE '!';";
            using var reader = tables.ExecuteReader();
            while (reader.Read())
            {
                if (string.Equals(reader.GetString(0), "prefs", StringComparison.OrdinalIgnoreCase))
                {
                    hasTable = true;
                }
                else
                {
                    otherTables++;
                }
            }
        }

        if (!hasTable)
        {
            // An empty database is just a store that was never written to.
            return otherTables == 0 ? null : "it is a database without a prefs table";
        }

        var columns = new Dictionary<string, (string Type, long Pk)>(StringComparer.OrdinalIgnoreCase);
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, type, pk FROM pragma_table_info('prefs');";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns[reader.GetString(0)] = (reader.GetString(1), reader.GetInt64(2));
            }
        }

        var shapeOk = columns.Count == 3
            && columns.TryGetValue("key", out var key) && key.Pk == 1 && string.Equals(key.Type, "TEXT", StringComparison.OrdinalIgnoreCase)
            && columns.TryGetValue("type", out var type) && type.Pk == 0
            && columns.TryGetValue("value", out var value) && value.Pk == 0;
        return shapeOk ? null : "its prefs table has an unexpected shape";
    }

    private static string? ReadRows(SqliteConnection connection, Dictionary<string, StoredPreference> values)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, typeof(key), type, typeof(type), value, typeof(value) FROM prefs;";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(1) != "text" || reader.GetString(3) != "integer")
            {
                return "it holds a row without a proper key or type";
            }

            var key = reader.GetString(0);
            var code = reader.GetInt64(2);
            var storage = reader.GetString(5);
            StoredPreference? stored = code switch
            {
                IntCode or FloatCode when storage == "integer" && reader.GetInt64(4) is >= int.MinValue and <= int.MaxValue
                    => new StoredPreference(code == IntCode ? PreferenceType.Int : PreferenceType.Float, (int)reader.GetInt64(4), null),
                StringCode when storage == "text" => StoredPreference.FromString(reader.GetString(4)),
                _ => null,
            };

            if (stored is null)
            {
                return $"preference \"{key}\" has an unknown type {code} or an unreadable value";
            }

            values[key] = stored.Value;
        }

        return null;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static string MoveAside(string path, DateTime now)
    {
        var stem = $"{path}.damaged-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = stem;
        for (var n = 1; IsTaken(target); n++)
        {
            target = $"{stem}-{n}";
        }

        try
        {
            // No overwrite: if something took the name meanwhile we fail rather than replace it.
            File.Move(path, target);
            foreach (var suffix in SiblingSuffixes)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot move the unreadable preferences file {path} aside: {e.Message}", e);
        }

        return target;
    }

    private static bool IsTaken(string candidate)
    {
        if (File.Exists(candidate) || Directory.Exists(candidate))
        {
            return true;
        }

        foreach (var suffix in SiblingSuffixes)
        {
            if (File.Exists(candidate + suffix))
            {
                return true;
            }
        }

        return false;
    }

    private static long ToCode(PreferenceType type) => type switch
    {
        PreferenceType.Int => IntCode,
        PreferenceType.Float => FloatCode,
        _ => StringCode,
    };

    private static string Name(PreferenceType type) => type switch
    {
        PreferenceType.Int => "int",
        PreferenceType.Float => "float",
        _ => "string",
    };

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Article(PreferenceType type) => type == PreferenceType.Int ? "an" : "a";
}
