using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Crosswind.Engine.Physics;

/// <summary>
/// Collects the pieces a collider is made of, in the collider's own space: convex shapes with
/// their placement, and triangle soups. The physics world places them on a body afterwards.
/// </summary>
internal sealed class ShapeSink
{
    public List<(RigidBodyShape Shape, Matrix4x4 ToCollider)> Convex { get; } = new();

    public List<(Vector3[] Vertices, int[] Indices)> Triangles { get; } = new();

    public void AddConvex(RigidBodyShape shape, in Matrix4x4 toCollider) => Convex.Add((shape, toCollider));

    public void AddTriangles(Vector3[] vertices, int[] indices)
    {
        if (indices.Length >= 3)
        {
            Triangles.Add((vertices, indices));
        }
    }

    public void Clear()
    {
        Convex.Clear();
        Triangles.Clear();
    }
}
