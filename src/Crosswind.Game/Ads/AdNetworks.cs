using Crosswind.Engine.Core;

namespace Crosswind.Game.Ads;

/// <summary>
/// The ad object's link to the networks: one simulated network per key, seeded from the run's
/// seed and moved on in real time, so loads finish while the game is paused.
/// </summary>
public sealed class AdNetworks : Component
{
    public static readonly string[] Keys = ["fb", "vanta", "CB"];

    private readonly Dictionary<string, IAdNetwork> networks = new(StringComparer.Ordinal);
    private readonly List<IAdNetwork> list = [];

    /// <summary>The settings per network key; a key left out has no network at all.</summary>
    public IReadOnlyDictionary<string, AdNetworkSettings> settings = AdConfigFile.Shipped.Networks;

    private Rng? houseRandom;

    /// <summary>
    /// The house ads' own random source: picking a banner never moves the game's, so a level plays
    /// the same with ads on or off.
    /// </summary>
    public Rng HouseRandom => houseRandom ??= new Rng(World.Random.Seed ^ 0x9E3779B97F4A7C15UL);

    /// <summary>The house ads' random source of the run's ad object, or the world's without one.</summary>
    public static Rng HouseRandomOf(World world) =>
        world.FindWithTag(Common.Tags.ads_obj)?.GetComponent<AdNetworks>()?.HouseRandom ?? world.Random;

    /// <summary>Every network, in a list the frame loop walks without allocating.</summary>
    public IReadOnlyList<IAdNetwork> All => list;

    /// <summary>The network asked for with <paramref name="key"/>, or null when this build has none.</summary>
    public IAdNetwork? Get(string key)
    {
        EnsureNetworks();
        return networks.GetValueOrDefault(key);
    }

    /// <summary>Puts a network of another make in place of a key (a test's scripted network).</summary>
    public void Use(IAdNetwork network)
    {
        EnsureNetworks();
        networks[network.Key] = network;
        list.Clear();
        list.AddRange(networks.Values);
    }

    protected override void Awake() => EnsureNetworks();

    protected override void Update()
    {
        for (var i = 0; i < list.Count; i++)
        {
            (list[i] as SimulatedAdNetwork)?.Tick(Time.UnscaledDeltaTime);
        }
    }

    private void EnsureNetworks()
    {
        if (networks.Count > 0)
        {
            return;
        }

        var seed = World.Random.Seed;
        foreach (var key in Keys)
        {
            if (settings.TryGetValue(key, out var s))
            {
                networks[key] = new SimulatedAdNetwork(key, s, seed);
            }
        }

        list.AddRange(networks.Values);
    }
}
