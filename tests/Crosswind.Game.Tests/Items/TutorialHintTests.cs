/*
 * Covers the tutorial's hint markers: where they start, how they fly to soldiers and what makes
 * them vanish. The first test presses start in the full HUD rig to see the camera handed over. The
 * others build a small world with Tutorial and Soldier, and there custom_start has to come before
 * send_hint_effect for any marker to appear. Markers then reads the live "hint" objects back from
 * the world.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Items;
using Crosswind.Game.Tests.Hud;

namespace Crosswind.Game.Tests.Items;

public class TutorialHintTests
{
    [Fact]
    public void TheTapToStartTellsTheTutorialWhichCameraTheHintsLeaveFrom()
    {
        tut_manager? tutorial = null;
        using var rig = new HudRig(tapToStart: false, extra: w => tutorial = w.CreateObject("tutorial").AddComponent<tut_manager>());
        Assert.Equal(Tags.tut_manager, tutorial!.Tag);

        rig.Hud.StartButton.Press();
        rig.Host.Step();

        Assert.Equal(Camera.MainOf(rig.World)!.SceneObject, tutorial.main_camera_obj);
        Assert.DoesNotContain(rig.World.Log.Entries, e => e.Message == "tut_manager not found");
    }

    [Fact]
    public void AHintFliesFromTheCameraToEachSoldierAndIsGoneWhenItGetsThere()
    {
        using var host = new GameHost();
        var tutorial = Tutorial(host);
        var near = Soldier(host, new Vector3(0f, 0f, -10f));
        var far = Soldier(host, new Vector3(0f, 0f, -20f));
        tutorial.custom_start();

        tutorial.send_hint_effect();

        var markers = Markers(host);
        Assert.Equal(2, markers.Count);
        // The test camera is created without a position, so zero is where it stands.
        Assert.All(markers, m => Assert.Equal(Vector3.Zero, m.Transform.Position));
        Assert.Equal([near, far], markers.Select(m => m.GetComponent<hint_mover>()!.enemy_player));

        // 25 m a second: the near soldier is reached first.
        host.RunSeconds(0.6f);
        // After 0.6 s a marker has flown 15 m, beyond the near soldier's 10 but short of the far
        // one's 20.
        Assert.Equal([far], Markers(host).Select(m => m.GetComponent<hint_mover>()!.enemy_player));
        // By 1.1 s the distance is 27.5 m, so the second marker has arrived too.
        host.RunSeconds(0.5f);
        Assert.Empty(Markers(host));
    }

    [Fact]
    public void AHintWhoseSoldierIsGoneGoesWithHim()
    {
        using var host = new GameHost();
        var tutorial = Tutorial(host);
        var soldier = Soldier(host, new Vector3(0f, 0f, -50f));
        tutorial.custom_start();
        tutorial.send_hint_effect();
        host.Step();

        // At 50 m the flight takes two seconds, so a marker gone within these few frames did not
        // go by arriving.
        host.World.Destroy(soldier);
        host.Step(2);

        Assert.Empty(Markers(host));
    }

    [Fact]
    public void NoHintLeavesBeforePlayBeginsAndStoppingTheHelpHidesIt()
    {
        using var host = new GameHost();
        var tutorial = Tutorial(host);
        Soldier(host, new Vector3(0f, 0f, -10f));
        tutorial.should_show_help = true;

        // custom_start has not been called, so nothing may leave although help is wanted and a
        // soldier is present.
        tutorial.send_hint_effect();
        tutorial.stop_help();

        Assert.Empty(Markers(host));
        Assert.False(tutorial.should_show_help);
        Assert.False(tutorial.SceneObject.ActiveSelf);
    }

    private static tut_manager Tutorial(GameHost host)
    {
        var cam = host.World.CreateObject("Main Camera");
        cam.Tag = Tags.MainCamera;
        cam.AddComponent<Camera>();
        var tutorial = host.World.CreateObject("tutorial").AddComponent<tut_manager>();
        tutorial.enemy_hint_obj = new Template("hint", root => root.AddComponent<hint_mover>());
        host.Step();
        return tutorial;
    }

    private static SceneObject Soldier(GameHost host, Vector3 at)
    {
        var soldier = host.World.CreateObject("soldier");
        soldier.Tag = Tags.enemy_soldier;
        soldier.Transform.Position = at;
        return soldier;
    }

    /// <summary>
    /// Objects already being destroyed are left out, because they can still be listed in the world.
    /// </summary>
    private static List<SceneObject> Markers(GameHost host) =>
        host.World.Objects.Where(o => o.Name == "hint" && o.IsAlive && !o.IsDestroying).ToList();
}
