namespace Crosswind.Game.Ads;

/// <summary>The three kinds of ad a network can be asked for.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>How a shown ad ended.</summary>
public enum AdOutcome
{
    /// <summary>Watched to its end (a rewarded video counts as watched).</summary>
    Finished,

    /// <summary>The player pressed skip before the end.</summary>
    Skipped,

    /// <summary>The player closed it before the end.</summary>
    ClosedEarly,

    /// <summary>The network could not play it.</summary>
    Failed,
}

/// <summary>
/// One outside ad network as the game sees it: the game names a placement (or location) and a
/// kind, and the network answers through the callbacks.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The key the game asks for it with: "fb", "vanta" or "CB".</summary>
    string Key { get; }

    bool IsInitialised { get; }

    void Initialise();

    /// <summary>Starts loading (or caching) an ad; one already loading or loaded stays.</summary>
    void Load(AdKind kind, string placement);

    bool IsReady(AdKind kind, string placement);

    /// <summary>Shows a ready ad; false when none was ready.</summary>
    bool Show(AdKind kind, string placement);

    /// <summary>Takes a shown banner off the screen; it stays loaded.</summary>
    void Hide(AdKind kind, string placement);

    /// <summary>Drops the ad, loaded or shown.</summary>
    void Dispose(AdKind kind, string placement);

    event Action<AdKind, string>? Loaded;

    event Action<AdKind, string>? LoadFailed;

    /// <summary>A shown interstitial or video is gone, with how it ended.</summary>
    event Action<AdKind, string, AdOutcome>? Closed;

    /// <summary>A rewarded video was watched to its end.</summary>
    event Action<string>? RewardCompleted;
}
