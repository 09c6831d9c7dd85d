using System.Globalization;
using System.Text;
using Crosswind.Engine.Text;

namespace Crosswind.Game.Localisation;

/// <summary>
/// Reads the nine language tables from content/languages: one row per word id, "id TAB word
/// TAB text". A table is checked as it is read — every id once, the word matching the id, a
/// text on every row but the empty slot — and a mistake names the file and the line. Ids are
/// handed out in blocks, so a block not yet used leaves slots without a word: they stay empty.
/// Tables are read once per run and shared.
/// </summary>
public static class LanguageTableFiles
{
    /// <summary>Slots in a table: one past the highest <see cref="Word_is"/>; every value has its row.</summary>
    public static readonly int WordCount = Enum.GetValues<Word_is>().Max(w => (int)w) + 1;

    private static readonly string[] Files =
    {
        "", "english.tsv", "chinese.tsv", "turkish.tsv", "russian.tsv", "arabic.tsv",
        "spanish.tsv", "vietnamese.tsv", "indonesian.tsv", "japanese.tsv",
    };

    private static readonly Dictionary<int, (string[]? Texts, string? Error)> Loaded = new();
    private static readonly object Gate = new();

    /// <summary>content/languages next to the program.</summary>
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "content", "languages");

    /// <summary>The file of a language id 1–9.</summary>
    public static string PathOf(int languageId) =>
        languageId is >= 1 and <= 9 ? Path.Combine(Directory, Files[languageId]) : throw new ArgumentOutOfRangeException(nameof(languageId), languageId, "Language ids run from 1 to 9.");

    /// <summary>The texts of a language, one per word id, or why they could not be read.</summary>
    public static bool TryGet(int languageId, out string[] texts, out string error)
    {
        lock (Gate)
        {
            if (!Loaded.TryGetValue(languageId, out var entry))
            {
                try
                {
                    entry = (Load(PathOf(languageId)), null);
                }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
                {
                    entry = (null, e.Message);
                }

                Loaded[languageId] = entry;
            }

            texts = entry.Texts ?? Array.Empty<string>();
            error = entry.Error ?? "";
            return entry.Texts is not null;
        }
    }

    public static string[] Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: the language table cannot be read: {e.Message}", e);
        }

        return Parse(text, path);
    }

    /// <summary>The texts indexed by word id; throws <see cref="InvalidDataException"/> naming <paramref name="source"/> and the line.</summary>
    public static string[] Parse(string content, string source)
    {
        var texts = new string?[WordCount];
        var lines = content.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            string Where() => $"{source}, line {n + 1}";
            var fields = line.Split('\t');
            if (fields.Length is < 2 or > 3)
            {
                throw new InvalidDataException($"{Where()}: a row is \"id<TAB>word<TAB>text\"; this one has {fields.Length} field(s).");
            }

            if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id >= WordCount || !Enum.IsDefined((Word_is)id))
            {
                throw new InvalidDataException($"{Where()}: \"{fields[0]}\" is not a word id (0 to {WordCount - 1}, each a name of Word_is).");
            }

            var expected = ((Word_is)id).ToString();
            if (fields[1] != expected)
            {
                throw new InvalidDataException($"{Where()}: word id {id} is \"{expected}\", not \"{fields[1]}\".");
            }

            if (texts[id] is not null)
            {
                throw new InvalidDataException($"{Where()}: word id {id} ({expected}) appears twice.");
            }

            var value = fields.Length == 3 ? fields[2].Trim() : "";
            if (value.Length == 0 && id != (int)Word_is.Unused)
            {
                throw new InvalidDataException($"{Where()}: word id {id} ({expected}) has no text.");
            }

            if (value.Length > 0 && id == (int)Word_is.Unused)
            {
                throw new InvalidDataException($"{Where()}: word id {id} is the empty slot and takes no text.");
            }

            texts[id] = value;
        }

        var missing = new List<string>();
        foreach (var word in Enum.GetValues<Word_is>())
        {
            if (texts[(int)word] is null)
            {
                missing.Add($"{(int)word} ({word})");
            }
        }

        if (missing.Count > 0)
        {
            throw new InvalidDataException($"{source}: word id{(missing.Count > 1 ? "s" : "")} {string.Join(", ", missing)} missing.");
        }

        return texts.Select(t => t ?? "").ToArray();
    }

    /// <summary>Whether <paramref name="id"/> is a word of the tables (not an id between the blocks).</summary>
    public static bool IsWord(int id) => id >= 0 && id < WordCount && Enum.IsDefined((Word_is)id);

    /// <summary>Every character the tables show, Arabic as it is drawn once shaped (for the glyph atlas).</summary>
    public static string DisplayCharacters()
    {
        var sb = new StringBuilder();
        for (var id = 1; id <= 9; id++)
        {
            if (TryGet(id, out var texts, out _))
            {
                foreach (var t in texts)
                {
                    sb.Append(id == Language_Changer.ArabicLanguage ? ArabicShaper.Shape(t) : t);
                }
            }
        }

        return sb.ToString();
    }
}
