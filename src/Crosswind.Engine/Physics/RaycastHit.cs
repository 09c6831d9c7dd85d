using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Physics;

/// <summary>Where a ray struck a collider. Only meaningful when the cast that filled it returned true.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>Unit normal of the surface struck, facing the ray.</summary>
    public Vector3 Normal { get; }

    /// <summary>From the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    /// <summary>The texture coordinate under <see cref="Point"/> on a mesh collider; zero on any other.</summary>
    public Vector2 TextureCoord => Collider is MeshCollider mesh && mesh.TextureCoordAt(Point, out var uv) ? uv : Vector2.Zero;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The top of the struck object's tree (a soldier for a hit on his head collider).</summary>
    public SceneObject Root => Collider.Transform.Root.SceneObject;

    public override string ToString() => Collider is null ? "no hit" : $"{Collider} at {Point}, {Distance:0.###} m";
}
