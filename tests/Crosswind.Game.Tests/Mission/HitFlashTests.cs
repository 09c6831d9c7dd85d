/*
 * Checks what a KelHittable does when it is struck: its renderer's emission flashes and comes
 * back, its hit effect is spawned, and the shooter is recorded. Rig builds a crate beside the
 * route and starts the mission; the tests then either click at the crate, which goes through the
 * player's weapon, or call HitObject with a made-up hit to look at the moment of the hit itself.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Mission;

public class HitFlashTests
{
    private static readonly Vector3 CrateAt = new(3f, 1f, -12f);
    private static readonly Vector3 Glow = new(0.05f, 0.1f, 0.15f);

    [Fact]
    public void A_kit_shot_at_a_hittable_part_flashes_its_object_for_a_frame_shows_the_hit_and_records_the_shooter()
    {
        using var rig = Rig(out var crate, out var material);
        var spark = new Template("spark", _ => { });
        crate.hitEffect = spark;

        Fire(rig, CrateAt);

        var shown = rig.World.Objects.Single(o => o.Name == "spark" && o.IsAlive);
        Assert.Same(crate.Transform, shown.Transform.Parent);
        Assert.Equal(rig.Player, crate.hitByPlayer);
        // The click has run its course by now, so the emission must be back at the crate's own
        // glow. That glow is kept in defaultColor with an alpha of 1.
        Assert.Equal(Glow, material.Emission);
        Assert.Equal(new Vector4(Glow, 1f), crate.defaultColor);
    }

    [Fact]
    public void The_flash_shows_the_flash_colour_while_it_lasts()
    {
        using var rig = Rig(out var crate, out var material);
        crate.hitFlashColor = new Vector4(1f, 0.2f, 0.2f, 1f);

        // Called directly, with no frame in between, so the flash colour can still be read; two
        // frames later it has to be gone.
        crate.HitObject(new RaycastHit(CrateAt, Vector3.UnitZ, 10f, crate.GetComponentInChildren<Collider>()!));

        Assert.Equal(new Vector3(1f, 0.2f, 0.2f), material.Emission);
        rig.Host.Step(2);
        Assert.Equal(Glow, material.Emission);
    }

    [Fact]
    public void A_hit_effect_left_free_stays_where_the_shot_struck()
    {
        using var rig = Rig(out var crate, out _);
        crate.hitEffect = new Template("spark", _ => { });
        crate.attachHitEffect = false;

        crate.HitObject(new RaycastHit(CrateAt, Vector3.UnitY, 10f, crate.GetComponentInChildren<Collider>()!));

        var shown = rig.World.Objects.Single(o => o.Name == "spark");
        // Without attaching, the effect has no parent and sits at the hit's point, where the
        // default makes it a child of the crate.
        Assert.Null(shown.Transform.Parent);
        Assert.Equal(CrateAt, shown.Transform.Position);
    }

    // A crate off the route with its collider on a child, as level props carry theirs.
    private static MissionRig Rig(out KelHittable crate, out Material material)
    {
        var plan = new WaypointPlan { Position = new Vector3(0f, 1.6f, 0f) };
        // The soldier stands at x = −6 and the crate at x = 3, so he is out of the line of a shot
        // at the crate.
        plan.Soldiers.Add((new Vector3(-6f, 0f, -20f), [new Vector3(-6f, 0f, -21f)]));
        var rig = new MissionRig([plan]);
        var root = rig.World.CreateObject("Crate");
        root.Transform.Position = CrateAt;
        crate = root.AddComponent<KelHittable>();
        material = new Material("crate", Vector4.One) { Emission = Glow };
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Material = material;
        // The renderer and its glow are set before the rig starts, so the crate is complete when
        // its first frame runs.
        crate.flashObject = renderer;
        var body = rig.World.CreateObject("Body", root.Transform);
        body.Transform.LocalPosition = Vector3.Zero;
        body.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1.5f);
        rig.Start();
        rig.PastStartDelay();
        return rig;
    }

    private static void Fire(MissionRig rig, Vector3 at)
    {
        rig.Player.usingMouse = true;
        rig.ClickAt(at);
    }
}
