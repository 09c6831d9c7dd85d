using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;

namespace Crosswind.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable area: give it a destination and it finds a way round the
/// obstacles and follows it at <see cref="Speed"/>, feet on the ground, facing where it goes.
/// An unreachable destination is walked towards as far as it can be, with
/// <see cref="PathStatus"/> saying so.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> corners = new();
    private int next;
    private float speedNow;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Metres per second squared, speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How close to the destination counts as there.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the end of the path instead of arriving at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object to face the way it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    [Dump]
    public Vector3 Destination { get; private set; }

    [Dump]
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Still on its way along a path.</summary>
    [Dump]
    public bool HasPath { get; private set; }

    /// <summary>Held where it is by <see cref="Stop"/> until <see cref="Resume"/>.</summary>
    [Dump]
    public bool IsStopped { get; set; }

    [Dump]
    public Vector3 Velocity { get; private set; }

    /// <summary>The corners of the current path, from where it started to where it ends.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Along the path from here to its end; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || next >= corners.Count)
            {
                return 0f;
            }

            var d = Flat(corners[next] - Transform.Position).Length();
            for (var i = next + 1; i < corners.Count; i++)
            {
                d += Flat(corners[i] - corners[i - 1]).Length();
            }

            return d;
        }
    }

    /// <summary>Finds a path and sets off; false when there is none (<see cref="NavPathStatus.Invalid"/>).</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        PathStatus = NavigationWorld.Of(World).FindPath(Transform.Position, target, corners);
        HasPath = PathStatus != NavPathStatus.Invalid && corners.Count > 1;
        next = 1;
        if (!HasPath)
        {
            Velocity = Vector3.Zero;
            speedNow = 0f;
        }

        return PathStatus != NavPathStatus.Invalid;
    }

    /// <summary>Halts at once, keeping the path.</summary>
    public void Stop()
    {
        IsStopped = true;
        Velocity = Vector3.Zero;
        speedNow = 0f;
    }

    public void Resume() => IsStopped = false;

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        corners.Clear();
        HasPath = false;
        Velocity = Vector3.Zero;
        speedNow = 0f;
    }

    /// <summary>Puts the agent somewhere else at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        var nav = NavigationWorld.Of(World);
        var grid = nav.Grid;
        Transform.Position = grid is null ? position : position with { Y = grid.GroundHeight(position) };
    }

    protected internal override void Update()
    {
        if (!HasPath || IsStopped)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var pos = Transform.Position;
        var remaining = RemainingDistance;
        var arrive = MathF.Max(StoppingDistance, 0.02f);
        if (remaining <= arrive)
        {
            Arrive();
            return;
        }

        var target = AutoBraking ? MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - arrive)) + 0.1f) : Speed;
        speedNow = Mathx.MoveTowards(speedNow, target, Acceleration * dt);
        var travel = speedNow * dt;
        var heading = Vector3.Zero;
        while (travel > 0f && next < corners.Count)
        {
            var leg = Flat(corners[next] - pos);
            var len = leg.Length();
            if (len <= travel)
            {
                pos = new Vector3(corners[next].X, pos.Y, corners[next].Z);
                travel -= len;
                heading = len > 1e-6f ? leg / len : heading;
                next++;
                continue;
            }

            heading = leg / len;
            pos += heading * travel;
            travel = 0f;
        }

        var grid = NavigationWorld.Of(World).Grid;
        if (grid is not null)
        {
            pos.Y = grid.GroundHeight(pos);
        }

        Velocity = heading * speedNow;
        Transform.Position = pos;
        if (UpdateRotation && heading != Vector3.Zero)
        {
            Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, Mathx.LookRotation(heading), AngularSpeed * dt);
        }

        if (next >= corners.Count || RemainingDistance <= arrive)
        {
            Arrive();
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Arrive()
    {
        HasPath = false;
        Velocity = Vector3.Zero;
        speedNow = 0f;
    }
}
