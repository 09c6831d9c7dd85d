using System.Text.Json;
using System.Text.RegularExpressions;

namespace Crosswind.Game.Content.Data;

/// <summary>How every content and menu file is opened as JSON: trailing commas and comments allowed, a broken file said in one line.</summary>
public static partial class JsonText
{
    public static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The document, or null with <paramref name="why"/>: "not valid JSON (line L, column C): what the parser says".</summary>
    public static JsonDocument? TryParse(string json, out string why)
    {
        try
        {
            why = "";
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // The parser quotes the broken text, line breaks and all; the menu shows one line.
            var said = LineBreak().Replace(FirstSentence(e.Message), " ");
            why = $"not valid JSON (line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}): {said}";
            return null;
        }
    }

    public static string FirstSentence(string message)
    {
        var dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message : message[..(dot + 1)];
    }

    [GeneratedRegex(@"\s*\n\s*")]
    private static partial Regex LineBreak();
}
