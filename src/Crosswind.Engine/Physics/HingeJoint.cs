using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crosswind.Engine.Physics;

/// <summary>
/// Turns only about <see cref="Joint.Axis"/> (knees, elbows, doors), within
/// [<see cref="MinAngle"/>, <see cref="MaxAngle"/>] degrees of the rest pose when limited.
/// A positive angle turns this body about the axis by the right-hand rule.
/// </summary>
public sealed class HingeJoint : Joint
{
    private float minAngle = -90f;
    private float maxAngle = 90f;
    private bool useLimits = true;

    public float MinAngle
    {
        get => minAngle;
        set
        {
            minAngle = value;
            MarkDirty();
        }
    }

    public float MaxAngle
    {
        get => maxAngle;
        set
        {
            maxAngle = value;
            MarkDirty();
        }
    }

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            MarkDirty();
        }
    }

    /// <summary>The current angle from the rest pose, in degrees (0 before the joint is made).</summary>
    public float Angle
    {
        get
        {
            Physics?.Sync();
            foreach (var c in Constraints)
            {
                if (c is HingeAngle h)
                {
                    return h.Angle.Degree;
                }
            }

            return 0f;
        }
    }

    internal override void Create(Jitter2.World world, JBody body1, JBody body2, Vector3 worldAnchor, Vector3 worldAxis)
    {
        Add<BallSocket>(world, body1, body2).Initialize(worldAnchor);
        var limit = useLimits ? AngularLimit.FromDegree(minAngle, maxAngle) : AngularLimit.Full;
        Add<HingeAngle>(world, body1, body2).Initialize(worldAxis, limit);
    }
}
