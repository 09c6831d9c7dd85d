using Crosswind.Engine.Core;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Mission;

/// <summary>The results' replay of the last kill: the card steps aside while it plays and comes back after.</summary>
public sealed partial class InGameGUI
{
    /// <summary>The results' replay button, shown when a kill camera was kept.</summary>
    public SceneObject? ReplayButton;

    /// <summary>The strip shown over the replay, with the way back.</summary>
    public SceneObject? replay_panel;

    public void watch_replay()
    {
        if (!KillReplay.Of(World).Play(replay_ended))
        {
            return;
        }

        level_success_panel?.SetActive(false);
        replay_panel?.SetActive(true);
    }

    public void leave_replay() => KillReplay.Of(World).Leave();

    private void replay_ended()
    {
        replay_panel?.SetActive(false);
        level_success_panel?.SetActive(true);
    }

    // Offered on a win only, and only when the level's last kill was followed by its camera.
    internal void OfferReplay()
    {
        var replay = KillReplay.Of(World);
        replay.StopRecording();
        ReplayButton?.SetActive(game_status && replay.HasRecording);
    }
}
