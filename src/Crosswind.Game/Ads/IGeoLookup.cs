namespace Crosswind.Game.Ads;

/// <summary>Asks where the player is; the reply's text, or an exception when the lookup failed.</summary>
public interface IGeoLookup
{
    Task<string> FetchAsync(CancellationToken cancel);
}
