using System.Text;
using System.Text.RegularExpressions;

namespace Crosswind.Game.Tests.Architecture;

/// <summary>
/// Reads C# source the way the name lint needs: finds every place a message name or a tag is
/// spelled out as a string instead of taken from the tables, and every tag the code assigns.
/// </summary>
internal static partial class SourceNameScan
{
    /// <summary>Calls whose first argument is a message name or a tag.</summary>
    private static readonly string[] NamedCalls =
        ["SendMessage", "SendMessageUpwards", "BroadcastMessage", "CompareTag", "FindWithTag", "FindAllWithTag"];

    /// <summary>The repository's root, found from the test's own folder.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Crosswind.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Crosswind.sln) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The C# files of a source folder, build output left out.</summary>
    public static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

    /// <summary>Each place in <paramref name="code"/> that passes a bare string as a message name or a tag, as "line: text".</summary>
    public static List<string> BareNames(string code)
    {
        var text = Masked(code);
        var found = new List<string>();
        foreach (var call in NamedCalls)
        {
            foreach (Match m in Regex.Matches(text, $@"\b{call}\("))
            {
                var argument = FirstArgument(text, m.Index + m.Length);
                if (argument.Contains('"', StringComparison.Ordinal))
                {
                    found.Add(Describe(code, m.Index));
                }
            }
        }

        foreach (Match m in TagWithString().Matches(text))
        {
            found.Add(Describe(code, m.Index));
        }

        return found;
    }

    /// <summary>The names of the <c>Tags</c> constants that <paramref name="code"/> assigns to an object's tag.</summary>
    public static IEnumerable<string> AssignedTags(string code) =>
        TagAssignment().Matches(Masked(code)).Select(m => m.Groups[1].Value);

    private static string FirstArgument(string text, int start)
    {
        var depth = 0;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '"')
            {
                return text[start..(i + 1)];
            }
            else if (c == '\'')
            {
                i = SkipString(text, i);
            }
            else if (c is '(' or '[' or '{')
            {
                depth++;
            }
            else if (c is ')' or ']' or '}')
            {
                if (depth == 0)
                {
                    return text[start..i];
                }

                depth--;
            }
            else if (c == ',' && depth == 0)
            {
                return text[start..i];
            }
        }

        return text[start..];
    }

    // Keeps every position: comments become blanks and the inside of every string and character
    // literal becomes filler, so only real code is searched and a literal still shows by its quotes.
    private static string Masked(string code)
    {
        var sb = new StringBuilder(code);
        for (var i = 0; i < code.Length; i++)
        {
            if (code[i] is '"' or '\'')
            {
                var end = SkipString(code, i);
                Blank(sb, i + 1, end, '_');
                i = end;
            }
            else if (code[i] == '/' && i + 1 < code.Length && code[i + 1] == '/')
            {
                var end = code.IndexOf('\n', i);
                end = end < 0 ? code.Length : end;
                Blank(sb, i, end, ' ');
                i = end;
            }
            else if (code[i] == '/' && i + 1 < code.Length && code[i + 1] == '*')
            {
                var end = code.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? code.Length : end + 2;
                Blank(sb, i, end, ' ');
                i = end - 1;
            }
        }

        return sb.ToString();
    }

    private static void Blank(StringBuilder sb, int from, int to, char with)
    {
        for (var i = from; i < to; i++)
        {
            if (sb[i] != '\n')
            {
                sb[i] = with;
            }
        }
    }

    // A string or a character literal, from its opening quote to its closing one.
    private static int SkipString(string text, int open)
    {
        var quote = text[open];
        for (var i = open + 1; i < text.Length; i++)
        {
            if (text[i] == '\\')
            {
                i++;
            }
            else if (text[i] == quote)
            {
                return i;
            }
        }

        return text.Length - 1;
    }

    private static string Describe(string text, int at)
    {
        var line = text.AsSpan(0, at).Count('\n') + 1;
        var from = text.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        var to = text.IndexOf('\n', at);
        return $"{line}: {text[from..(to < 0 ? text.Length : to)].Trim()}";
    }

    [GeneratedRegex(@"\bTag\s*(?:=|==|!=)\s*[$@]*""")]
    private static partial Regex TagWithString();

    [GeneratedRegex(@"\bTag\s*=\s*Tags\.(\w+)\b")]
    private static partial Regex TagAssignment();
}
