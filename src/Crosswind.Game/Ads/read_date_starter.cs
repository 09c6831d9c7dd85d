using Crosswind.Game.Common;

namespace Crosswind.Game.Ads;

// The names are the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>The same gate for the interstitial at a level's start, with its own run-wide flag.</summary>
public sealed class read_date_starter : read_date
#pragma warning restore CS8981
{
    public override bool dev_release
    {
        get => GameState.Of(World).Run.dev_release_starter;
        set => GameState.Of(World).Run.dev_release_starter = value;
    }
}
