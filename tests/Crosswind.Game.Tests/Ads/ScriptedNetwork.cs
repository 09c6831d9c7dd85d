/*
 * Plays an ad network whose answers the test decides: the code under test calls the IAdNetwork
 * members, which note requests in Asked, and the test drives the other side with Fill, Fail and
 * End. Loading by itself makes nothing ready; that takes Fill or an entry put straight into
 * ReadyAds. Show uses up one ready entry, and End closes what Show left in Shown, so End needs a
 * successful Show before it.
 */
using Crosswind.Game.Ads;

namespace Crosswind.Game.Tests.Ads;

/// <summary>A network whose ready ads the test sets by hand; it records what it was asked.</summary>
public sealed class ScriptedNetwork(string key) : IAdNetwork
{
    public readonly HashSet<(AdKind, string)> ReadyAds = [];
    public readonly List<string> Asked = [];

    public string Key { get; } = key;

    public bool IsInitialised { get; private set; }

    public (AdKind Kind, string Placement)? Shown { get; private set; }

    public event Action<AdKind, string>? Loaded;

    public event Action<AdKind, string>? LoadFailed;

    public event Action<AdKind, string, AdOutcome>? Closed;

    public event Action<string>? RewardCompleted;

    public void Initialise() => IsInitialised = true;

    public void Load(AdKind kind, string placement) => Asked.Add($"load {kind} {placement}");

    public bool IsReady(AdKind kind, string placement) => ReadyAds.Contains((kind, placement));

    public bool Show(AdKind kind, string placement)
    {
        // Remove tests and consumes in one step: a second Show of the same pair returns false
        // until it is filled again, and a refusal leaves Shown and Asked as they were.
        if (!ReadyAds.Remove((kind, placement)))
        {
            return false;
        }

        Shown = (kind, placement);
        Asked.Add($"show {kind} {placement}");
        return true;
    }

    public void Hide(AdKind kind, string placement) => Asked.Add($"hide {kind} {placement}");

    public void Dispose(AdKind kind, string placement) => Asked.Add($"dispose {kind} {placement}");

    /// <summary>The network reports a finished load.</summary>
    public void Fill(AdKind kind, string placement)
    {
        // Ready before the event, so a Loaded handler can show the ad at once.
        ReadyAds.Add((kind, placement));
        Loaded?.Invoke(kind, placement);
    }

    public void Fail(AdKind kind, string placement) => LoadFailed?.Invoke(kind, placement);

    /// <summary>The player is done with the shown ad.</summary>
    public void End(AdOutcome outcome)
    {
        var (kind, placement) = Shown ?? throw new InvalidOperationException("nothing is shown");
        // Cleared before the events, so an ad shown from a Closed handler is not wiped out
        // afterwards.
        Shown = null;
        Closed?.Invoke(kind, placement, outcome);
        // The reward follows Closed, and an unfinished rewarded ad raises Closed alone.
        if (kind == AdKind.Rewarded && outcome == AdOutcome.Finished)
        {
            RewardCompleted?.Invoke(placement);
        }
    }
}
