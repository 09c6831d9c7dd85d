using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Crosswind.LevelGen;

/// <summary>
/// Writes a level the way the hand-made ones read: two spaces a level, and an object or array
/// on one line when it is short enough to take in at a glance.
/// </summary>
public static class JsonLayout
{
    private const int Width = 110;

    public static string Write(JsonNode node)
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int indent)
    {
        var flat = Flat(node);
        // A table of numbers stays on one line however long: it reads as a row.
        if (flat.Length + (indent * 2) <= Width || node is not (JsonObject or JsonArray) || node is JsonArray { Count: > 0 } row && row.All(x => x is JsonValue))
        {
            sb.Append(flat);
            return;
        }

        var pad = new string(' ', (indent + 1) * 2);
        if (node is JsonObject o)
        {
            sb.Append("{\n");
            var i = 0;
            foreach (var (key, value) in o)
            {
                sb.Append(pad).Append(JsonSerializer.Serialize(key)).Append(": ");
                Write(sb, value, indent + 1);
                sb.Append(++i < o.Count ? ",\n" : "\n");
            }

            sb.Append(' ', indent * 2).Append('}');
            return;
        }

        var a = (JsonArray)node;
        sb.Append("[\n");
        for (var i = 0; i < a.Count; i++)
        {
            sb.Append(pad);
            Write(sb, a[i], indent + 1);
            sb.Append(i + 1 < a.Count ? ",\n" : "\n");
        }

        sb.Append(' ', indent * 2).Append(']');
    }

    private static string Flat(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject o => o.Count == 0 ? "{}" : "{" + string.Join(", ", o.Select(p => JsonSerializer.Serialize(p.Key) + ": " + Flat(p.Value))) + "}",
        JsonArray a => "[" + string.Join(", ", a.Select(Flat)) + "]",
        JsonValue v when v.TryGetValue<float>(out var f) => Number(f),
        JsonValue v when v.TryGetValue<double>(out var d) => Number((float)d),
        _ => node.ToJsonString(),
    };

    // Centimetres are enough for a level: 12.3 rather than 12.300000190734863.
    private static string Number(float f)
    {
        var r = MathF.Round(f, 2);
        return (r == 0 ? 0f : r).ToString("0.##", CultureInfo.InvariantCulture);
    }
}
