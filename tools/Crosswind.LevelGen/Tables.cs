/*
 * Reads the tab-separated input tables and turns cells into typed values. Parse takes the first
 * line that is neither blank nor a comment as the header and makes a Row of each later one. A Row
 * finds its cell through the owning Table's column lookup, and its typed readers all start from
 * Text. Bad input ends in a TableException whose message gives the place.
 */
using System.Globalization;

namespace Crosswind.LevelGen;

/// <summary>
/// A tab-separated table with a header row: "#" starts a comment line, blank lines are skipped,
/// and each mistake names the file, the line and the column.
/// </summary>
public sealed class Table
{
    /// <summary>
    /// Maps a header name to its cell index; names are matched with case.
    /// </summary>
    private readonly Dictionary<string, int> columns;

    private Table(string file, string[] header, List<Row> rows)
    {
        File = file;
        Header = header;
        columns = header.Select((h, i) => (h, i)).ToDictionary(x => x.h, x => x.i, StringComparer.Ordinal);
        Rows = rows;
    }

    public string File { get; }

    public IReadOnlyList<string> Header { get; }

    public IReadOnlyList<Row> Rows { get; }

    public static Table Parse(string text, string file)
    {
        string[]? header = null;
        var rows = new List<Row>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#'))
            {
                continue;
            }

            var cells = line.Split('\t').Select(c => c.Trim()).ToArray();
            if (header is null)
            {
                header = cells;
                continue;
            }

            // Shorter rows are accepted, since Text fills in for missing cells; a longer one has a
            // value that no column names.
            if (cells.Length > header.Length)
            {
                throw new TableException($"{file}:{i + 1}: {cells.Length} cells, but the header names {header.Length} columns");
            }

            // The number counts skipped lines too, so it matches what an editor shows.
            rows.Add(new Row(file, i + 1, cells));
        }

        if (header is null)
        {
            throw new TableException($"{file}: no header row");
        }

        var table = new Table(file, header, rows);
        // The table's constructor needs the rows, so they are made first and linked back here.
        // Reading a cell before this would fail on the null Owner.
        foreach (var row in rows)
        {
            row.Owner = table;
        }

        return table;
    }

    public static Table Read(string path) => Parse(System.IO.File.ReadAllText(path), path);

    internal int Column(string name, int line) =>
        columns.TryGetValue(name, out var i) ? i : throw new TableException($"{File}:{line}: the table has no column \"{name}\"");

    public bool Has(string name) => columns.ContainsKey(name);

    /// <summary>One row; a missing trailing cell reads as "-".</summary>
    public sealed class Row(string file, int line, string[] cells)
    {
        internal Table? Owner { get; set; }

        public int Line => line;

        public string Text(string column)
        {
            var i = Owner!.Column(column, line);
            // An empty cell reads like a missing one, so callers test for "-" and never get an
            // empty string.
            return i < cells.Length && cells[i].Length > 0 ? cells[i] : "-";
        }

        public bool IsEmpty(string column) => Text(column) == "-";

        public int Int(string column, int? otherwise = null)
        {
            var t = Text(column);
            // The default stands in only for "-": a cell with "abc" still throws, and so does a
            // column absent from the header. Without a default, "-" fails to parse and throws.
            if (t == "-" && otherwise is { } o)
            {
                return o;
            }

            return int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
                ? v
                : throw Wrong(column, t, "a whole number");
        }

        public float Float(string column)
        {
            var t = Text(column);
            // NaN and infinity do parse as floats, so they are turned away separately.
            return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                ? v
                : throw Wrong(column, t, "a number");
        }

        /// <summary>"a..b" (or one number for both).</summary>
        public (float Low, float High) Range(string column)
        {
            var t = Text(column);
            // "45" gives one part, which is both first and last, so the result is (45, 45).
            // "60..45" and "1..2..3" are refused.
            var parts = t.Split("..");
            if (parts.Length is 1 or 2
                && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
                && float.TryParse(parts[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && a <= b)
            {
                return (a, b);
            }

            throw Wrong(column, t, "a range such as 45..60");
        }

        /// <summary>
        /// "-" gives an empty array, and blank entries drop out: "a, ,b" gives a and b.
        /// </summary>
        public string[] List(string column) =>
            IsEmpty(column) ? [] : Text(column).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public float[] Floats(string column) =>
            [.. List(column).Select(x => float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw Wrong(column, x, "numbers separated by commas"))];

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw inside an
        /// expression and the compiler sees that the path ends.
        /// </summary>
        public TableException Wrong(string column, string value, string wanted) =>
            new($"{file}:{line}: {column} \"{value}\" should be {wanted}");
    }
}

/// <summary>
/// Marks a mistake in the input tables; Program catches it, prints only the message and exits with
/// 1.
/// </summary>
public sealed class TableException(string message) : Exception(message);
