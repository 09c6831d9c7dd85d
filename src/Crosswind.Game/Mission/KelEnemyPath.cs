/*
 * Moves its object around a loop of points, with Update choosing the next point and MoveToTarget
 * doing the walking over several frames. The two share isMoving, which holds Update back during a
 * walk, so the rest is counted down only after arrival.
 */
using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

/// <summary>Walks from point to point of a list, in a loop, resting a while after each arrival.</summary>
public sealed class KelEnemyPath : Component
{
    /// <summary>How far short of a point a walk may end.</summary>
    public const float ArriveDistance = 0.5f;

    [Tuning]
    public Transform?[] pathPoints = [];

    public int currentPathPoint;

    [Tuning]
    [TuningRange(0, 1000)]
    public float moveSpeed = 10f;

    [Tuning]
    [TuningRange(0, 3600)]
    public Vector2 moveDelayRange = new(2f, 4f);

    public float moveDelayCount;
    public bool isMoving;

    protected override void Update()
    {
        if (pathPoints.Length == 0 || isMoving)
        {
            return;
        }

        moveDelayCount -= Time.DeltaTime;
        if (moveDelayCount > 0f)
        {
            return;
        }

        // Steps before reading, so a path starting at index 0 heads for point 1 first; with three
        // points, 2 wraps to 0. An empty slot costs one rest and is passed over.
        currentPathPoint = (currentPathPoint + 1) % pathPoints.Length;
        if (pathPoints[currentPathPoint] is { } point)
        {
            StartSequence(nameof(MoveToTarget), MoveToTarget(point.Position));
            if (Vector3.DistanceSquared(point.Position, Transform.Position) > 1e-8f)
            {
                Transform.LookAt(point.Position);
            }
        }

        moveDelayCount = Random.Range(moveDelayRange.X, moveDelayRange.Y);
    }

    public IEnumerator MoveToTarget(Vector3 point)
    {
        isMoving = true;
        while (Vector3.Distance(Transform.Position, point) > ArriveDistance)
        {
            yield return Wait.Seconds(Time.DeltaTime);
            // The target was copied when the walk began, so a point that moves meanwhile is not
            // followed.
            Transform.Position = Mathx.MoveTowards(Transform.Position, point, moveSpeed * Time.DeltaTime);
        }

        isMoving = false;
    }
}
