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
    private const float MoveSeconds = 0.5f;

    private readonly KelGameController game;
    private readonly Action startHidingClick;
    private readonly Action stopHidingClick;

    // The move into or out of cover under way, timed by the controller's LateUpdate rather than a
    // sequence of its own: a player going in and out of cover all level makes no garbage.
    private int move;
    private int moves;
    private long moveFrame;
    private Kind kind;
    private KelPlayer? player;
    private Transform? moveGoal;
    private KelHittable? moveCover;
    private KelWaypoint? moveWaypoint;
    private Button? moveButton;
    private float timeout;

    public CoverControl(KelGameController game)
    {
        this.game = game;
        startHidingClick = StartStartHiding;
        stopHidingClick = StartStopHiding;
    }

    public Button? HideButton => game.gameCanvas?.FindDeep(HudNames.ButtonHide)?.SceneObject.GetComponent<Button>();

    public void StartStartHiding() => BeginHiding();

    public void StartStopHiding() => BeginStopHiding();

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
            BeginHiding();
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

    /// <summary>Behind the cover, as a sequence of its own: it ends when the move does (or another move takes over).</summary>
    public IEnumerator StartHiding()
    {
        var mine = BeginHiding();
        while (mine != 0 && move == mine)
        {
            yield return Wait.Frame;
        }
    }

    /// <summary>Back out of cover, as a sequence of its own: it ends when the move does (or another move takes over).</summary>
    public IEnumerator StopHiding()
    {
        var mine = BeginStopHiding();
        while (mine != 0 && move == mine)
        {
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// Once a frame, from the controller's LateUpdate (just after the point a sequence would step):
    /// the move into or out of cover goes on. A move started this frame made its first step when it
    /// started; it goes on from the next frame.
    /// </summary>
    public void Step()
    {
        if (move != 0 && game.World.Clock.FrameCount > moveFrame)
        {
            Slide();
        }
    }

    // A move is a number: the new one ends the one before, and a sequence waiting on a move knows it by its number.
    private int BeginHiding()
    {
        Cancel(Kind.Out);

        if (HideButton is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(stopHidingClick);
        }

        if (game.currentWaypoint?.hidingObject is not { } cover || game.playerObject is not { } p)
        {
            return 0;
        }

        game.playerAnimation?.Stop();
        return Begin(Kind.In, p, cover.Transform, cover, null, null);
    }

    private int BeginStopHiding()
    {
        Cancel(Kind.In);

        var button = HideButton;
        button?.OnClick.RemoveAllListeners();
        if (game.currentWaypoint is not { } w || game.playerObject is not { } p)
        {
            return 0;
        }

        if (w.endAnimation is not null)
        {
            game.playerAnimation?.Play(w.endAnimation.Name);
        }

        return Begin(Kind.Out, p, w.Transform, null, w, button);
    }

    private int Begin(Kind k, KelPlayer p, Transform goal, KelHittable? cover, KelWaypoint? from, Button? button)
    {
        kind = k;
        player = p;
        moveGoal = goal;
        moveCover = cover;
        moveWaypoint = from;
        moveButton = button;
        timeout = MoveSeconds;
        moveFrame = game.World.Clock.FrameCount;
        var mine = move = ++moves;
        Slide();
        return move == mine ? mine : 0;
    }

    // Into or out of cover: eased for at most half a second of game time, then snapped into place.
    private void Slide()
    {
        var t = player!.Transform;
        var goal = moveGoal!;
        if (Vector3.Distance(t.Position, goal.Position) > 0.5f && timeout > 0f)
        {
            var clock = game.World.Clock;
            var k = clock.DeltaTime * 20f;
            t.Position = Mathx.Slerp(t.Position, goal.Position, k);
            t.Rotation = Quaternion.Slerp(t.Rotation, goal.Rotation, Mathx.Clamp01(k));
            timeout -= clock.DeltaTime;
            return;
        }

        t.Position = goal.Position;
        t.Rotation = Mathx.FromEuler(goal.EulerAngles);
        var p = player;
        var ended = kind;
        var cover = moveCover;
        var w = moveWaypoint;
        var button = moveButton;
        Cancel(ended);
        if (ended == Kind.In)
        {
            if (HideButton?.GetComponent<RectTransform>() is { } rect)
            {
                rect.Transform.LocalScale = new Vector3(1f, -1f, 1f);
            }

            p.hidingObject = cover;
            return;
        }

        if (button is not null)
        {
            if (w!.hidingObject is { SceneObject.ActiveInHierarchy: true })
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

    private void Cancel(Kind k)
    {
        if (kind != k)
        {
            return;
        }

        move = 0;
        kind = Kind.None;
        player = null;
        moveGoal = null;
        moveCover = null;
        moveWaypoint = null;
        moveButton = null;
    }

    private enum Kind
    {
        None,
        In,
        Out,
    }
}
