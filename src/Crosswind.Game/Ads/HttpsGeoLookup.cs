using System.Text;

namespace Crosswind.Game.Ads;

/// <summary>
/// The only network code of the game: one https GET to the configured lookup address, with a short
/// time-out and a small cap on the reply. Anything else fails the lookup.
/// </summary>
public sealed class HttpsGeoLookup : IGeoLookup
{
    public static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(4);
    public const int MaxReplyBytes = 4096;

    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = TimeOut,
        MaxResponseContentBufferSize = MaxReplyBytes,
    });

    private readonly Uri address;

    private HttpsGeoLookup(Uri address) => this.address = address;

    /// <summary>A lookup for <paramref name="address"/>; null with the reason when it is not an https address.</summary>
    public static HttpsGeoLookup? For(string address, out string? error)
    {
        error = null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0)
        {
            error = $"the country lookup address \"{address}\" is not an https address";
            return null;
        }

        return new HttpsGeoLookup(uri);
    }

    public async Task<string> FetchAsync(CancellationToken cancel)
    {
        using var response = await Client.Value.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        return await ReadCappedAsync(body, cancel).ConfigureAwait(false);
    }

    /// <summary>The reply's text, or an error once it runs past <see cref="MaxReplyBytes"/>.</summary>
    public static async Task<string> ReadCappedAsync(Stream body, CancellationToken cancel)
    {
        var buffer = new byte[MaxReplyBytes + 1];
        var total = 0;
        int read;
        while ((read = await body.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false)) > 0)
        {
            total += read;
            if (total > MaxReplyBytes)
            {
                throw new InvalidDataException($"the country lookup replied with more than {MaxReplyBytes} bytes");
            }
        }

        return Encoding.UTF8.GetString(buffer, 0, total);
    }
}
