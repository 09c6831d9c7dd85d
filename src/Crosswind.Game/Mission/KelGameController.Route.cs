/*
 * Drives the player along the waypoints and in and out of cover. WaypointReached either starts a
 * fight, offers a fork, declares victory or starts MoveToWaypoint, which travels, makes the target
 * current and calls WaypointReached again. StartHiding and StopHiding are named sequences that
 * cancel each other and swap the hide button's listener. FocusAfterTime picks what the camera
 * looks at next, both on arrival and after a removal. These routines share currentWaypoint, so it
 * must be set before an arrival is reported.
 */
using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Enemies;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Mission;

public sealed partial class KelGameController
{
    /// <summary>
    /// The hiding sequences run under these names so that each can stop the other; starting and
    /// stopping must use the same string.
    /// </summary>
    private const string StartHidingName = "StartHiding";
    private const string StopHidingName = "StopHiding";

    /// <summary>
    /// Game time of the latest arrival at a waypoint with soldiers; other arrivals leave it alone.
    /// </summary>
    private double arrivedAt;
    private bool journeyUnderway;

    /// <summary>
    /// Searched for again on each read, and null when the canvas or the button is absent, so
    /// callers check it.
    /// </summary>
    private Button? HideButton => gameCanvas?.FindDeep(HudNames.ButtonHide)?.SceneObject.GetComponent<Button>();

    /// <summary>Arrival at <see cref="currentWaypoint"/>: pickups appear, the fight starts or the route goes on.</summary>
    public void WaypointReached()
    {
        if (currentWaypoint is not { } w)
        {
            return;
        }

        if (w.messageScreen is not null)
        {
            World.Spawn(w.messageScreen);
        }

        w.specialFunctions.Invoke(World.Log);
        if (w.pickups.Length > 0)
        {
            foreach (var pickup in w.pickups)
            {
                pickup?.SceneObject.SetActive(true);
            }

            playerMoving = false;
        }

        if (w.enemies.Length == 0)
        {
            var next = w.nextWaypoint;
            // No successor means victory after half a second, and a single one is travelled to at
            // once. Two or more put up an arrow each and wait for a choice, but without an arrow
            // template the first successor is taken.
            if (next.Length < 2 || waypointArrow is null)
            {
                if (next.Length == 0 || next[0] is null)
                {
                    StartSequence(Victory(0.5f));
                }
                else
                {
                    StartSequence(MoveToWaypoint(next[0]));
                }
            }
            else
            {
                foreach (var target in next)
                {
                    if (target is null)
                    {
                        continue;
                    }

                    var arrow = World.Spawn(waypointArrow, w.Transform.Position, Quaternion.Identity);
                    arrow.Transform.LookAt(target.Transform.Position);
                    if (arrow.GetComponent<KelWaypointArrow>() is { } a)
                    {
                        // The arrow carries its own destination, which tells the branches of the
                        // fork apart.
                        a.targetWaypoint = target;
                    }
                }
            }

            return;
        }

        arrivedAt = World.Clock.Time;
        // Counts list entries, empty ones included; RemoveElementFromArray later takes one off for
        // each soldier removed.
        enemiesLeft = w.enemies.Length;
        playerMoving = false;
        // Makes FocusAfterTime choose a soldier first, even when civilians are present.
        first_enemy = true;
        StartSequence(FocusAfterTime());
        if (w.hidingObject is not null && HideButton is { } button)
        {
            button.SceneObject.SetActive(true);
            // Listeners from an earlier waypoint would otherwise stay attached, and one click
            // would run several of them.
            button.OnClick.RemoveAllListeners();
            if (playerObject is { autoHide: true })
            {
                // A player with autoHide goes into cover on arrival, so his button has to bring
                // him out; for the others it sends him in.
                StartSequence(StartHidingName, StartHiding());
                button.OnClick.AddListener(StartStopHiding);
            }
            else
            {
                button.OnClick.AddListener(StartStartHiding);
            }
        }
    }

    private void StartStartHiding() => StartSequence(StartHidingName, StartHiding());

    private void StartStopHiding() => StartSequence(StopHidingName, StopHiding());

    /// <summary>Carries the player from the current waypoint to <paramref name="targetWaypoint"/>.</summary>
    public IEnumerator MoveToWaypoint(KelWaypoint? targetWaypoint)
    {
        HideButton?.SceneObject.SetActive(false);
        var w = currentWaypoint;
        if (playerObject is not { } p || targetWaypoint is null || w is null)
        {
            yield break;
        }

        // The fork's other arrows stay up: one shot on the way must not start a second journey.
        if (journeyUnderway)
        {
            yield break;
        }

        journeyUnderway = true;

        playerMoving = true;
        if (w.hidingObject is not null)
        {
            // The player must be released from the old cover, or he would still count as hidden
            // while travelling.
            StartStopHiding();
        }

        if (w.moveDelay > 0f)
        {
            yield return Wait.Seconds(w.moveDelay);
        }

        if (w.startAnimation is not null && playerAnimation is not null)
        {
            playerAnimation.Stop();
            playerAnimation.Play(w.startAnimation.Name);
        }

        var t = p.Transform;
        var target = targetWaypoint.Transform;
        while (!Arrived(t, target, w.lookAtWaypoint))
        {
            if (isGameOver)
            {
                playerAnimation?.Stop();
                yield break;
            }

            // Waiting comes first so that DeltaTime below belongs to the frame in which the step
            // is made.
            yield return Wait.Frame;
            var dt = World.Clock.DeltaTime;
            // The step never passes the target: at speed 4 and a frame of 0.02 seconds it covers
            // 0.08 units, or whatever distance is left if that is less.
            t.Position = Mathx.MoveTowards(t.Position, target.Position, dt * w.moveSpeed);
            if (player2Object is not null)
            {
                player2Object.Transform.Position = t.Position;
            }

            w.moveSpeed += w.moveAcceleration;
            // Further out than half a unit the player turns at a steady rate, towards the target
            // point or to the target's rotation; closer in, the rotation is eased onto the
            // target's.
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
                playerAnimation?.Stop();
                // With a turnSpeed of 90 and a frame of 0.02 seconds the factor is 0.18; the clamp
                // keeps a long frame from turning past the goal.
                t.Rotation = Quaternion.Slerp(t.Rotation, target.Rotation, Mathx.Clamp01(dt * w.turnSpeed * 0.1f));
                if (player2Object is not null)
                {
                    player2Object.Transform.Rotation = t.Rotation;
                }
            }
        }

        // Has to be cleared before WaypointReached, which may start the next journey straight away
        // and would find it refused.
        journeyUnderway = false;
        if (isGameOver)
        {
            yield break;
        }

        if (w.endAnimation is not null && playerAnimation is not null)
        {
            playerAnimation.Stop();
            playerAnimation.Play(w.endAnimation.Name);
        }

        // WaypointReached reads currentWaypoint, so the new waypoint must be in place before the
        // call.
        currentWaypoint = targetWaypoint;
        WaypointReached();
    }

    /// <summary>
    /// Within half a unit, and within one degree unless the player faces his direction of travel,
    /// in which case the target's rotation is not waited for.
    /// </summary>
    private static bool Arrived(Transform player, Transform target, bool lookAtWaypoint) =>
        Vector3.Distance(player.Position, target.Position) <= 0.5f
        && (lookAtWaypoint || Mathx.Angle(player.Rotation, target.Rotation) <= 1f);

    private void CoverRule(KelPlayer p, KelHittable cover)
    {
        var input = World.Input;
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

    /// <summary>Moves the player behind the current waypoint's cover.</summary>
    public IEnumerator StartHiding()
    {
        // Both slides write the player's position, so the opposite one is stopped before this one
        // begins.
        StopSequence(StopHidingName);
        if (HideButton is { } button)
        {
            button.OnClick.RemoveAllListeners();
            // Swapped before the slide, so a click halfway into cover already turns the player
            // back.
            button.OnClick.AddListener(StartStopHiding);
        }

        if (currentWaypoint?.hidingObject is not { } cover || playerObject is not { } p)
        {
            yield break;
        }

        playerAnimation?.Stop();
        yield return SlideTo(p.Transform, cover.Transform);
        if (HideButton?.GetComponent<RectTransform>() is { } rect)
        {
            // The button is flipped upside down while the player is in cover; StopHiding sets the
            // scale back to one.
            rect.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        }

        // Set only once the slide is over, so a player stopped halfway does not count as hidden.
        p.hidingObject = cover;
    }

    /// <summary>Brings the player back out to the waypoint.</summary>
    public IEnumerator StopHiding()
    {
        StopSequence(StartHidingName);
        var button = HideButton;
        button?.OnClick.RemoveAllListeners();
        if (currentWaypoint is not { } w || playerObject is not { } p)
        {
            yield break;
        }

        if (w.endAnimation is not null)
        {
            playerAnimation?.Play(w.endAnimation.Name);
        }

        yield return SlideTo(p.Transform, w.Transform);
        if (button is not null)
        {
            // Cover that is gone or switched off cannot be used again, so its button is hidden
            // instead of offering the way back in.
            if (w.hidingObject is { SceneObject.ActiveInHierarchy: true })
            {
                button.Transform.LocalScale = Vector3.One;
                button.OnClick.AddListener(StartStartHiding);
            }
            else
            {
                button.SceneObject.SetActive(false);
            }
        }

        // Cleared last: until the slide out is finished the player still counts as behind his
        // cover.
        p.hidingObject = null;
    }

    // Into or out of cover: eased for at most half a second of game time, then snapped into place.
    private IEnumerator SlideTo(Transform t, Transform goal)
    {
        var timeout = 0.5f;
        while (Vector3.Distance(t.Position, goal.Position) > 0.5f && timeout > 0f)
        {
            // At 0.02 seconds a frame k is 0.4, and the timeout allows about 25 such steps before
            // the snap below.
            var k = World.Clock.DeltaTime * 20f;
            t.Position = Mathx.Slerp(t.Position, goal.Position, k);
            t.Rotation = Quaternion.Slerp(t.Rotation, goal.Rotation, Mathx.Clamp01(k));
            timeout -= World.Clock.DeltaTime;
            yield return Wait.Frame;
        }

        t.Position = goal.Position;
        t.Rotation = Mathx.FromEuler(goal.EulerAngles);
    }

    /// <summary>Half a second after an arrival or a removal, points the camera at the next soldier (or now and then a civilian).</summary>
    public IEnumerator FocusAfterTime()
    {
        yield return Wait.Seconds(0.5f);
        if (currentWaypoint is not { } w)
        {
            yield break;
        }

        var focus = MainFocus;
        // A civilian can be chosen only when both lists have entries in reach and the first
        // soldier of this waypoint has already had his turn.
        if (enemyFocusIndex < w.enemies.Length && civilianFocuxIndex < w.civilians.Length && !first_enemy)
        {
            if (World.Random.Range(1, 3) == 2)
            {
                objToFocus = focus?.SetEnemyObjectToFocusOn(w, 0, true);
                w.civilians[0]?.GetComponent<Civilian>()?.start_moving();
                yield break;
            }

            FocusEnemy(w, focus);
            yield break;
        }

        if (enemyFocusIndex < w.enemies.Length)
        {
            // From here on the random choice above may send the focus to a civilian.
            first_enemy = false;
            FocusEnemy(w, focus);
        }
    }

    private void FocusEnemy(KelWaypoint w, FocusOnEnemy? focus)
    {
        objToFocus = focus?.SetEnemyObjectToFocusOn(w, 0, false);
        if (w.enemies.Length > 0 && w.enemies[0]?.GetComponent<enemy_attacking_1>() is { } attack)
        {
            attack.StartMovingToTheDesiredPostition(targeter);
        }

        // RemoveElementFromArray hides the targeter, so each new soldier has to bring it back.
        targeter?.SetActive(true);
    }

    /// <summary>Level wiring: starts the next focus now.</summary>
    public void EnableEnemyAttacking() => StartSequence(FocusAfterTime());

    /// <summary>Whether a waypoint still ahead of the current one, on any branch, holds soldiers.</summary>
    public bool SoldiersAhead()
    {
        if (currentWaypoint is not { } here)
        {
            return false;
        }

        // Starting with the current waypoint in the set leaves its own soldiers out of the answer,
        // and keeps a route that loops back from being walked for ever.
        var seen = new HashSet<KelWaypoint> { here };
        var ahead = new Stack<KelWaypoint>();
        Push(here);
        while (ahead.Count > 0)
        {
            var w = ahead.Pop();
            if (w.enemies.Length > 0)
            {
                return true;
            }

            Push(w);
        }

        return false;

        void Push(KelWaypoint from)
        {
            foreach (var next in from.nextWaypoint)
            {
                // Add returns false for a waypoint already met, so branches that join again are
                // followed only once.
                if (next is not null && seen.Add(next))
                {
                    ahead.Push(next);
                }
            }
        }
    }
}
