using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// Carries the player (and the second player with him) from the current waypoint to the next
/// at the waypoint's speed and turn rate, with its start and end animations; one journey at a time.
/// </summary>
public sealed class RouteTravel
{
    private readonly KelGameController game;
    private bool journeyUnderway;

    public RouteTravel(KelGameController game) => this.game = game;

    public IEnumerator MoveToWaypoint(KelWaypoint? targetWaypoint)
    {
        game.Cover.HideButton?.SceneObject.SetActive(false);
        var w = game.currentWaypoint;
        if (game.playerObject is not { } p || targetWaypoint is null || w is null)
        {
            yield break;
        }

        // The fork's other arrows stay up: one shot on the way must not start a second journey.
        if (journeyUnderway)
        {
            yield break;
        }

        journeyUnderway = true;

        game.playerMoving = true;
        if (w.hidingObject is not null)
        {
            game.Cover.StartStopHiding();
        }

        if (w.moveDelay > 0f)
        {
            yield return Wait.Seconds(w.moveDelay);
        }

        if (w.startAnimation is not null && game.playerAnimation is { } startClip)
        {
            startClip.Stop();
            startClip.Play(w.startAnimation.Name);
        }

        var t = p.Transform;
        var target = targetWaypoint.Transform;
        while (!Arrived(t, target, w.lookAtWaypoint))
        {
            if (game.isGameOver)
            {
                game.playerAnimation?.Stop();
                yield break;
            }

            yield return Wait.Frame;
            var dt = game.World.Clock.DeltaTime;
            t.Position = Mathx.MoveTowards(t.Position, target.Position, dt * w.moveSpeed);
            if (game.player2Object is not null)
            {
                game.player2Object.Transform.Position = t.Position;
            }

            w.moveSpeed += w.moveAcceleration;
            if (Vector3.Distance(t.Position, target.Position) > 0.5f)
            {
                var goal = target.Rotation;
                if (w.lookAtWaypoint)
                {
                    var dir = target.Position - t.Position;
                    goal = dir.LengthSquared() > 1e-12f ? Mathx.LookRotation(dir) : t.Rotation;
                }

                t.Rotation = Mathx.RotateTowards(t.Rotation, goal, dt * w.turnSpeed);
            }
            else
            {
                game.playerAnimation?.Stop();
                t.Rotation = Quaternion.Slerp(t.Rotation, target.Rotation, Mathx.Clamp01(dt * w.turnSpeed * 0.1f));
                if (game.player2Object is not null)
                {
                    game.player2Object.Transform.Rotation = t.Rotation;
                }
            }
        }

        journeyUnderway = false;
        if (game.isGameOver)
        {
            yield break;
        }

        if (w.endAnimation is not null && game.playerAnimation is { } endClip)
        {
            endClip.Stop();
            endClip.Play(w.endAnimation.Name);
        }

        game.currentWaypoint = targetWaypoint;
        game.WaypointReached();
    }

    // A journey that looks where it goes ends on distance alone; otherwise the player also turns to the waypoint's view.
    private static bool Arrived(Transform player, Transform target, bool lookAtWaypoint) =>
        Vector3.Distance(player.Position, target.Position) <= 0.5f
        && (lookAtWaypoint || Mathx.Angle(player.Rotation, target.Rotation) <= 1f);
}
