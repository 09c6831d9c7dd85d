using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Crosswind.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, aligned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            MarkDirty();
        }
    }

    internal override void Describe(ShapeSink sink)
    {
        if (size.X > 0f && size.Y > 0f && size.Z > 0f)
        {
            sink.AddConvex(new BoxShape(size.X, size.Y, size.Z), Matrix4x4.CreateTranslation(Center));
        }
    }
}
