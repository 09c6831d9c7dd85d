using System.Text;

namespace Crosswind.Engine.Text;

/// <summary>
/// Turns Arabic text in logical order into what a plain left-to-right glyph renderer must
/// draw: each letter in its joined form (presentation-form code points, lam-alef ligatures)
/// and each line reordered for right-to-left reading, with runs of digits and Latin kept
/// left to right, vowel marks kept. Text without Arabic letters comes back unchanged.
/// </summary>
public static class ArabicShaper
{
    private const char Lam = '\u0644';
    private const char Tatweel = '\u0640';
    private const char ZeroWidthJoiner = '\u200D';
    private const char LamAlefFirst = '\uFEF5';
    private const char GraphemeJoiner = Codepoints.GraphemeJoiner;

    // Isolated, final, initial, medial; 0 where the letter has no such form.
    private static readonly Dictionary<char, (char Isolated, char Final, char Initial, char Medial)> Forms = BuildForms();

    // Lam followed by these alefs becomes one glyph: isolated and final forms.
    private static readonly Dictionary<char, (char Isolated, char Final)> LamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    // Each joined form back to its letter, for a font shaper that joins letters itself.
    private static readonly Dictionary<char, char> Letters = BuildLetters();

    private enum Joining
    {
        None,
        Right,
        Dual,
        Causing,
        Transparent,
    }

    private enum Bidi : byte
    {
        L,
        R,
        AL,
        EN,
        AN,
        ES,
        ET,
        CS,
        WS,
        ON,
        NSM,
    }

    /// <summary>Shapes and reorders every line of <paramref name="text"/>.</summary>
    /// <param name="keepDiacritics">
    /// Keep the vowel marks, each after the letter it sits on (the default). A renderer that can
    /// place them draws them with <see cref="FontShaper"/>; one that cannot leaves them out.
    /// </param>
    public static string Shape(string text, bool keepDiacritics = true)
    {
        if (string.IsNullOrEmpty(text) || !HasArabic(text))
        {
            return text;
        }

        var result = new StringBuilder(text.Length);
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var line = end < 0 ? text[start..] : text[start..end];
            result.Append(Reorder(Join(line, keepDiacritics)));
            if (end < 0)
            {
                break;
            }

            result.Append('\n');
            start = end + 1;
        }

        return result.ToString();
    }

    /// <summary>
    /// Turns a shaped line back into the letters a font shaper joins itself, still in display
    /// order: each joined form becomes its letter, a lam-alef ligature its two letters (alef
    /// first, on the left), marks stay after their letter. <paramref name="source"/> gets, for
    /// each letter, the index in <paramref name="line"/> it came from.
    /// </summary>
    public static void Unjoin(ReadOnlySpan<char> line, List<char> letters, List<int> source)
    {
        letters.Clear();
        source.Clear();
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (!Letters.TryGetValue(c, out var letter))
            {
                letters.Add(c);
                source.Add(i);
                continue;
            }

            if (letter != Lam || c < LamAlefFirst)
            {
                letters.Add(letter);
                source.Add(i);
                continue;
            }

            // A ligature: the alef (left) with the marks before a grapheme joiner, then the lam with the rest.
            var marksEnd = i + 1;
            var joiner = -1;
            while (marksEnd < line.Length && IsMarkOrJoiner(line[marksEnd]))
            {
                joiner = line[marksEnd] == GraphemeJoiner && joiner < 0 ? marksEnd : joiner;
                marksEnd++;
            }

            letters.Add(AlefOf(c));
            source.Add(i);
            for (var m = i + 1; m < joiner; m++)
            {
                letters.Add(line[m]);
                source.Add(m);
            }

            letters.Add(Lam);
            source.Add(i);
            for (var m = Math.Max(i, joiner) + 1; m < marksEnd; m++)
            {
                if (line[m] != GraphemeJoiner)
                {
                    letters.Add(line[m]);
                    source.Add(m);
                }
            }

            i = marksEnd - 1;
        }
    }

    private static char AlefOf(char ligature)
    {
        foreach (var (alef, forms) in LamAlef)
        {
            if (forms.Isolated == ligature || forms.Final == ligature)
            {
                return alef;
            }
        }

        return '\u0627';
    }

    private static Dictionary<char, char> BuildLetters()
    {
        var d = new Dictionary<char, char>();
        foreach (var (letter, f) in Forms)
        {
            foreach (var form in new[] { f.Isolated, f.Final, f.Initial, f.Medial })
            {
                if (form != 0)
                {
                    d[form] = letter;
                }
            }
        }

        foreach (var (_, f) in LamAlef)
        {
            d[f.Isolated] = Lam;
            d[f.Final] = Lam;
        }

        return d;
    }

    private static bool HasArabic(string text)
    {
        foreach (var c in text)
        {
            if (c is >= '\u0600' and <= '\u06FF')
            {
                return true;
            }
        }

        return false;
    }

    private static Joining TypeOf(char c)
    {
        if (Forms.TryGetValue(c, out var f))
        {
            return f.Final == 0 ? Joining.None : f.Initial == 0 ? Joining.Right : Joining.Dual;
        }

        if (c is Tatweel or ZeroWidthJoiner)
        {
            return Joining.Causing;
        }

        return IsMark(c) ? Joining.Transparent : Joining.None;
    }

    private static bool IsMark(char c) => Codepoints.IsArabicMark(c);

    private static bool IsMarkOrJoiner(char c) => IsMark(c) || c == GraphemeJoiner;

    private static bool JoinsOnItsRight(Joining t) => t is Joining.Right or Joining.Dual or Joining.Causing;

    private static bool JoinsOnItsLeft(Joining t) => t is Joining.Dual or Joining.Causing;

    /// <summary>Picks each letter's contextual form, still in logical order.</summary>
    private static string Join(string line, bool keepDiacritics)
    {
        var chars = new List<char>(line.Length);
        foreach (var c in line)
        {
            if (keepDiacritics || !IsMark(c))
            {
                chars.Add(c);
            }
        }

        var types = new Joining[chars.Count];
        for (var i = 0; i < chars.Count; i++)
        {
            types[i] = TypeOf(chars[i]);
        }

        var output = new StringBuilder(chars.Count);
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (!Forms.TryGetValue(c, out var forms))
            {
                output.Append(c);
                continue;
            }

            var prev = Neighbour(types, i, -1);
            var next = Neighbour(types, i, +1);
            var joinsPrev = JoinsOnItsRight(types[i]) && prev >= 0 && JoinsOnItsLeft(types[prev]);
            if (c == Lam && next >= 0 && LamAlef.TryGetValue(chars[next], out var ligature))
            {
                output.Append(joinsPrev ? ligature.Final : ligature.Isolated);
                for (var m = i + 1; m < next; m++)
                {
                    output.Append(chars[m]);
                }

                // Marks on the alef half (the older spelling of أهلاً) come after a grapheme joiner,
                // so a font shaper can tell them from the lam's.
                i = next;
                if (i + 1 < chars.Count && IsMark(chars[i + 1]))
                {
                    output.Append(GraphemeJoiner);
                    while (i + 1 < chars.Count && IsMark(chars[i + 1]))
                    {
                        output.Append(chars[++i]);
                    }
                }

                continue;
            }

            var joinsNext = JoinsOnItsLeft(types[i]) && next >= 0 && JoinsOnItsRight(types[next]);
            output.Append((joinsPrev, joinsNext) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            });
        }

        return output.ToString();
    }

    private static int Neighbour(Joining[] types, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < types.Length; j += step)
        {
            if (types[j] != Joining.Transparent)
            {
                return j;
            }
        }

        return -1;
    }

    private static Bidi ClassOf(char c)
    {
        if (c is >= '0' and <= '9')
        {
            return Bidi.EN;
        }

        if (c is >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9')
        {
            return Bidi.AN;
        }

        if (Codepoints.IsArabicLetter(c) || c is Tatweel or '\u061B' or '\u061F')
        {
            return Bidi.AL;
        }

        if (IsMark(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.NonSpacingMark)
        {
            return Bidi.NSM;
        }

        return c switch
        {
            ' ' or '\t' => Bidi.WS,
            '+' or '-' => Bidi.ES,
            '#' or '$' or '%' or '\u00B0' or '\u066A' or >= '\u20A0' and <= '\u20CF' => Bidi.ET,
            ',' or '.' or ':' or '/' or '\u060C' or '\u00A0' => Bidi.CS,
            _ => char.IsLetter(c) ? Bidi.L : Bidi.ON,
        };
    }

    /// <summary>Visual order of one line in a right-to-left paragraph.</summary>
    private static string Reorder(string line)
    {
        var n = line.Length;
        if (n == 0)
        {
            return line;
        }

        var cls = new Bidi[n];
        for (var i = 0; i < n; i++)
        {
            cls[i] = ClassOf(line[i]);
        }

        // Marks take the class of what they sit on.
        for (var i = 0; i < n; i++)
        {
            if (cls[i] == Bidi.NSM)
            {
                cls[i] = i == 0 ? Bidi.R : cls[i - 1];
            }
        }

        // Digits after Arabic letters are Arabic numbers; then Arabic letters are plain right-to-left.
        var lastStrong = Bidi.R;
        for (var i = 0; i < n; i++)
        {
            if (cls[i] is Bidi.L or Bidi.R or Bidi.AL)
            {
                lastStrong = cls[i];
            }
            else if (cls[i] == Bidi.EN && lastStrong == Bidi.AL)
            {
                cls[i] = Bidi.AN;
            }
        }

        for (var i = 0; i < n; i++)
        {
            if (cls[i] == Bidi.AL)
            {
                cls[i] = Bidi.R;
            }
        }

        // One separator between two numbers of a kind joins them ("1,000", "2.5").
        for (var i = 1; i + 1 < n; i++)
        {
            if (cls[i - 1] == Bidi.EN && cls[i + 1] == Bidi.EN && cls[i] is Bidi.ES or Bidi.CS)
            {
                cls[i] = Bidi.EN;
            }
            else if (cls[i - 1] == Bidi.AN && cls[i + 1] == Bidi.AN && cls[i] == Bidi.CS)
            {
                cls[i] = Bidi.AN;
            }
        }

        // Terminators next to European numbers belong to them ("100%", "$5").
        for (var i = 0; i < n; i++)
        {
            if (cls[i] != Bidi.ET)
            {
                continue;
            }

            var j = i;
            while (j < n && cls[j] == Bidi.ET)
            {
                j++;
            }

            var touches = (i > 0 && cls[i - 1] == Bidi.EN) || (j < n && cls[j] == Bidi.EN);
            for (var k = i; k < j; k++)
            {
                cls[k] = touches ? Bidi.EN : Bidi.ON;
            }

            i = j - 1;
        }

        for (var i = 0; i < n; i++)
        {
            if (cls[i] is Bidi.ES or Bidi.CS)
            {
                cls[i] = Bidi.ON;
            }
        }

        // European numbers inside Latin text are Latin.
        lastStrong = Bidi.R;
        for (var i = 0; i < n; i++)
        {
            if (cls[i] is Bidi.L or Bidi.R)
            {
                lastStrong = cls[i];
            }
            else if (cls[i] == Bidi.EN && lastStrong == Bidi.L)
            {
                cls[i] = Bidi.L;
            }
        }

        // Neutrals between two of the same direction take it; others take the paragraph's (right to left).
        for (var i = 0; i < n; i++)
        {
            if (cls[i] is not (Bidi.WS or Bidi.ON))
            {
                continue;
            }

            var j = i;
            while (j < n && cls[j] is Bidi.WS or Bidi.ON)
            {
                j++;
            }

            var before = i == 0 ? Bidi.R : Direction(cls[i - 1]);
            var after = j >= n ? Bidi.R : Direction(cls[j]);
            var resolved = before == after ? before : Bidi.R;
            for (var k = i; k < j; k++)
            {
                cls[k] = resolved;
            }

            i = j - 1;
        }

        // Levels: right to left is 1, Latin and numbers 2. Reverse level-2 runs, then the whole line.
        var levels = new byte[n];
        for (var i = 0; i < n; i++)
        {
            levels[i] = cls[i] == Bidi.R ? (byte)1 : (byte)2;
        }

        var order = new int[n];
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
        }

        for (var i = 0; i < n; i++)
        {
            if (levels[i] < 2)
            {
                continue;
            }

            var j = i;
            while (j < n && levels[j] >= 2)
            {
                j++;
            }

            Array.Reverse(order, i, j - i);
            i = j - 1;
        }

        Array.Reverse(order);
        var visual = new StringBuilder(n);
        for (var v = 0; v < n; v++)
        {
            var i = order[v];
            visual.Append(levels[i] == 1 ? Mirror(line[i]) : line[i]);
        }

        return KeepMarksAfterBase(visual, line);
    }

    private static Bidi Direction(Bidi c) => c == Bidi.L ? Bidi.L : Bidi.R;

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        _ => c,
    };

    /// <summary>Reversal puts a vowel mark before its letter; a left-to-right renderer wants it after.</summary>
    private static string KeepMarksAfterBase(StringBuilder visual, string logical)
    {
        var marks = false;
        foreach (var c in logical)
        {
            marks |= IsMark(c);
        }

        if (!marks)
        {
            return visual.ToString();
        }

        var chars = visual.ToString().ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!IsMarkOrJoiner(chars[i]))
            {
                continue;
            }

            var j = i;
            while (j < chars.Length && IsMarkOrJoiner(chars[j]))
            {
                j++;
            }

            if (j < chars.Length)
            {
                // The base is the first non-mark after the run: move it in front of the marks.
                var baseChar = chars[j];
                Array.Copy(chars, i, chars, i + 1, j - i);
                chars[i] = baseChar;
            }

            i = j;
        }

        return new string(chars);
    }

    private static Dictionary<char, (char, char, char, char)> BuildForms()
    {
        var d = new Dictionary<char, (char, char, char, char)>();
        void Dual(char letter, int first) => d[letter] = ((char)first, (char)(first + 1), (char)(first + 2), (char)(first + 3));
        void Right(char letter, int first) => d[letter] = ((char)first, (char)(first + 1), '\0', '\0');

        d['\u0621'] = ('\uFE80', '\0', '\0', '\0');
        Right('\u0622', 0xFE81);
        Right('\u0623', 0xFE83);
        Right('\u0624', 0xFE85);
        Right('\u0625', 0xFE87);
        Dual('\u0626', 0xFE89);
        Right('\u0627', 0xFE8D);
        Dual('\u0628', 0xFE8F);
        Right('\u0629', 0xFE93);
        Dual('\u062A', 0xFE95);
        Dual('\u062B', 0xFE99);
        Dual('\u062C', 0xFE9D);
        Dual('\u062D', 0xFEA1);
        Dual('\u062E', 0xFEA5);
        Right('\u062F', 0xFEA9);
        Right('\u0630', 0xFEAB);
        Right('\u0631', 0xFEAD);
        Right('\u0632', 0xFEAF);
        Dual('\u0633', 0xFEB1);
        Dual('\u0634', 0xFEB5);
        Dual('\u0635', 0xFEB9);
        Dual('\u0636', 0xFEBD);
        Dual('\u0637', 0xFEC1);
        Dual('\u0638', 0xFEC5);
        Dual('\u0639', 0xFEC9);
        Dual('\u063A', 0xFECD);
        Dual('\u0641', 0xFED1);
        Dual('\u0642', 0xFED5);
        Dual('\u0643', 0xFED9);
        Dual('\u0644', 0xFEDD);
        Dual('\u0645', 0xFEE1);
        Dual('\u0646', 0xFEE5);
        Dual('\u0647', 0xFEE9);
        Right('\u0648', 0xFEED);
        Right('\u0649', 0xFEEF);
        Dual('\u064A', 0xFEF1);

        // Letters of Persian and Urdu words that turn up in names.
        Right('\u0671', 0xFB50);
        Dual('\u067E', 0xFB56);
        Dual('\u0686', 0xFB7A);
        Right('\u0698', 0xFB8A);
        Dual('\u06A9', 0xFB8E);
        Dual('\u06AF', 0xFB92);
        Dual('\u06CC', 0xFBFC);
        return d;
    }
}
