/*
 * Puts up the head-shot and lost-civilian notices and keeps a cross over the civilian's place on
 * screen. MissedLife places the cross at once, then starts DoCrossWork as a named sequence on the
 * interface, which moves it frame by frame until misslife_obj is no longer active in the
 * hierarchy.
 */
using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Audio;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>The notices over play: a head-shot, and a lost civilian with a cross that stays on him while it shows.</summary>
public sealed class HudNotices
{
    private readonly InGameGUI gui;

    public HudNotices(InGameGUI gui) => this.gui = gui;

    public void MissedLife(Transform focusPos)
    {
        Show(gui.misslife_obj);
        MoveCross(focusPos);
        // The earlier follower is stopped first; otherwise a second civilian lost while the notice
        // is up would leave two sequences pulling the cross to different places.
        gui.StopSequence(nameof(InGameGUI.DoCrossWork));
        gui.StartSequence(nameof(InGameGUI.DoCrossWork), DoCrossWork(focusPos));
    }

    public IEnumerator DoCrossWork(Transform pos)
    {
        while (true)
        {
            yield return Wait.Frame;
            // Once the civilian's object is gone the cross stays where it last was, and the loop
            // runs on until the notice closes.
            if (pos.SceneObject.IsAlive)
            {
                MoveCross(pos);
            }

            if (gui.misslife_obj is not { ActiveInHierarchy: true })
            {
                yield break;
            }
        }
    }

    public void HeadShot(interactive_sound_player? sound_player)
    {
        Show(gui.headshot_obj);
        GameManager.headshot_count += 1;
        sound_player?.play_head_shot();
    }

    // A notice shown again while still up starts its time over.
    private static void Show(SceneObject? notice)
    {
        if (notice is null)
        {
            return;
        }

        // Tested before SetActive below, which would make it true for a new notice as well.
        if (notice.ActiveSelf)
        {
            notice.GetComponent<HudNotice>()?.Restart();
        }

        notice.SetActive(true);
    }

    private void MoveCross(Transform target)
    {
        if (gui.cross_obj is null || Camera.MainOf(gui.World) is not { } cam)
        {
            return;
        }

        var p = cam.WorldToScreenPoint(target.Position);
        if (float.IsFinite(p.X) && float.IsFinite(p.Y))
        {
            ScreenPlacement.MoveTo(gui.cross_obj, new Vector2(p.X, p.Y));
        }
    }
}
