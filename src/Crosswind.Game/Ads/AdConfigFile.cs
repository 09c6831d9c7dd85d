/*
 * Loads the ad network settings and checks them strictly before anything uses them. TryRead reads
 * the file and hands its text to Parse, which walks the JSON and throws InvalidDataException at
 * the first mistake; TryRead turns that, or a failed read, into the empty settings and a message.
 * Shipped and ShippedError are two halves of one cached result, so using either triggers the
 * single read.
 */
using System.Text.Json;
using Crosswind.Game.Content.Data;

namespace Crosswind.Game.Ads;

/// <summary>The simulated networks and the country lookup address, as content/ads/networks.json sets them.</summary>
public sealed record AdConfig(IReadOnlyDictionary<string, AdNetworkSettings> Networks, string CountryLookup)
{
    public static readonly AdConfig Empty = new(new Dictionary<string, AdNetworkSettings>(), "");
}

/// <summary>
/// Reads content/ads/networks.json. A mistake is one line naming the file and the place; the run
/// then has no networks, so every ad request falls back to the house banners.
/// </summary>
public static class AdConfigFile
{
    private static readonly string[] Keys = ["networks", "country_lookup"];
    private static readonly string[] NetworkFields = ["fill_rate", "latency_seconds", "failure_rate"];
    private const float LongestLatency = 60f;

    public static string DefaultPath => Path.Combine(ContentLibrary.DefaultDirectory, "ads", "networks.json");

    /// <summary>
    /// Both halves come from the same read, so the settings and the error always match. Later edits
    /// to the file are not seen during the run.
    /// </summary>
    private static readonly Lazy<(AdConfig, string?)> ShippedFile = new(() => TryRead(DefaultPath));

    /// <summary>The shipped file, read once per run.</summary>
    public static AdConfig Shipped => ShippedFile.Value.Item1;

    /// <summary>Why the shipped file did not read, or null.</summary>
    public static string? ShippedError => ShippedFile.Value.Item2;

    public static (AdConfig Config, string? Error) TryRead(string path)
    {
        var shown = ContentLibrary.DisplayName(path);
        try
        {
            return (Parse(File.ReadAllText(path), shown), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (AdConfig.Empty, $"{shown}: the ad networks cannot be read: {e.Message}");
        }
        catch (InvalidDataException e)
        {
            // Parse has already put the file and place in this message, so it passes through
            // unchanged.
            return (AdConfig.Empty, e.Message);
        }
    }

    /// <summary>
    /// Both settings are optional: an empty object gives no networks and an empty lookup. Callers
    /// that use this directly must handle InvalidDataException themselves.
    /// </summary>
    public static AdConfig Parse(string json, string file)
    {
        var doc = JsonText.TryParse(json, out var why) ?? throw Fail(file, "", why);

        // The document can be disposed on return because the result holds only strings and numbers
        // taken from it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail(file, "", "the ad settings are an object");
            }

            // Rejecting unknown names means that a misspelt setting is reported instead of being
            // silently ignored.
            Known(root, file, "", Keys);
            var networks = new Dictionary<string, AdNetworkSettings>(StringComparer.Ordinal);
            if (root.TryGetProperty("networks", out var list))
            {
                if (list.ValueKind != JsonValueKind.Object)
                {
                    throw Fail(file, "networks", "an object of networks by key");
                }

                Known(list, file, "networks", AdNetworks.Keys);
                foreach (var network in list.EnumerateObject())
                {
                    var at = "networks." + network.Name;
                    if (network.Value.ValueKind != JsonValueKind.Object)
                    {
                        throw Fail(file, at, "an object with fill_rate, latency_seconds and failure_rate");
                    }

                    Known(network.Value, file, at, NetworkFields);
                    // A listed network must give all three numbers, as none has a default. If a
                    // network appears twice, the later entry replaces the earlier one.
                    networks[network.Name] = new AdNetworkSettings(
                        Number(network.Value, file, at, "fill_rate", 1f),
                        Number(network.Value, file, at, "latency_seconds", LongestLatency),
                        Number(network.Value, file, at, "failure_rate", 1f));
                }
            }

            var lookup = "";
            if (root.TryGetProperty("country_lookup", out var address))
            {
                if (address.ValueKind != JsonValueKind.String)
                {
                    throw Fail(file, "country_lookup", "an https address, or \"\" for none");
                }

                lookup = address.GetString()!.Trim();
                // The lookup is built here only to check the address; the trimmed text is what
                // gets stored. Blank text skips the check and means no lookup.
                if (lookup.Length > 0 && HttpsGeoLookup.For(lookup, out var error) is null)
                {
                    throw Fail(file, "country_lookup", error!);
                }
            }

            return new AdConfig(networks, lookup);
        }
    }

    private static float Number(JsonElement element, string file, string at, string name, float max)
    {
        // The type is checked first because TryGetSingle throws on an element that is not a
        // number. Both limits are allowed, so a fill_rate of 1 passes, while 1.2 fails with "a
        // number from 0 to 1".
        if (!element.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number
            || !value.TryGetSingle(out var number) || !float.IsFinite(number) || number < 0f || number > max)
        {
            throw Fail(file, $"{at}.{name}", $"a number from 0 to {max}");
        }

        return number;
    }

    /// <summary>
    /// Names must match exactly, including case. The message lists the accepted ones.
    /// </summary>
    private static void Known(JsonElement element, string file, string at, string[] keys)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
            {
                throw Fail(file, at.Length == 0 ? property.Name : $"{at}.{property.Name}", $"not a known setting: {string.Join(", ", keys)}");
            }
        }
    }

    /// <summary>
    /// An empty place means the fault concerns the whole document, so only the file is named.
    /// </summary>
    private static InvalidDataException Fail(string file, string at, string why) =>
        new(at.Length == 0 ? $"{file}: {why}" : $"{file}, {at}: {why}");
}
