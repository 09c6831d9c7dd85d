using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>A rifle level won by the autoplayer, and its last kill watched again from the results.</summary>
public sealed class KillReplayRunTests
{
    [Fact]
    public void The_results_replay_the_last_kill_and_come_back_when_it_ends_or_is_left()
    {
        using var host = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
        host.World.Prefs.SetInt("levels_unlocked", 2);
        GameManager.level_no = 2;
        GameScenes.Register(host.World);
        host.Load(LevelScene.Name);
        var auto = new AutoPlayer();
        var frames = 0;
        while (!auto.Done && frames++ < 60 * 600)
        {
            auto.Drive(host.World);
            host.Step();
        }

        var gui = host.World.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        Assert.True(gui.level_success_panel!.ActiveSelf, "the level was not won");
        var replay = KillReplay.Of(host.World);
        Assert.True(replay.HasRecording);
        Assert.True(gui.ReplayButton!.ActiveInHierarchy);

        // Played to its end: the card steps aside, a camera of its own draws over the level, then all is as before.
        var shown = Renderers(host.World);
        gui.watch_replay();
        Assert.True(replay.Playing);
        Assert.False(gui.level_success_panel.ActiveSelf);
        Assert.True(gui.replay_panel!.ActiveSelf);
        var viewer = host.World.FindObjectsOfType<Camera>().Single(c => c.Depth == KillReplay.ReplayDepth);
        var start = viewer.Transform.Position;
        host.Step(30);
        Assert.InRange(replay.Frame, 1, replay.Frames - 1);
        Assert.NotEqual(start, viewer.Transform.Position);
        Assert.True(host.StepUntil(() => !replay.Playing, replay.Frames + 60));
        Assert.True(gui.level_success_panel.ActiveSelf);
        Assert.False(gui.replay_panel.ActiveSelf);
        AllAsBefore(host.World, shown);

        // Left half way with the strip's button: the same way back, and it can be watched once more.
        gui.watch_replay();
        host.Step(10);
        gui.leave_replay();
        host.Step();
        Assert.False(replay.Playing);
        Assert.True(gui.level_success_panel.ActiveSelf);
        AllAsBefore(host.World, shown);
        Assert.DoesNotContain(host.World.FindObjectsOfType<Camera>(), c => c.Depth == KillReplay.ReplayDepth);
        Assert.True(gui.ReplayButton.ActiveInHierarchy);
    }

    private static MeshRenderer[] Renderers(World world) => [.. world.FindObjectsOfType<MeshRenderer>().Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy)];

    // The copies gone, and every part the replay hid shown again (the level itself went on meanwhile).
    private static void AllAsBefore(World world, MeshRenderer[] shown)
    {
        Assert.Null(world.Find("replay part"));
        Assert.All(shown.Where(r => r.IsAlive), r => Assert.True(r.Enabled, r.SceneObject.Name));
    }
}
