using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Crosswind.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, aligned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    // Made once for its size, so a body built again puts back the same pieces.
    private BoxShape? shape;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            shape = null;
            MarkDirty();
        }
    }

    internal override void Describe(ShapeSink sink)
    {
        if (size.X > 0f && size.Y > 0f && size.Z > 0f)
        {
            sink.AddConvex(shape ??= new BoxShape(size.X, size.Y, size.Z), Matrix4x4.CreateTranslation(Center));
        }
    }
}
