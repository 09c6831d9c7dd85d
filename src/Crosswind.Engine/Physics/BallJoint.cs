using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crosswind.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for limbs: the body swings within a cone around <see cref="Joint.Axis"/>
/// and twists about it within limits (shoulders, hips, neck).
/// </summary>
public sealed class BallJoint : Joint
{
    private float swingLimit = 45f;
    private float twistMin = -30f;
    private float twistMax = 30f;

    /// <summary>Half-angle of the swing cone in degrees; 180 leaves the swing free.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = Math.Clamp(value, 0f, 180f);
            MarkDirty();
        }
    }

    /// <summary>Twist range in degrees about the axis, measured from the rest pose.</summary>
    public float TwistMin
    {
        get => twistMin;
        set
        {
            twistMin = value;
            MarkDirty();
        }
    }

    public float TwistMax
    {
        get => twistMax;
        set
        {
            twistMax = value;
            MarkDirty();
        }
    }

    internal override void Create(Jitter2.World world, JBody body1, JBody body2, Vector3 worldAnchor, Vector3 worldAxis)
    {
        Add<BallSocket>(world, body1, body2).Initialize(worldAnchor);
        if (swingLimit < 180f)
        {
            Add<ConeLimit>(world, body1, body2).Initialize(worldAxis, AngularLimit.FromDegree(0f, swingLimit));
        }

        if (twistMin > -180f || twistMax < 180f)
        {
            Add<TwistAngle>(world, body1, body2).Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(twistMin, twistMax));
        }
    }
}
