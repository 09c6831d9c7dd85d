using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Crosswind.Engine.Physics;

/// <summary>Terrains: one broad-phase entry per height field, and the contacts made with the triangles under each body.</summary>
public sealed partial class PhysicsWorld
{
    private void BuildTerrain(TerrainCollider terrain)
    {
        var body = terrain.StaticBody;
        if (body is null)
        {
            body = jitter.CreateRigidBody();
            body.Tag = terrain;
            body.MotionType = MotionType.Static;
            terrain.StaticBody = body;
        }

        body.Friction = terrain.Friction;
        body.Restitution = terrain.Bounciness;
        var field = new HeightFieldProxy(terrain, body, JWorld.RequestId());
        field.Rebuild();
        jitter.DynamicTree.AddProxy(field, false);
        terrain.Field = field;
        byShape[field.ContactId] = terrain;
        terrain.SyncedVersion = terrain.Transform.Version;
        terrain.SyncedScale = terrain.Transform.LossyScale;
    }

    /// <summary>
    /// Contacts between a dynamic shape and the terrain triangles under it, made as the broad phase meets
    /// the pair. Most contacts with a height field are with a face: the shape's lowest point towards the
    /// face lies over it. That is found with one support query; only where the ground folds (a ridge, a
    /// gully) does a full convex test decide.
    /// </summary>
    internal void TerrainContacts(HeightFieldProxy field, RigidBodyShape shape)
    {
        if (shape is not IColliderShape cs)
        {
            return;
        }

        var other = cs.Collider;
        var body = shape.RigidBody;
        if (other.IsTrigger || field.Collider.IsTrigger || body is null || body.MotionType != MotionType.Dynamic || !body.IsActive
            || !Collide(field.Collider, other))
        {
            return;
        }

        var bounds = shape.WorldBoundingBox;
        if (!field.CellRange(bounds, out var x0, out var z0, out var x1, out var z1))
        {
            return;
        }

        Quaternion q = body.Orientation;
        Vector3 position = body.Position;
        Vector3 velocity = body.Velocity;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                for (var k = 0; k < 2; k++)
                {
                    field.Triangle(x, z, k, out var a, out var b, out var c);
                    var low = Vector3.Min(a, Vector3.Min(b, c));
                    var high = Vector3.Max(a, Vector3.Max(b, c));
                    if (high.Y < bounds.Min.Y - TerrainMargin || low.Y > bounds.Max.Y + TerrainMargin)
                    {
                        continue;
                    }

                    var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));

                    // The shape's deepest point towards the face, and how far above the face's plane it is.
                    JVector towards = Vector3.Transform(-face, Quaternion.Conjugate(q));
                    shape.SupportMap(towards, out var local);
                    var deepest = position + Vector3.Transform((Vector3)local, q);
                    var gap = Vector3.Dot(deepest - a, face);
                    var closing = MathF.Max(0f, -Vector3.Dot(velocity, face)) * lastStep;
                    if (gap > TerrainMargin + closing)
                    {
                        continue;
                    }

                    var onPlane = deepest - (face * gap);
                    Vector3 pA;
                    Vector3 pB;
                    if (Inside(onPlane, a, b, c))
                    {
                        pA = onPlane;
                        pB = deepest;
                    }
                    else
                    {
                        // Over a neighbour lying in the same plane: that one makes the contact.
                        if (field.TriangleAt(onPlane, out var ox, out var oz, out var ok) && (ox != x || oz != z || ok != k))
                        {
                            field.Triangle(ox, oz, ok, out var na, out var nb, out var nc);
                            if (Vector3.Dot(Vector3.Normalize(Vector3.Cross(nb - na, nc - na)), face) > 0.9995f)
                            {
                                continue;
                            }
                        }

                        var tri = new TriangleSupport(a, b, c);
                        if (!NarrowPhase.MprEpa(tri, shape, JQuaternion.Identity, body.Orientation, JVector.Zero, body.Position,
                                out var ja, out var jb, out var jn, out _, 0.05f) || Vector3.Dot(jn, face) <= 0f)
                        {
                            continue;
                        }

                        pA = ja;
                        pB = jb;
                    }

                    // A height field has no walls: push along the face, so seams between triangles do not catch.
                    JVector n = face;
                    var manifold = default(CollisionManifold);
                    manifold.BuildManifold(new TriangleSupport(a, b, c), shape, JQuaternion.Identity, body.Orientation, JVector.Zero, body.Position, pA, pB, n);
                    jitter.RegisterContact(field.ContactId, shape.ShapeId, field.Body, body, n, ref manifold, ContactData.SolveMode.None);
                }
            }
        }

        static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Cross(b - a, c - a);
            const float Slack = -1e-5f;
            var scale = 1f / n.LengthSquared();
            var u = Vector3.Dot(Vector3.Cross(c - b, p - b), n) * scale;
            var v = Vector3.Dot(Vector3.Cross(a - c, p - c), n) * scale;
            var w = 1f - u - v;
            return u >= Slack && v >= Slack && w >= Slack;
        }
    }
}
