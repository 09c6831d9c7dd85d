using Crosswind.Engine.Core;

namespace Crosswind.Game.Ads;

/// <summary>
/// The side of the ad object that speaks to one network: it finds the network on the object and
/// hears its callbacks for as long as it lives; each client reloads after every scene load.
/// </summary>
public abstract class AdNetworkClient : Component
{
    private IAdNetwork? network;

    /// <summary>The key of the network this client speaks to.</summary>
    protected abstract string NetworkKey { get; }

    /// <summary>The network, or null when the object has none for this key.</summary>
    protected IAdNetwork? Network
    {
        get
        {
            if (network is null && GetComponent<AdNetworks>()?.Get(NetworkKey) is { } found)
            {
                network = found;
                found.Loaded += OnLoaded;
                found.LoadFailed += OnLoadFailed;
                found.Closed += OnClosed;
                found.RewardCompleted += OnRewardCompleted;
            }

            return network;
        }
    }

    protected bool Ready(AdKind kind, string placement) => Network?.IsReady(kind, placement) == true;

    protected virtual void OnLoaded(AdKind kind, string placement)
    {
    }

    protected virtual void OnLoadFailed(AdKind kind, string placement)
    {
    }

    protected virtual void OnClosed(AdKind kind, string placement, AdOutcome outcome)
    {
    }

    protected virtual void OnRewardCompleted(string placement)
    {
    }

    /// <summary>A new scene is in: the client loads what it keeps ready.</summary>
    protected virtual void OnSceneLoaded()
    {
    }

    protected override void Awake()
    {
        World.Scenes.SceneLoaded += SceneLoaded;
        _ = Network;
    }

    protected override void OnDestroy()
    {
        World.Scenes.SceneLoaded -= SceneLoaded;
        if (network is not null)
        {
            network.Loaded -= OnLoaded;
            network.LoadFailed -= OnLoadFailed;
            network.Closed -= OnClosed;
            network.RewardCompleted -= OnRewardCompleted;
            network = null;
        }
    }

    private void SceneLoaded(string scene)
    {
        if (IsAlive)
        {
            OnSceneLoaded();
        }
    }
}
