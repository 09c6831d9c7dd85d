/*
 * Explode does the whole burst in one call: it marks the barrel as gone, destroys its object,
 * throws out staves and a lid, draws the effects, then goes through the bodies in reach. Those
 * bodies are pushed, knocked down or, if they are barrels close enough, set to explode after a
 * short delay, which is how a chain spreads. ThrowStaves builds the pieces through Piece and
 * returns their bodies, so that Explode can push them harder than the rest. Effects draws the fire
 * and smoke through Puff and leaves a scorch mark on the ground.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.PhysicsDemo;

/// <summary>
/// A red barrel that bursts when shot: a flash and smoke, its staves and lid thrown out, everything
/// within <see cref="Radius"/> pushed away by an explosion force, soldiers in reach knocked down,
/// and other explosive barrels close by set off a moment later.
/// </summary>
public sealed class ExplosiveBarrel : Component
{
    private static readonly Vector4 CoreColor = new(1f, 0.90f, 0.55f, 0.95f);
    private static readonly Vector4 FlashColor = new(0.98f, 0.40f, 0.08f, 0.8f);
    private static readonly Vector4 SmokeColor = new(0.42f, 0.40f, 0.38f, 0.38f);

    [Dump]
    public bool Exploded { get; private set; }

    /// <summary>Reach of the blast in metres.</summary>
    public float Radius { get; set; } = 7f;

    /// <summary>Change of speed, m/s, given to what stands at the centre of the blast.</summary>
    public float Strength { get; set; } = 9f;

    public float UpwardsModifier { get; set; } = 1.5f;

    /// <summary>Other barrels this close go off too.</summary>
    public float ChainRadius { get; set; } = 4.5f;

    /// <summary>
    /// When none is given, the staves get a plain red material instead.
    /// </summary>
    public Material? StaveMaterial { get; set; }

    /// <summary>
    /// Neighbouring barrels call this by name through Invoke, so it has to stay free of parameters.
    /// </summary>
    public void Explode()
    {
        // Several neighbours may each have set this barrel off; the first call wins and later ones
        // do nothing.
        if (Exploded || !SceneObject.IsAlive)
        {
            return;
        }

        Exploded = true;
        // Position and axis are read before the object is destroyed, since all that follows is
        // placed by them.
        var centre = Transform.Position;
        var up = Transform.Up;
        World.Destroy(SceneObject);
        var debris = ThrowStaves(centre, up);
        Effects(centre);

        // A barrel is only half gone in the frame it bursts; keep its own pieces out of the count.
        var pushed = new HashSet<Rigidbody>();
        foreach (var c in World.Physics().OverlapSphere(centre, Radius))
        {
            // A body with several colliders turns up once for each. Add returns false on a repeat,
            // so it is pushed only once. Colliders without a body and the barrel's own body are
            // passed over.
            if (c.AttachedRigidbody is not { } rb || rb.SceneObject == SceneObject || !pushed.Add(rb))
            {
                continue;
            }

            // Comes before the kinematic test below, so that a standing soldier falls even if his
            // bodies are kinematic at that moment.
            if (rb.GetComponentInParent<Ragdoll>() is { } ragdoll && !ragdoll.IsSimulated)
            {
                ragdoll.GetComponent<SoldierIdle>()?.Fall();
            }

            // With the default distances, a barrel 4 metres off is set off and not pushed, while
            // one 6 metres off is only pushed. Raising ChainRadius beyond Radius brings in hardly
            // any more, as the search itself covers only Radius.
            if (rb.GetComponentInParent<ExplosiveBarrel>() is { Exploded: false } other && other != this
                && Vector3.Distance(other.Transform.Position, centre) < ChainRadius)
            {
                // The random delay makes a row of barrels go off one after another rather than in
                // a single frame.
                other.Invoke(nameof(Explode), Random.Range(0.15f, 0.35f));
                continue;
            }

            if (rb.IsKinematic)
            {
                continue;
            }

            // VelocityChange leaves mass out of it, so light and heavy bodies at the same distance
            // gain the same speed.
            rb.AddExplosionForce(Strength, centre, Radius, UpwardsModifier, ForceMode.VelocityChange);
            rb.AddTorque(Random.InsideUnitSphere() * 6f, ForceMode.VelocityChange);
        }

        foreach (var piece in debris)
        {
            // At the default strength this is 12.6 instead of 9, and the force starts 0.2 below
            // the centre along the barrel's axis, which drives the pieces towards its top.
            piece.AddExplosionForce(Strength * 1.4f, centre - (up * 0.2f), Radius, UpwardsModifier, ForceMode.VelocityChange);
            piece.AddTorque(Random.InsideUnitSphere() * 14f, ForceMode.VelocityChange);
        }

        Log.Info($"Barrel \"{Name}\" exploded, {pushed.Count} bodies in reach.");
    }

    private List<Rigidbody> ThrowStaves(Vector3 centre, Vector3 up)
    {
        var pieces = new List<Rigidbody>();
        var mat = StaveMaterial ?? Material.Solid("stave", 0.62f, 0.14f, 0.10f);
        var stave = MeshFactory.Box(new Vector3(0.2f, 0.82f, 0.05f));
        for (var i = 0; i < 8; i++)
        {
            // Eight staves stand 45 degrees apart on a ring of radius 0.26, turned to match their
            // place on it. Stave 2 has an angle of 90 degrees, so its offset is -0.26 along X.
            var angle = i * MathF.Tau / 8f;
            var o = World.CreateObject("Stave");
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            o.Transform.Position = centre + Vector3.Transform(new Vector3(0f, 0f, 0.26f), rot);
            o.Transform.Rotation = rot;
            Piece(o, stave, mat, new Vector3(0.2f, 0.82f, 0.05f), pieces);
        }

        var lid = World.CreateObject("Lid");
        lid.Transform.Position = centre + (up * 0.42f);
        Piece(lid, MeshFactory.Cylinder(0.29f, 0.05f, 12), Material.Solid("lid", 0.35f, 0.33f, 0.31f), new Vector3(0.5f, 0.05f, 0.5f), pieces);
        return pieces;
    }

    private void Piece(SceneObject o, Mesh mesh, Material mat, Vector3 size, List<Rigidbody> into)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        // The collider is a box even for the round lid, so its size is passed separately from the
        // mesh.
        o.AddComponent<BoxCollider>().Size = size;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 1.5f;
        into.Add(rb);
        // Pieces clear themselves away after 12 seconds, so repeated bursts do not fill the yard
        // with bodies.
        World.Destroy(o, 12f);
    }

    private void Effects(Vector3 centre)
    {
        // A lumpy fireball: a hot core and a few orange lobes round it, gone in a blink.
        Puff("Core", centre, CoreColor, 0.4f, 1.6f, 0.2f, 0f, unlit: true);
        for (var i = 0; i < 5; i++)
        {
            var lobe = (Random.OnUnitSphere() * 0.7f) + new Vector3(0f, 0.4f, 0f);
            Puff("Flash", centre + lobe, FlashColor, 0.5f, Random.Range(1.4f, 2.2f), Random.Range(0.22f, 0.34f), 1f, unlit: true);
        }
        for (var i = 0; i < 6; i++)
        {
            // Smoke starts half a metre up and lasts at least 1.8 seconds against 0.34 at most for
            // the flashes, so it is still there when the fire has gone.
            var drift = Random.InsideUnitSphere() * 0.9f;
            Puff("Smoke", centre + drift + new Vector3(0f, 0.5f, 0f), SmokeColor, 0.4f, Random.Range(1.4f, 2.1f), Random.Range(1.8f, 2.6f), Random.Range(0.8f, 1.6f), unlit: false);
        }

        // A scorch mark that stays on the ground.
        var ground = World.Physics().Raycast(centre + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit, 5f, LayerMask.Of(LayerMask.Default))
            ? hit.Point
            : centre;
        var scorch = World.CreateObject("Scorch");
        // The ray starts a metre above the centre and reaches 5 metres, so it finds ground up to 4
        // metres below; failing that, the mark lies at the centre. The small lift keeps it from
        // flickering against the surface.
        scorch.Transform.Position = ground + new Vector3(0f, 0.02f, 0f);
        var r = scorch.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Cylinder(1.3f, 0.02f, 20);
        r.Material = new Material("scorch", new Vector4(0.08f, 0.07f, 0.06f, 0.8f));
        r.CastShadows = false;
    }

    private void Puff(string name, Vector3 at, Vector4 color, float from, float to, float seconds, float rise, bool unlit)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = at;
        // A new material for each puff, shared by its renderer and its Fade, so that puffs fading
        // at different rates do not affect one another.
        var mat = new Material(name.ToLowerInvariant(), color) { Unlit = unlit };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Sphere(1f, 16, 10);
        r.Material = mat;
        r.CastShadows = false;
        var f = o.AddComponent<Fade>();
        f.Material = mat;
        f.Seconds = seconds;
        f.StartScale = from;
        f.EndScale = to;
        f.Rise = rise;
    }
}
