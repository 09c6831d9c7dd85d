/*
 * Collects rows of ready-made strings and lays them out as a pipe table. Callers format their
 * values, with the static helpers where these fit, and pass them to Add. Column widths are worked
 * out afresh in ToString, so rows may still be added after the table has been printed.
 */
using System.Globalization;
using System.Text;

namespace Crosswind.Bench;

/// <summary>A plain aligned table for the terminal; also valid Markdown, so it pastes into the README.</summary>
public sealed class TextTable
{
    private readonly string[] headers;
    private readonly List<string[]> rows = new();

    public TextTable(params string[] headers)
    {
        this.headers = headers;
    }

    public void Add(params string[] cells)
    {
        // The layout indexes cells and widths by column, so a row of another length would run out
        // of range there.
        if (cells.Length != headers.Length)
        {
            throw new ArgumentException($"Expected {headers.Length} cells, got {cells.Length}.", nameof(cells));
        }

        rows.Add(cells);
    }

    public override string ToString()
    {
        var widths = new int[headers.Length];
        for (var c = 0; c < headers.Length; c++)
        {
            // Starting from the header keeps the columns aligned even with no rows.
            widths[c] = headers[c].Length;
            foreach (var r in rows)
            {
                widths[c] = Math.Max(widths[c], r[c].Length);
            }
        }

        var sb = new StringBuilder();
        Line(sb, headers, widths);
        // The Markdown separator row; the closing colon right-aligns a column. Every column takes
        // its width plus three characters, just as in Line, so the pipes fall under each other.
        sb.Append('|');
        for (var c = 0; c < widths.Length; c++)
        {
            // First column is text, the rest are numbers.
            sb.Append(c == 0 ? ' ' : '-').Append('-', widths[c]).Append(c == 0 ? " |" : ":|");
        }

        sb.AppendLine();
        foreach (var r in rows)
        {
            Line(sb, r, widths);
        }

        return sb.ToString();
    }

    /// <summary>Nanoseconds in the unit that keeps the number readable.</summary>
    public static string Time(double ns) => ns switch
    {
        < 1_000 => string.Create(CultureInfo.InvariantCulture, $"{ns:0.0} ns"),
        < 1_000_000 => string.Create(CultureInfo.InvariantCulture, $"{ns / 1_000:0.00} µs"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{ns / 1_000_000:0.000} ms"),
    };

    /// <summary>
    /// The invariant culture gives the same text on every machine: 1234567 with "N0" is 1,234,567.
    /// </summary>
    public static string Number(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    private static void Line(StringBuilder sb, string[] cells, int[] widths)
    {
        sb.Append('|');
        for (var c = 0; c < cells.Length; c++)
        {
            sb.Append(' ').Append(c == 0 ? cells[c].PadRight(widths[c]) : cells[c].PadLeft(widths[c])).Append(" |");
        }

        sb.AppendLine();
    }
}
