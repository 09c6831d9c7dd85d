using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Crosswind.Engine.Physics;

/// <summary>
/// A capsule <see cref="Height"/> long overall (caps included) along one local axis
/// (<see cref="Direction"/>: 0 = X, 1 = Y, 2 = Z); shorter than its width it is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    // Made once for its size, so a body built again puts back the same pieces.
    private RigidBodyShape? shape;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Abs(value);
            shape = null;
            MarkDirty();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Abs(value);
            shape = null;
            MarkDirty();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            direction = Math.Clamp(value, 0, 2);
            MarkDirty();
        }
    }

    /// <summary>The unit axis of the capsule in its object's local space.</summary>
    public Vector3 LocalAxis => direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    internal override void Describe(ShapeSink sink)
    {
        if (radius <= 0f)
        {
            return;
        }

        var length = MathF.Max(0f, height - (2f * radius));

        // Jitter's capsule lies along Y; turn it onto the chosen axis.
        var turn = direction switch
        {
            0 => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        shape ??= length > 1e-5f ? new CapsuleShape(radius, length) : new SphereShape(radius);
        sink.AddConvex(shape, turn * Matrix4x4.CreateTranslation(Center));
    }
}
