/*
 * Drifts around a box by running one MoveToTarget sequence at a time, first to the centre and then
 * to random spots after each rest. KelEnemy shares moveDelayCount and isMoving: its rush stops the
 * sequence by name and holds off wandering with a long delay, which its strike cuts to one second.
 */
using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

/// <summary>Wanders from one random spot to the next inside a box around where it started.</summary>
public sealed class KelFlier : Component
{
    /// <summary>The box's centre: an offset from the start position in the level, a world position once started.</summary>
    [Tuning]
    [TuningRange(-10000, 10000)]
    public Vector3 flyingAreaCenter;

    [Tuning]
    [TuningRange(0, 10000)]
    public Vector3 flyingAreaSize = new(2f, 2f, 2f);

    [Tuning]
    [TuningRange(0, 3600)]
    public Vector2 moveDelayRange = new(2f, 4f);

    public float moveDelayCount;

    [Tuning]
    [TuningRange(0, 1000)]
    public float moveSpeed = 10f;

    public bool isMoving;

    protected override void Start()
    {
        flyingAreaCenter += Transform.Position;
        StartSequence(nameof(MoveToTarget), MoveToTarget(flyingAreaCenter));
    }

    protected override void Update()
    {
        if (isMoving)
        {
            return;
        }

        moveDelayCount -= Time.DeltaTime;
        if (moveDelayCount > 0f)
        {
            return;
        }

        // Offsets run half the size either way: a size of 2 gives -1 to 1 on that axis.
        var half = flyingAreaSize * 0.5f;
        var x = Random.Range(-half.X, half.X);
        var y = Random.Range(-half.Y, half.Y);
        var z = Random.Range(-half.Z, half.Z);
        StartSequence(nameof(MoveToTarget), MoveToTarget(flyingAreaCenter + new Vector3(x, y, z)));
        moveDelayCount = Random.Range(moveDelayRange.X, moveDelayRange.Y);
    }

    public IEnumerator MoveToTarget(Vector3 point)
    {
        isMoving = true;
        while (Vector3.Distance(Transform.Position, point) > KelEnemyPath.ArriveDistance)
        {
            yield return Wait.Seconds(Time.DeltaTime);
            // Each step covers a share of the way left, so the flight slows as it nears; at speed
            // 10 a 0.02 s frame covers 0.2 of it. The clamp stops a long frame from overshooting.
            Transform.Position = Mathx.Slerp(Transform.Position, point, Mathx.Clamp01(moveSpeed * Time.DeltaTime));
        }

        isMoving = false;
    }
}
