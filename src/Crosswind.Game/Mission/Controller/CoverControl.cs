using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// Cover at a waypoint: the hide button and the hide input take the player behind the
/// waypoint's cover and back out (auto-hide turns the input round), and cover shot away drives him out.
/// </summary>
public sealed class CoverControl
{
    private const string StartHidingName = "StartHiding";
    private const string StopHidingName = "StopHiding";

    private readonly KelGameController game;
    private readonly Action startHidingClick;
    private readonly Action stopHidingClick;

    public CoverControl(KelGameController game)
    {
        this.game = game;
        startHidingClick = StartStartHiding;
        stopHidingClick = StartStopHiding;
    }

    public Button? HideButton => game.gameCanvas?.FindDeep(HudNames.ButtonHide)?.SceneObject.GetComponent<Button>();

    public void StartStartHiding() => game.StartSequence(StartHidingName, StartHiding());

    public void StartStopHiding() => game.StartSequence(StopHidingName, StopHiding());

    /// <summary>On arrival at a waypoint with cover: the hide button comes up, and an auto-hiding player goes straight behind it.</summary>
    public void OfferCover()
    {
        if (HideButton is not { } button)
        {
            return;
        }

        button.SceneObject.SetActive(true);
        button.OnClick.RemoveAllListeners();
        if (game.playerObject is { autoHide: true })
        {
            game.StartSequence(StartHidingName, StartHiding());
            button.OnClick.AddListener(stopHidingClick);
        }
        else
        {
            button.OnClick.AddListener(startHidingClick);
        }
    }

    public void Rule(KelPlayer p, KelHittable cover)
    {
        var input = game.World.Input;
        var coverActive = cover.SceneObject.ActiveInHierarchy;
        if (p.autoHide)
        {
            if (input.GetButtonUp(p.hideButton) && coverActive)
            {
                StartStartHiding();
            }
            else if (input.GetButtonDown(p.hideButton) || !coverActive)
            {
                StartStopHiding();
            }
        }
        else if (input.GetButtonDown(p.hideButton) && coverActive)
        {
            StartStartHiding();
        }
        else if (input.GetButtonUp(p.hideButton) || !coverActive)
        {
            StartStopHiding();
        }
    }

    public IEnumerator StartHiding()
    {
        game.StopSequence(StopHidingName);
        if (HideButton is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(stopHidingClick);
        }

        if (game.currentWaypoint?.hidingObject is not { } cover || game.playerObject is not { } p)
        {
            yield break;
        }

        game.playerAnimation?.Stop();
        yield return SlideTo(p.Transform, cover.Transform);
        if (HideButton?.GetComponent<RectTransform>() is { } rect)
        {
            rect.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        }

        p.hidingObject = cover;
    }

    public IEnumerator StopHiding()
    {
        game.StopSequence(StartHidingName);
        var button = HideButton;
        button?.OnClick.RemoveAllListeners();
        if (game.currentWaypoint is not { } w || game.playerObject is not { } p)
        {
            yield break;
        }

        if (w.endAnimation is not null)
        {
            game.playerAnimation?.Play(w.endAnimation.Name);
        }

        yield return SlideTo(p.Transform, w.Transform);
        if (button is not null)
        {
            if (w.hidingObject is { SceneObject.ActiveInHierarchy: true })
            {
                button.Transform.LocalScale = Vector3.One;
                button.OnClick.AddListener(startHidingClick);
            }
            else
            {
                button.SceneObject.SetActive(false);
            }
        }

        p.hidingObject = null;
    }

    // Into or out of cover: eased for at most half a second of game time, then snapped into place.
    private IEnumerator SlideTo(Transform t, Transform goal)
    {
        var clock = game.World.Clock;
        var timeout = 0.5f;
        while (Vector3.Distance(t.Position, goal.Position) > 0.5f && timeout > 0f)
        {
            var k = clock.DeltaTime * 20f;
            t.Position = Mathx.Slerp(t.Position, goal.Position, k);
            t.Rotation = Quaternion.Slerp(t.Rotation, goal.Rotation, Mathx.Clamp01(k));
            timeout -= clock.DeltaTime;
            yield return Wait.Frame;
        }

        t.Position = goal.Position;
        t.Rotation = Mathx.FromEuler(goal.EulerAngles);
    }
}
