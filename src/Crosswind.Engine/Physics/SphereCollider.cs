using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Crosswind.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; a non-uniform scale makes it an ellipsoid.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    // Made once for its size, so a body built again puts back the same pieces.
    private SphereShape? shape;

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

    internal override void Describe(ShapeSink sink)
    {
        if (radius > 0f)
        {
            sink.AddConvex(shape ??= new SphereShape(radius), Matrix4x4.CreateTranslation(Center));
        }
    }
}
