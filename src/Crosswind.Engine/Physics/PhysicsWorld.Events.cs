/*
 * Turns the contacts and overlaps of a step into enter and exit messages for the colliders
 * involved. FindContactChanges reads the engine's contact buffer, while FindTriggerChanges runs
 * its own overlap tests; both mark the pairs they see with the current stamp, so a pair left with
 * another stamp has ended. Changes are queued in events and sent by Dispatch, so no handler runs
 * while a table is being scanned. Queued events refer to contactPoints by index, so that list must
 * stay intact until Dispatch has sent them. DropPairs forgets the pairs of one collider id.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Crosswind.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crosswind.Engine.Physics;

/// <summary>Which colliders began or stopped touching (or overlapping a trigger) in a step, and the messages that tell them.</summary>
public sealed partial class PhysicsWorld
{
    private const string CollisionEnter = "OnCollisionEnter";

    private readonly List<PhysicsEvent> dispatching = new();
    /// <summary>
    /// Points of all the collisions queued for the next Dispatch, end to end; each event owns a
    /// slice given by its start and count.
    /// </summary>
    private readonly List<ContactPoint> contactPoints = new();

    private void FindContactChanges()
    {
        var contacts = jitter.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // A slot with no contact point in use does not count as touching, so its pair goes
            // unstamped and ends below unless another slot stamps it.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
            {
                continue;
            }

            // Skips shapes that belong to no known collider, and two shapes of one collider.
            if (!byShape.TryGetValue(cd.Key.Key1, out var a) || !byShape.TryGetValue(cd.Key.Key2, out var b) || a == b)
            {
                continue;
            }

            // Pairs still present were touching at the end of the last step; a new one has just met.
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, PairKey(a.Id, b.Id), out var existed);
            // Stamped whether new or old, since the exit scan below treats an unstamped pair as
            // parted.
            pair.Stamp = stamp;
            // Colliders with several shapes can fill several slots; the first one creates the
            // pair, so the enter event carries that slot's points alone.
            if (!existed)
            {
                pair.A = a;
                pair.B = b;

                // The points go into a list kept for the step; a listener's own copy is made only when there is one.
                var first = contactPoints.Count;
                // The slice is measured around this call: with 4 points already listed and 3 added
                // here, the event stores 4 and 3.
                Contacts(ref cd, a);
                events.Add(new PhysicsEvent(EventKind.CollisionEnter, a, b, first, contactPoints.Count - first));
            }
        }

        staleKeys.Clear();
        foreach (var (key, pair) in touching)
        {
            if (pair.Stamp != stamp)
            {
                // Keys are gathered here and removed after the loop, so the table is not changed
                // while it is being enumerated.
                staleKeys.Add(key);
                events.Add(new PhysicsEvent(EventKind.CollisionExit, pair.A!, pair.B!, 0, 0));
            }
        }

        foreach (var key in staleKeys)
        {
            touching.Remove(key);
        }
    }

    /// <summary>
    /// Appends up to four world-space points to contactPoints, with normals as seen by the given
    /// collider; Dispatch flips them for the other one.
    /// </summary>
    private void Contacts(ref ContactData cd, Collider a)
    {
        // Normals point away from body 1; flip them if the first collider sits on body 2.
        var aIsFirst = HostOf(a) is { } host && host.Handle.Equals(cd.Body1);
        // Relative points are offsets from their own body's position, so this must be the same
        // body whose offset Add picks.
        JVector origin = aIsFirst ? cd.Body1.Data.Position : cd.Body2.Data.Position;
        Add(ref cd.Contact0, ContactData.MaskContact0, ref cd);
        Add(ref cd.Contact1, ContactData.MaskContact1, ref cd);
        Add(ref cd.Contact2, ContactData.MaskContact2, ref cd);
        Add(ref cd.Contact3, ContactData.MaskContact3, ref cd);

        void Add(ref ContactData.Contact c, uint mask, ref ContactData data)
        {
            if ((data.UsageMask & mask) == 0)
            {
                return;
            }

            var rel = aIsFirst ? c.RelativePosition1 : c.RelativePosition2;
            var n = (Vector3)c.Normal;
            contactPoints.Add(new ContactPoint((Vector3)origin + (Vector3)rel, aIsFirst ? -n : n));
        }
    }

    /// <summary>
    /// The moving body the collider is part of comes first, then its own static body; null when it
    /// has neither.
    /// </summary>
    private static JBody? HostOf(Collider c) => c.Attached?.Body ?? c.StaticBody;

    /// <summary>
    /// Finds overlaps in two stages: a bounding-box query of the tree for candidates, then an exact
    /// shape test. The cheap refusals come before the exact test.
    /// </summary>
    private void FindTriggerChanges()
    {
        foreach (var t in triggers)
        {
            foreach (var s in t.Shapes)
            {
                var box = s.WorldBoundingBox;
                candidates.Clear();
                var into = new CollectionSink<IDynamicTreeProxy>(candidates);
                jitter.DynamicTree.Query(ref into, in box);
                var bodyA = s.RigidBody;
                foreach (var proxy in candidates)
                {
                    if (proxy is not IColliderShape os || os.Collider == t)
                    {
                        continue;
                    }

                    var other = os.Collider;
                    // With no body attached on either side, the pair is not reported.
                    if (t.Attached is null && other.Attached is null)
                    {
                        continue;
                    }

                    // Each row of the matrix is a bit mask of layers: for layers 3 and 5, row 3 is
                    // tested against 1 << 5, which is 32.
                    if ((layerMatrix[t.SceneObject.Layer & 31] & (1 << (other.SceneObject.Layer & 31))) == 0)
                    {
                        continue;
                    }

                    var key = PairKey(t.Id, other.Id);
                    ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(overlapping, key);
                    // Another shape has already proved this pair in the current step, so the exact
                    // test can be skipped.
                    if (!Unsafe.IsNullRef(ref pair) && pair.Stamp == stamp)
                    {
                        continue;
                    }

                    // This local hides the touching table of the class; here the name means the
                    // result of the exact test.
                    bool touching;
                    if (proxy is HeightFieldProxy field)
                    {
                        touching = field.Overlaps(s, bodyA.Orientation, bodyA.Position, box);
                    }
                    else
                    {
                        var shape = (RigidBodyShape)proxy;
                        var bodyB = shape.RigidBody;
                        touching = NarrowPhase.Overlap(s, shape, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
                    }

                    if (!touching)
                    {
                        continue;
                    }

                    // A null reference means the pair was not in the table, so the overlap is new;
                    // otherwise refreshing the stamp keeps it from ending below.
                    if (Unsafe.IsNullRef(ref pair))
                    {
                        overlapping[key] = new PairState { Stamp = stamp, A = t, B = other };
                        events.Add(new PhysicsEvent(EventKind.TriggerEnter, t, other, 0, 0));
                    }
                    else
                    {
                        pair.Stamp = stamp;
                    }
                }
            }
        }

        staleKeys.Clear();
        foreach (var (key, pair) in overlapping)
        {
            if (pair.Stamp != stamp)
            {
                staleKeys.Add(key);
                events.Add(new PhysicsEvent(EventKind.TriggerExit, pair.A!, pair.B!, 0, 0));
            }
        }

        foreach (var key in staleKeys)
        {
            overlapping.Remove(key);
        }
    }

    /// <summary>
    /// Forgets the pairs of a collider id without queuing exit events, because the exit scans can
    /// only report pairs still in the tables. An id of zero changes nothing.
    /// </summary>
    private void DropPairs(int id)
    {
        if (id == 0)
        {
            return;
        }

        Drop(touching, id, staleKeys);
        Drop(overlapping, id, staleKeys);

        static void Drop(Dictionary<long, PairState> pairs, int id, List<long> scratch)
        {
            scratch.Clear();
            foreach (var key in pairs.Keys)
            {
                // A key holds one id in each 32-bit half, and the collider may be in either: a key
                // made of 5 and 9 is dropped for both ids.
                if ((int)(key >> 32) == id || (int)key == id)
                {
                    scratch.Add(key);
                }
            }

            foreach (var k in scratch)
            {
                pairs.Remove(k);
            }
        }
    }

    private void Dispatch()
    {
        if (events.Count == 0)
        {
            return;
        }

        // Handlers may add or remove colliders; work from a copy, kept for the next step.
        dispatching.AddRange(events);
        // Emptied before any handler runs, so events queued meanwhile are kept for a later call.
        events.Clear();
        foreach (var e in dispatching)
        {
            switch (e.Kind)
            {
                case EventKind.CollisionEnter:
                case EventKind.CollisionExit:
                    {
                        var name = e.Kind == EventKind.CollisionEnter ? CollisionEnter : "OnCollisionExit";
                        // Checked first so that no arrays or Collision objects are made when
                        // nobody listens.
                        if (!Listens(e.A, name) && !Listens(e.B, name))
                        {
                            break;
                        }

                        var enter = e.Kind == EventKind.CollisionEnter;
                        // Velocities from before the step, as the solver has already changed the
                        // current ones; a collider without a body counts as still. If A fell at
                        // (0,-5,0) onto still ground, A is told (0,5,0) and B (0,-5,0).
                        var va = e.A.Attached?.VelocityBeforeStep ?? Vector3.Zero;
                        var vb = e.B.Attached?.VelocityBeforeStep ?? Vector3.Zero;
                        // Exit events have no points and get an empty array.
                        var contactsA = e.ContactCount == 0 ? [] : new ContactPoint[e.ContactCount];
                        contactPoints.CopyTo(e.FirstContact, contactsA, 0, e.ContactCount);
                        var contactsB = new ContactPoint[contactsA.Length];
                        for (var i = 0; i < contactsA.Length; i++)
                        {
                            contactsB[i] = contactsA[i] with { Normal = -contactsA[i].Normal };
                        }

                        Send(e.A, name, new Collision(e.A, e.B, enter ? vb - va : Vector3.Zero, contactsA));
                        Send(e.B, name, new Collision(e.B, e.A, enter ? va - vb : Vector3.Zero, contactsB));
                        break;
                    }

                default:
                    {
                        var name = e.Kind == EventKind.TriggerEnter ? "OnTriggerEnter" : "OnTriggerExit";
                        // Each side receives the other collider itself, with no Collision object.
                        Send(e.A, name, e.B);
                        Send(e.B, name, e.A);
                        break;
                    }
            }
        }

        dispatching.Clear();
        contactPoints.Clear();
    }

    // The collider's object, or the object of the body it is part of, has a handler for the message.
    private static bool Listens(Collider c, string message) =>
        c.IsAlive && (MessageDispatcher.Listens(c.SceneObject, message)
            || (c.Attached?.SceneObject is { } rbObj && rbObj != c.SceneObject && MessageDispatcher.Listens(rbObj, message)));

    private static void Send(Collider to, string message, object argument)
    {
        if (!to.IsAlive)
        {
            return;
        }

        var obj = to.SceneObject;
        obj.SendMessage(message, argument, SendMessageOptions.DontRequireReceiver);
        // Read after the first message, whose handler may have changed the attachment or destroyed
        // the body's object.
        var rbObj = to.Attached?.SceneObject;
        if (rbObj is not null && rbObj != obj && rbObj.IsAlive)
        {
            rbObj.SendMessage(message, argument, SendMessageOptions.DontRequireReceiver);
        }
    }

    private enum EventKind
    {
        CollisionEnter,
        CollisionExit,
        TriggerEnter,
        TriggerExit,
    }

    private struct PairState
    {
        /// <summary>
        /// Value of the stamp when the pair was last seen; A and B are kept so that the exit event
        /// can still name both sides.
        /// </summary>
        public long Stamp;
        public Collider? A;
        public Collider? B;
    }

    private readonly record struct PhysicsEvent(EventKind Kind, Collider A, Collider B, int FirstContact, int ContactCount);
}
