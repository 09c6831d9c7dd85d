/*
 * Rebuild turns dirty marks into Jitter objects in a fixed order: colliders find their owner,
 * bodies get shapes and mass, then joints are made against the finished bodies. Around a step,
 * Prepare feeds forces and velocities in and WriteBack copies poses out, while SyncStatic and
 * Teleport carry outside transform changes to the bodies. SyncedVersion records the transform
 * version last matched, which tells the physics' own writes from outside ones. The scratch lists
 * and the sink are shared buffers, refilled on each use, and byShape has to mirror the shapes the
 * colliders hold.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crosswind.Engine.Physics;

/// <summary>Turning colliders, rigid bodies and joints into Jitter bodies and shapes, and keeping their poses in step with the transforms.</summary>
public sealed partial class PhysicsWorld
{
    // Up to this many pieces a collider's shapes leave its body one at a time.
    private const int FewShapes = 8;

    /// <summary>
    /// Gives the world-space angular velocity, in radians per second, that turns one rotation into
    /// the other in dt, which must not be zero. A quarter turn in 0.02 s has W = 0.707 and an angle
    /// of 1.571, so the result is 78.5 long.
    /// </summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way
        // round, 90 degrees instead of 270.
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        // The sine of half the angle, which is also the length of the vector part. The Max keeps
        // rounding that leaves W just above 1 from giving NaN.
        var s = MathF.Sqrt(MathF.Max(0f, 1f - (delta.W * delta.W)));
        // With almost no turn there is no axis to divide out.
        if (s < 1e-6f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        return new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
    }

    private static void ToAffine(in Matrix4x4 m, out JVector translation, out JMatrix linear)
    {
        // Row-vector matrix: the images of the unit axes are its rows, Jitter wants them as columns.
        translation = new JVector(m.M41, m.M42, m.M43);
        var x = new JVector(m.M11, m.M12, m.M13);
        var y = new JVector(m.M21, m.M22, m.M23);
        var z = new JVector(m.M31, m.M32, m.M33);
        linear = JMatrix.FromColumns(x, y, z);
    }

    /// <summary>
    /// Rotation first, then translation, in row-vector order. Scale is left out on purpose of the
    /// frame, so it can always be inverted for a unit rotation, and scale ends up in the shapes
    /// instead.
    /// </summary>
    private static Matrix4x4 Frame(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    private void Rebuild()
    {
        // Cleared before the passes, so that a mark made while they run survives to the check at
        // the end.
        dirty = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Dirty)
            {
                continue;
            }

            c.Dirty = false;
            var rb = FindBody(c);
            // On a change of owner the old body must lose the shapes and be rebuilt too, since its
            // mass centre and inertia counted them.
            if (rb != c.Attached)
            {
                if (c.Attached is { } old)
                {
                    RemoveShapes(c);
                    old.Colliders.Remove(c);
                    MarkDirty(old);
                }

                DropPairs(c.Id);
                c.Attached = rb;
                rb?.Colliders.Add(c);
            }

            if (rb is null)
            {
                BuildStatic(c);
            }
            else
            {
                // The collider stood alone until now. Its shapes go before the static body,
                // because RemoveShapes reaches the body through them.
                if (c.StaticBody is not null)
                {
                    RemoveShapes(c);
                    jitter.Remove(c.StaticBody);
                    c.StaticBody = null;
                }

                // Marked even when the owner is the same: the collider itself changed, and a
                // body's shapes are only made all together in BuildBody.
                MarkDirty(rb);
            }

            PlaceStatic(c, rb is null);
            Place(triggers, c, c.IsTrigger);
        }

        foreach (var rb in bodies)
        {
            if (rb.ShapesDirty)
            {
                BuildBody(rb);
                // BuildBody may move the body's origin to a new centre of mass, so joints at
                // either end have to be made again from world-space anchors.
                foreach (var j in joints)
                {
                    if (j.ConnectedBody == rb || j.SceneObject == rb.SceneObject)
                    {
                        j.Dirty = true;
                    }
                }
            }
        }

        foreach (var j in joints)
        {
            if (j.Dirty)
            {
                BuildJoint(j);
            }
        }

        // Building may have marked more (a body picked up colliders); go again until settled.
        if (dirty)
        {
            Rebuild();
        }

        // Keeps the list free of duplicates: a collider is added only when absent and removed only
        // when present, so repeated rebuilds change nothing.
        static void Place(List<Collider> list, Collider c, bool member)
        {
            var at = list.IndexOf(c);
            if (member && at < 0)
            {
                list.Add(c);
            }
            else if (!member && at >= 0)
            {
                list.RemoveAt(at);
            }
        }
    }

    /// <summary>
    /// Walks from the collider's own object upwards, and the nearest rigid body wins. One that has
    /// no Jitter body or belongs to another world is passed over; null means the collider is
    /// static.
    /// </summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Physics == this && rb.Body is not null)
            {
                return rb;
            }
        }

        return null;
    }

    /// <summary>
    /// Covers the object itself and its whole subtree, without stopping at nested rigid bodies;
    /// Rebuild then asks FindBody again for each marked collider.
    /// </summary>
    private void MarkCollidersBelow(Transform t)
    {
        var components = t.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.Physics == this)
            {
                MarkDirty(c);
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkCollidersBelow(children[i]);
        }
    }

    private void BuildStatic(Collider c)
    {
        RemoveShapes(c);
        if (c is TerrainCollider terrain)
        {
            BuildTerrain(terrain);
            return;
        }

        var t = c.Transform;
        var body = c.StaticBody;
        if (body is null)
        {
            body = jitter.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            c.StaticBody = body;
        }

        // Only the scale is baked into the shapes; position and rotation sit on the body. That is
        // why SyncStatic can move a collider without making new shapes.
        var scale = t.LossyScale;
        shapeScratch.Clear();
        MakeShapes(c, Matrix4x4.CreateScale(scale), shapeScratch);
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        if (shapeScratch.Count > FewShapes)
        {
            body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            foreach (var s in shapeScratch)
            {
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
            }
        }

        c.SyncedVersion = t.Version;
        c.SyncedScale = scale;
    }

    /// <summary>
    /// Remakes the shapes of all the body's colliders, because they share one centre of mass and
    /// moving it shifts every piece. Expects rb.Body to exist.
    /// </summary>
    private void BuildBody(Rigidbody rb)
    {
        rb.ShapesDirty = false;
        var body = rb.Body!;
        foreach (var c in rb.Colliders)
        {
            RemoveShapes(c);
        }

        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        // The transform's pose without its scale. Multiplying a collider's LocalToWorld by the
        // inverse leaves its offset and full scale in the shapes.
        Matrix4x4.Invert(Frame(pos, rot), out var worldToBody);

        // Convex pieces first: their volumes place the centre of mass.
        shapeScratch.Clear();
        meshScratch.Clear();
        var friction = 0f;
        var bounce = 0f;
        var enabled = 0;
        foreach (var c in rb.Colliders)
        {
            var toBody = c.Transform.LocalToWorld * worldToBody;
            MakeShapes(c, toBody, shapeScratch, convexOnly: true);
            meshScratch.Add((c, toBody));
            friction += c.Friction;
            bounce = MathF.Max(bounce, c.Bounciness);
            enabled++;
        }

        var volume = 0f;
        var weighted = Vector3.Zero;
        foreach (var s in shapeScratch)
        {
            // The mass reported here serves as the piece's volume, to weight its centre. Volumes 1
            // at x = 0 and 3 at x = 2 put the common centre at x = 1.5.
            s.CalculateMassInertia(out _, out var com, out var m);
            volume += m;
            weighted += (Vector3)com * m;
        }

        var center = volume > 1e-9f ? weighted / volume : Vector3.Zero;
        JVector shift = center;
        var inertia = JSymmetricMatrix.Zero;
        // Jitter turns a body about its position, so the pieces move until the common centre is
        // the origin. Each inertia is read after its shift, since it depends on where the piece
        // lies.
        foreach (var s in shapeScratch)
        {
            var cs = (ColliderShape)s;
            cs.Translation -= shift;
            s.CalculateMassInertia(out var i, out _, out _);
            inertia = JSymmetricMatrix.Add(inertia, i);
        }

        // The summed inertia belongs to a body weighing as much as its volume; this scales it to
        // the real mass. A volume of 0.5 and a mass of 70 give a factor of 140.
        if (volume > 1e-9f)
        {
            inertia = JSymmetricMatrix.Multiply(inertia, rb.Mass / volume);
        }
        else
        {
            // No volume to go by: a ball half a metre across.
            var ball = 0.1f * rb.Mass;
            // Keeps the inertia above zero for a body with only triangles or no colliders at all;
            // 10 kg gives 1 on each axis.
            inertia = JSymmetricMatrix.CreateScale(ball, ball, ball);
        }

        // Then loose triangles, in the shifted frame.
        var shiftM = Matrix4x4.CreateTranslation(-center);
        // Appends to the same scratch list as the convex pieces. Colliders without triangles add
        // nothing here.
        foreach (var (c, toBody) in meshScratch)
        {
            MakeShapes(c, toBody * shiftM, shapeScratch, trianglesOnly: true);
        }

        if (shapeScratch.Count > FewShapes)
        {
            body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            foreach (var s in shapeScratch)
            {
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
            }
        }

        // The shapes went in with Preserve, so Jitter has not worked out a mass from them; the
        // values computed above are set once, here.
        body.SetMassInertia(inertia, rb.Mass, false);
        // Friction is the mean over the colliders and bounce the largest: 0.4 and 0.8 give a
        // friction of 0.6. Without colliders the mean would divide by zero, hence the fixed value.
        body.Friction = enabled > 0 ? friction / enabled : 0.6f;
        body.Restitution = bounce;
        // The offset from the transform's origin to the body's origin, unscaled and unrotated.
        // Teleport adds it and WriteBack takes it off, so both must use this same value.
        rb.ComLocal = center;
        body.Position = pos + Vector3.Transform(center, rot);
        body.Orientation = rot;
        rb.SyncedVersion = t.Version;
        foreach (var s in shapeScratch)
        {
            jitter.DynamicTree.Update(s);
        }
    }

    /// <summary>
    /// Appends the collider's shapes to the list without clearing it, and toBody maps collider
    /// space to body space. BuildBody calls it twice, convex pieces first and triangles later,
    /// because the triangles need a centre that is only known in between.
    /// </summary>
    private void MakeShapes(Collider c, in Matrix4x4 toBody, List<RigidBodyShape> into, bool convexOnly = false, bool trianglesOnly = false)
    {
        sink.Clear();
        c.Describe(sink);
        if (!trianglesOnly)
        {
            foreach (var (shape, toCollider) in sink.Convex)
            {
                // Row-vector order: shape to collider first, then collider to body.
                var m = toCollider * toBody;
                ToAffine(m, out var translation, out var linear);
                // A scale of zero on an axis flattens the piece and leaves a matrix that cannot be
                // inverted, so the piece is left out.
                if (MathF.Abs(linear.Determinant()) < 1e-12f)
                {
                    continue;
                }

                Add(new ColliderShape(c, shape, translation, linear));
            }
        }

        if (convexOnly)
        {
            return;
        }

        // An odd number of negative scale axes gives a negative determinant: (−1, 1, 1) mirrors,
        // (−1, −1, 1) only turns.
        var mirrored = toBody.GetDeterminant() < 0f;
        foreach (var (vertices, indices) in sink.Triangles)
        {
            var verts = new Vector3[vertices.Length];
            for (var i = 0; i < verts.Length; i++)
            {
                verts[i] = Vector3.Transform(vertices[i], toBody);
            }

            var idx = indices;
            if (mirrored)
            {
                // A mirroring scale turns the triangles inside out; turn them back.
                idx = (int[])indices.Clone();
                // Swapping two corners reverses the winding: 0, 1, 2 becomes 0, 2, 1. It works on
                // a clone, so the sink's own array keeps its order.
                for (var i = 0; i + 2 < idx.Length; i += 3)
                {
                    (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
                }
            }

            var mesh = TriangleMesh.Create<Vector3>(verts, idx, true);
            // Each triangle becomes a shape of its own, which is how a mesh collider soon passes
            // FewShapes.
            for (var i = 0; i < mesh.Indices.Length; i++)
            {
                Add(new ColliderTriangle(c, mesh, i));
            }
        }

        // Files a shape in the caller's list, on the collider and in byShape; RemoveShapes has to
        // undo the last two.
        void Add(RigidBodyShape s)
        {
            into.Add(s);
            c.Shapes.Add(s);
            byShape[s.ShapeId] = c;
        }
    }

    /// <summary>
    /// Takes away the collider's terrain field and shapes but leaves its static body standing. It
    /// may be called again when nothing is left.
    /// </summary>
    private void RemoveShapes(Collider c)
    {
        if (c.Field is { } field)
        {
            byShape.Remove(field.ContactId);
            // Once disposed, only the lookups are cleaned and the Jitter world is not touched.
            if (!disposed)
            {
                jitter.DynamicTree.RemoveProxy(field);
            }

            c.Field = null;
        }

        if (c.Shapes.Count == 0)
        {
            return;
        }

        foreach (var s in c.Shapes)
        {
            byShape.Remove(s.ShapeId);
        }

        if (!disposed)
        {
            // A collider's shapes all sit on one body, so the first one is enough to find it.
            var host = c.Shapes[0].RigidBody;
            if (host is not null && host.IsValid)
            {
                // One by one for a collider's few pieces, which costs no garbage; a mesh's many at once.
                if (c.Shapes.Count <= FewShapes)
                {
                    for (var i = c.Shapes.Count - 1; i >= 0; i--)
                    {
                        host.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                    }
                }
                else
                {
                    host.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
                }
            }
        }

        c.Shapes.Clear();
    }

    private void BuildJoint(Joint j)
    {
        j.Dirty = false;
        // Drops the constraints and the collision exclusion of the last build first; otherwise a
        // rebuild would double both.
        ForgetConstraints(j, removeFromWorld: true);
        var own = j.GetComponent<Rigidbody>();
        // Without a live body in this world the joint stays unmade until it is marked dirty again.
        // Only a missing component is worth a warning.
        if (own?.Body is null || own.Physics != this)
        {
            if (own is null)
            {
                world.Log.Warning($"{j.GetType().Name} on \"{j.Name}\" needs a Rigidbody on the same object.");
            }

            return;
        }

        JBody other;
        if (j.ConnectedBody is { } connected)
        {
            if (connected.Body is null || connected.Physics != this)
            {
                return;
            }

            other = connected.Body;
        }
        else
        {
            // A joint with no connected body is tied to the world through Jitter's fixed null
            // body.
            other = jitter.NullBody;
        }

        var t = j.Transform;
        var anchor = t.TransformPoint(j.Anchor);
        var axis = Vector3.Normalize(t.TransformDirection(j.Axis));
        // The connected body goes first and the own body second, as Create expects; swapping them
        // would turn the sign of a hinge's angle.
        j.Create(jitter, other, own.Body, anchor, axis);
        if (!j.EnableCollision && j.ConnectedBody is not null)
        {
            // Exclusions are counted per pair, as two joints may tie the same bodies: the count
            // goes to 2, and the pair collides again only when both are gone. The bodies are kept
            // on the joint so the same pair is released even if ConnectedBody has changed since.
            var key = BodyKey(own.Body, other);
            ignoredBodies[key] = ignoredBodies.GetValueOrDefault(key) + 1;
            j.IgnoredBody1 = own.Body;
            j.IgnoredBody2 = other;
        }
    }

    /// <summary>
    /// Clears the joint's records and gives back its share of the pair's exclusion. With
    /// removeFromWorld false, the constraints are forgotten without asking Jitter to remove them.
    /// </summary>
    private void ForgetConstraints(Joint j, bool removeFromWorld)
    {
        if (removeFromWorld && !disposed)
        {
            foreach (var c in j.Constraints)
            {
                if (c.IsValid)
                {
                    jitter.Remove(c);
                }
            }
        }

        j.Constraints.Clear();
        if (j.IgnoredBody1 is not null && j.IgnoredBody2 is not null)
        {
            var key = BodyKey(j.IgnoredBody1, j.IgnoredBody2);
            if (ignoredBodies.TryGetValue(key, out var n))
            {
                if (n <= 1)
                {
                    ignoredBodies.Remove(key);
                }
                else
                {
                    ignoredBodies[key] = n - 1;
                }
            }
        }

        j.IgnoredBody1 = null;
        j.IgnoredBody2 = null;
    }

    /// <summary>
    /// Finds joints by the pair they recorded, not by their current ConnectedBody, so no exclusion
    /// count stays behind under this body's key.
    /// </summary>
    private void ReleaseIgnored(JBody body)
    {
        foreach (var j in joints)
        {
            if (j.IgnoredBody1 == body || j.IgnoredBody2 == body)
            {
                ForgetConstraints(j, removeFromWorld: false);
            }
        }
    }

    private void SyncStatic(Collider c)
    {
        var t = c.Transform;
        // Scale is baked into the shapes, so a change of it needs new ones; a plain move or turn
        // only needs the pose and the tree updated.
        if (t.LossyScale != c.SyncedScale || c.StaticBody is null || c is TerrainCollider)
        {
            BuildStatic(c);
            return;
        }

        var body = c.StaticBody;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        foreach (var s in c.Shapes)
        {
            jitter.DynamicTree.Update(s);
        }

        c.SyncedVersion = t.Version;
    }

    /// <summary>The transform was moved by something other than the physics: the body goes where it is.</summary>
    private void Teleport(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var rot = t.Rotation;
        if (rb.IsKinematic)
        {
            Follow(rb, body, t.Position + Vector3.Transform(rb.ComLocal, rot), rot);
            rb.SyncedVersion = t.Version;
            return;
        }

        // The body's origin is the centre of mass, so the offset is turned with the object and
        // added. With an offset of 0.21 up, an upright object at height 1 has its body at 1.21.
        body.Position = t.Position + Vector3.Transform(rb.ComLocal, rot);
        body.Orientation = rot;
        foreach (var c in rb.Colliders)
        {
            foreach (var s in c.Shapes)
            {
                jitter.DynamicTree.Update(s);
            }
        }

        rb.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Moves a kinematic body (an animated bone, every frame) without Jitter's setters: each of those
    /// re-files every shape in the broad phase, three times per bone here, which cost 2 ms a frame
    /// for fifty animated soldiers. A shape is re-filed only when it has left its padded box.
    /// </summary>
    private void Follow(Rigidbody rb, JBody body, Vector3 position, Quaternion rotation)
    {
        // Writing the data directly skips everything the setters do, so the boxes, the contacts
        // and the waking below must be handled here.
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = rotation;
        var tree = jitter.DynamicTree;
        foreach (var c in rb.Colliders)
        {
            foreach (var s in c.Shapes)
            {
                // A time step of zero gives the box of the present pose, not stretched along the
                // velocity.
                s.UpdateWorldBoundingBox(0f);
                var box = s.WorldBoundingBox;
                if (!tree.Nodes[((IDynamicTreeProxy)s).NodePtr].ExpandedBox.Contains(in box))
                {
                    tree.Update(s);
                }
            }
        }

        // As the setters do: contacts kept from the old pose are stale, and a sleeping body wakes.
        if (body.Contacts.Count > 0)
        {
            body.ClearContactCache();
        }

        if (!body.IsActive)
        {
            body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Readies one body for a step of dt, which must not be zero. VelocityBeforeStep is stored for
    /// both kinds: a dynamic body's after its pending forces, a kinematic one's as worked out from
    /// its movement.
    /// </summary>
    private void Prepare(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (!rb.IsKinematic)
        {
            rb.ApplyPendingForces(dt);
            rb.VelocityBeforeStep = body.Velocity;
            return;
        }

        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        // Velocity comes from the pose at the last step, so the first step has nothing to compare
        // with. A move of 0.1 m in 0.02 s reads as 5 m/s.
        if (rb.HasStepPose)
        {
            rb.KinematicVelocity = (pos - rb.StepPosition) / dt;
            rb.KinematicAngularVelocity = AngularVelocityBetween(rb.StepRotation, rot, dt);
        }

        rb.HasStepPose = true;
        rb.StepPosition = pos;
        rb.StepRotation = rot;
        rb.VelocityBeforeStep = rb.KinematicVelocity;
        rb.ApplyPendingForces(dt);
        if (rb.MoveTarget is not null || rb.MoveRotationTarget is not null)
        {
            // Sweep to the target over the step so what is in the way is pushed.
            var targetRot = rb.MoveRotationTarget ?? rot;
            // The offset is turned by the target rotation, not the present one, so that the
            // object's origin and not its mass centre lands on the target.
            var targetPos = (rb.MoveTarget ?? pos) + Vector3.Transform(rb.ComLocal, targetRot);
            body.Velocity = (targetPos - (Vector3)body.Position) / dt;
            body.AngularVelocity = AngularVelocityBetween(body.Orientation, targetRot, dt);
            body.SetActivationState(true);
        }
        else if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
        {
            // With no target the body must stand still during the step, or leftover velocity would
            // carry it away from its transform.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
    }

    private void WriteBack(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        if (rb.IsKinematic)
        {
            if (rb.MoveTarget is not null || rb.MoveRotationTarget is not null)
            {
                // The transform takes the exact target, not the swept pose with its rounding, and
                // a part without a target keeps its value. Teleport then puts the body there as
                // well.
                var rot = rb.MoveRotationTarget ?? t.Rotation;
                t.SetPositionAndRotation(rb.MoveTarget ?? t.Position, rot);
                rb.MoveTarget = null;
                rb.MoveRotationTarget = null;
                // The sweep lasts one step only; the targets and the velocity are cleared
                // together.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                Teleport(rb);
            }

            return;
        }

        // A sleeping body has not moved, so an unchanged transform needs no write.
        if (!body.IsActive && rb.SyncedVersion == t.Version)
        {
            return;
        }

        Quaternion q = Quaternion.Normalize(body.Orientation);
        // The reverse of Teleport: the turned offset is taken off to get from the mass centre back
        // to the object's origin.
        t.SetPositionAndRotation((Vector3)body.Position - Vector3.Transform(rb.ComLocal, q), q);
        // Read after the write, which may have raised the version, so that this move is not taken
        // for an outside one.
        rb.SyncedVersion = t.Version;
    }
}
