namespace Crosswind.Game.Ads;

/// <summary>
/// How a simulated network behaves: the share of requests it fills, how long a load takes in real
/// seconds, and the share of loads that fail outright.
/// </summary>
public sealed record AdNetworkSettings(float FillRate, float LatencySeconds, float FailureRate)
{
    public static readonly AdNetworkSettings AlwaysFills = new(1f, 0f, 0f);
}
