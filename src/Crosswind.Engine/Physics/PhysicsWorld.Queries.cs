/*
 * Answers ray, segment and sphere queries against the broad-phase tree. Ray queries pass through
 * BeginRay, which refuses unusable input, calls Sync and stores the layer mask and trigger choice
 * in fields that Accepts reads during the search. Raycast takes the nearest hit from the tree,
 * while CollectAll gathers one hit per collider through CollectResult and sorts them. Sphere
 * queries go through CollectSphere, which narrows box candidates with exact tests. Filters and
 * scratch lists are shared fields, so one query must finish before the next begins, and results
 * are copied out for the caller.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Crosswind.Engine.Physics;

/// <summary>Ray casts, line tests and overlap spheres.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider the ray strikes within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. A collider the ray starts inside is not struck; a zero direction,
    /// a distance that is not positive or an empty mask strike nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggers triggerQuery = QueryTriggers.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggerQuery);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggers triggerQuery = QueryTriggers.UseGlobal)
    {
        // Set first so that each early return leaves an empty hit.
        hit = default;
        if (!BeginRay(ray, maxDistance, layerMask, triggerQuery))
        {
            return false;
        }

        JVector origin = ray.Origin;
        JVector dir = ray.Direction;
        // An infinite distance uses the overload without a limit; both fill the same three
        // results.
        var found = float.IsPositiveInfinity(maxDistance)
            ? jitter.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out var proxy, out var normal, out var lambda)
            : jitter.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(ray.GetPoint(lambda), normal, lambda, shape.Collider);
        return true;
    }

    /// <summary>Every collider the ray strikes, nearest first, each once.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggers triggerQuery = QueryTriggers.UseGlobal)
    {
        CollectAll(ray, maxDistance, layerMask, triggerQuery);
        // A new array, because the next query clears the scratch list.
        return hitScratch.ToArray();
    }

    /// <summary>As <see cref="RaycastAll"/> into a buffer; returns how many were written (the nearest ones).</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggers triggerQuery = QueryTriggers.UseGlobal)
    {
        CollectAll(ray, maxDistance, layerMask, triggerQuery);
        // With 6 hits and room for 4, the 4 nearest are written; with room for 10, the last 4
        // elements keep their old contents.
        var n = Math.Min(results.Length, hitScratch.Count);
        hitScratch.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>; the nearest in <paramref name="hit"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggers triggerQuery = QueryTriggers.UseGlobal)
    {
        var d = end - start;
        var len = d.Length();
        // Written as a negated comparison so that a NaN length is refused along with a segment too
        // short to give a direction.
        if (!(len > 1e-6f))
        {
            hit = default;
            return false;
        }

        return Raycast(new Ray(start, d), out hit, len, layerMask, triggerQuery);
    }

    /// <summary>Every collider touching or inside the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius,
        int layerMask = LayerMask.Everything, QueryTriggers triggerQuery = QueryTriggers.UseGlobal)
    {
        CollectSphere(center, radius, layerMask, triggerQuery);
        return colliderScratch.ToArray();
    }

    /// <summary>
    /// Fills the buffer in the order the colliders were found, not by distance, so a buffer that is
    /// too small does not keep the nearest.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results,
        int layerMask = LayerMask.Everything, QueryTriggers triggerQuery = QueryTriggers.UseGlobal)
    {
        CollectSphere(center, radius, layerMask, triggerQuery);
        var n = Math.Min(results.Length, colliderScratch.Count);
        colliderScratch.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>
    /// Gathers the full set and looks at its count; it does not stop at the first overlap.
    /// </summary>
    public bool CheckSphere(Vector3 center, float radius,
        int layerMask = LayerMask.Everything, QueryTriggers triggerQuery = QueryTriggers.UseGlobal)
    {
        CollectSphere(center, radius, layerMask, triggerQuery);
        return colliderScratch.Count > 0;
    }

    private bool BeginRay(in Ray ray, float maxDistance, int layerMask, QueryTriggers triggerQuery)
    {
        // The negated comparison also refuses a NaN distance, while positive infinity passes as no
        // limit.
        if (ray.Direction == Vector3.Zero || !(maxDistance > 0f) || layerMask == 0 || disposed
            || !float.IsFinite(ray.Origin.X) || !float.IsFinite(ray.Origin.Y) || !float.IsFinite(ray.Origin.Z))
        {
            return false;
        }

        Sync();
        queryMask = layerMask;
        // Collide includes triggers, UseGlobal follows QueriesHitTriggers, and any other value
        // leaves them out.
        queryTriggers = triggerQuery == QueryTriggers.Collide || (triggerQuery == QueryTriggers.UseGlobal && QueriesHitTriggers);
        return true;
    }

    /// <summary>
    /// The layer number picks one bit of the mask: layer 8 is bit 256, so a mask of 257 accepts
    /// layers 0 and 8.
    /// </summary>
    private bool Accepts(Collider c) =>
        (queryMask & (1 << (c.SceneObject.Layer & 31))) != 0 && (queryTriggers || !c.IsTrigger);

    private bool AcceptsProxy(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.Collider);

    // A ray that starts inside a shape reports it at distance 0 with no normal: pass through it.
    private bool AcceptsResult(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

    /// <summary>
    /// Keeps one hit per collider, the nearest. If two shapes of a collider are struck at 7 and
    /// then 4, the entry made at 7 is replaced; a later 9 is ignored.
    /// </summary>
    private bool CollectResult(DynamicTree.RayCastResult result)
    {
        if (AcceptsResult(result) && result.Entity is IColliderShape s)
        {
            var c = s.Collider;
            var at = -1;
            for (var i = 0; i < hitScratch.Count; i++)
            {
                if (hitScratch[i].Collider == c)
                {
                    at = i;
                    break;
                }
            }

            var hit = new RaycastHit(collectRay.GetPoint(result.Lambda), result.Normal, result.Lambda, c);
            if (at < 0)
            {
                hitScratch.Add(hit);
            }
            else if (result.Lambda < hitScratch[at].Distance)
            {
                hitScratch[at] = hit;
            }
        }

        // Turn every hit down so the search goes on to the end of the ray.
        return false;
    }

    /// <summary>
    /// Leaves the hits in hitScratch for the caller to copy.
    /// </summary>
    private void CollectAll(Ray ray, float maxDistance, int layerMask, QueryTriggers triggerQuery)
    {
        // Cleared before the input is checked, so a refused query gives no hits rather than those
        // of the last one.
        hitScratch.Clear();
        if (!BeginRay(ray, maxDistance, layerMask, triggerQuery))
        {
            return;
        }

        // CollectResult works out hit points from this field, so it must be set before the cast.
        collectRay = ray;
        // This path always uses the overload with a limit, so infinity becomes the largest finite
        // float.
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // The outputs are ignored because the collecting filter refuses each hit after noting it.
        jitter.DynamicTree.RayCast(ray.Origin, ray.Direction, max, rayPre, rayCollect, out _, out _, out _);
        hitScratch.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    private void CollectSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggerQuery)
    {
        colliderScratch.Clear();
        // A radius of zero is allowed and tests a point; negative, NaN and infinite radii find
        // nothing.
        if (!(radius >= 0f) || !float.IsFinite(radius) || layerMask == 0 || disposed)
        {
            return;
        }

        Sync();
        queryMask = layerMask;
        queryTriggers = triggerQuery == QueryTriggers.Collide || (triggerQuery == QueryTriggers.UseGlobal && QueriesHitTriggers);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        // FindTriggerChanges walks this same list, so a sphere query must not run inside its loop.
        candidates.Clear();
        var into = new CollectionSink<IDynamicTreeProxy>(candidates);
        jitter.DynamicTree.Query(ref into, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector c = center;
        foreach (var proxy in candidates)
        {
            // A collider already found through another shape is skipped, which keeps the list free
            // of duplicates and saves an exact test.
            if (proxy is not IColliderShape s || !Accepts(s.Collider) || colliderScratch.Contains(s.Collider))
            {
                continue;
            }

            // A height field is tested by its own method, as the cast below expects a
            // RigidBodyShape.
            if (proxy is HeightFieldProxy field)
            {
                if (field.Overlaps(sphere, JQuaternion.Identity, c, box))
                {
                    colliderScratch.Add(s.Collider);
                }

                continue;
            }

            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, c, body.Position))
            {
                colliderScratch.Add(s.Collider);
            }
        }
    }
}
