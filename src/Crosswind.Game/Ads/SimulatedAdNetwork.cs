using Crosswind.Engine.Core;

namespace Crosswind.Game.Ads;

/// <summary>
/// A network of our own for the desktop: loads take their latency in real time, then fill or fail
/// by the run's seed, so a scripted run sees the same ads every time. What a shown ad looks like
/// is the overlay's business; it hands the ending back through <see cref="EndShow"/>.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private enum State
    {
        Loading,
        Ready,
        Showing,
    }

    private sealed class Slot
    {
        public State State;
        public float Remaining;
        public bool WillFill;
    }

    private readonly Dictionary<(AdKind, string), Slot> slots = [];
    private readonly List<((AdKind, string) Key, Slot Slot)> done = [];
    private readonly Rng random;

    public SimulatedAdNetwork(string key, AdNetworkSettings settings, ulong seed)
    {
        Key = key;
        Settings = settings;
        random = new Rng(seed ^ StableHash(key));
    }

    public string Key { get; }

    public AdNetworkSettings Settings { get; }

    public bool IsInitialised { get; private set; }

    /// <summary>The interstitial or video on the screen, if any.</summary>
    public (AdKind Kind, string Placement)? Presenting { get; private set; }

    /// <summary>The banner on the screen, if any.</summary>
    public string? BannerShown { get; private set; }

    public event Action<AdKind, string>? Loaded;

    public event Action<AdKind, string>? LoadFailed;

    public event Action<AdKind, string, AdOutcome>? Closed;

    public event Action<string>? RewardCompleted;

    public void Initialise() => IsInitialised = true;

    public void Load(AdKind kind, string placement)
    {
        if (slots.ContainsKey((kind, placement)))
        {
            return;
        }

        // Both draws are made at once, so the sequence of outcomes does not hang on frame timing.
        var fails = random.Chance(Settings.FailureRate);
        var fills = random.Chance(Settings.FillRate);
        var slot = new Slot { State = State.Loading, Remaining = Settings.LatencySeconds, WillFill = fills && !fails };
        slots[(kind, placement)] = slot;
        if (slot.Remaining <= 0f)
        {
            Finish(kind, placement, slot);
        }
    }

    public bool IsReady(AdKind kind, string placement) =>
        slots.TryGetValue((kind, placement), out var slot) && slot.State == State.Ready;

    public bool Show(AdKind kind, string placement)
    {
        if (!slots.TryGetValue((kind, placement), out var slot) || slot.State != State.Ready)
        {
            return false;
        }

        if (kind == AdKind.Banner)
        {
            BannerShown = placement;
            return true;
        }

        if (Presenting is not null)
        {
            return false;
        }

        slot.State = State.Showing;
        Presenting = (kind, placement);
        return true;
    }

    public void Hide(AdKind kind, string placement)
    {
        if (kind == AdKind.Banner && BannerShown == placement)
        {
            BannerShown = null;
        }
    }

    public void Dispose(AdKind kind, string placement)
    {
        slots.Remove((kind, placement));
        Hide(kind, placement);
    }

    /// <summary>The overlay is done with the ad on the screen.</summary>
    public void EndShow(AdOutcome outcome)
    {
        if (Presenting is not { } shown)
        {
            return;
        }

        Presenting = null;
        slots.Remove(shown);
        Closed?.Invoke(shown.Kind, shown.Placement, outcome);
        if (shown.Kind == AdKind.Rewarded && outcome == AdOutcome.Finished)
        {
            RewardCompleted?.Invoke(shown.Placement);
        }
    }

    /// <summary>Moves the loads on by real seconds.</summary>
    public void Tick(float realSeconds)
    {
        // The loads that finish are set aside first (finishing one changes the slots), in a list kept for the next time.
        done.Clear();
        foreach (var (key, slot) in slots)
        {
            if (slot.State != State.Loading)
            {
                continue;
            }

            slot.Remaining -= realSeconds;
            if (slot.Remaining <= 0f)
            {
                done.Add((key, slot));
            }
        }

        for (var i = 0; i < done.Count; i++)
        {
            var (key, slot) = done[i];
            Finish(key.Item1, key.Item2, slot);
        }

        done.Clear();
    }

    private void Finish(AdKind kind, string placement, Slot slot)
    {
        if (slot.WillFill)
        {
            slot.State = State.Ready;
            Loaded?.Invoke(kind, placement);
            return;
        }

        slots.Remove((kind, placement));
        LoadFailed?.Invoke(kind, placement);
    }

    private static ulong StableHash(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash;
    }
}
