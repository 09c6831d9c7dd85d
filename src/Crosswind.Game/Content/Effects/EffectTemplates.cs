using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Common.Utilities.Markers;
using static Crosswind.Game.Content.Kit;
using static Crosswind.Game.Content.Props.SharedMeshes;

namespace Crosswind.Game.Content.Effects;

/// <summary>
/// The short-lived effects: muzzle flash, tracer, bullet hole, sparks, blood puff, explosion with
/// smoke and debris, the kill camera's golden bullet, the blinking target marker and the hit cross.
/// Each plays its own clip; those that end remove themselves unless told to stay.
/// </summary>
public static class EffectTemplates
{
    public const string Play = "play";
    public const string CircleBlinking = "circle_blinking";
    public const string CircleIdle = "circle_idle";

    /// <summary>The target marker's arrow heads, shown only while it blinks.</summary>
    public const string MarkerChevrons = "Chevrons";
    public const string CameraFlyBy = "cam_anim1";

    public const float GlareSeconds = 0.12f;
    public const float EmberSeconds = 4.5f;

    private static readonly Vector4 Gold = new(1f, 0.78f, 0.25f, 1f);
    private static readonly Vector4 Smoke = new(0.35f, 0.34f, 0.33f, 0.55f);
    private static readonly Vector4 Blood = new(0.55f, 0.04f, 0.03f, 0.8f);
    private static readonly Vector4 Fire = new(1f, 0.55f, 0.12f, 1f);

    private static readonly Mesh Glint = Shared("Glint", Box(Vector3.Zero, new Vector3(0.03f, 0.03f, 0.12f), EffectMeshes.FlashCore));
    private static readonly Mesh Puff = MeshFactory.Sphere(0.5f, 8, 6);

    /// <summary>The flash at a muzzle, along −Z: a pop of 0.06 s.</summary>
    public static Template MuzzleFlash(float lifetime = 0.1f) => new("muzzle_flash", root =>
    {
        var flash = Renderer(root.World, "Flash", root.Transform, EffectMeshes.MuzzleFlash, ContentMaterials.Glow);
        var clip = new AnimationClip(Play).Scale("Flash", Interpolation.Linear, (0f, new Vector3(0.4f)), (0.02f, new Vector3(1.3f)), (0.06f, new Vector3(0.05f)));
        Finish(root, clip, lifetime);
        flash.Transform.LocalScale = new Vector3(0.4f);
    });

    /// <summary>A bright streak 3 m long along −Z, for bullets seen in flight.</summary>
    public static Template Tracer() => new("tracer", root =>
    {
        Renderer(root.World, "Streak", root.Transform, Shared(
            "Tracer",
            Box(new Vector3(0f, 0f, -1.5f), new Vector3(0.025f, 0.025f, 3f), EffectMeshes.FlashOuter),
            Box(new Vector3(0f, 0f, -2.6f), new Vector3(0.04f, 0.04f, 0.8f), EffectMeshes.FlashCore)), ContentMaterials.Glow);
    });

    /// <summary>A bullet hole lying on a surface whose normal is the object's +Y; it stays until removed.</summary>
    public static Template BulletHole(float lifetime = 0f) => new("bullet_hole", root =>
    {
        Renderer(root.World, "Decal", root.Transform, Shared(
            "BulletHole",
            Rod(new Vector3(0f, 0.004f, 0f), 0.06f, 0.004f, Rgb(0.32f, 0.3f, 0.28f)),
            Rod(new Vector3(0f, 0.008f, 0f), 0.028f, 0.004f, Rgb(0.04f, 0.04f, 0.04f))));
        if (lifetime > 0f)
        {
            root.AddComponent<destroy_after>().destroy_time = lifetime;
        }
    });

    /// <summary>Sparks thrown up and out from where a shot strikes stone or metal (+Y is the surface normal).</summary>
    public static Template Sparks() => new("sparks", root =>
    {
        var clip = new AnimationClip(Play);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), 1.2f + (i % 3 * 0.4f), MathF.Sin(a)));
            var name = "Spark" + i;
            var s = Renderer(root.World, name, root.Transform, Glint, ContentMaterials.Glow);
            s.Transform.LocalRotation = Mathx.LookRotation(dir);
            clip.Position(name, Interpolation.Linear, (0f, Vector3.Zero), (0.15f, dir * 0.45f), (0.35f, (dir * 0.7f) - new Vector3(0f, 0.25f, 0f)));
            clip.Scale(name, Interpolation.Linear, (0f, Vector3.One), (0.25f, new Vector3(0.8f)), (0.35f, Vector3.Zero));
        }

        Finish(root, clip, 0.4f);
    });

    /// <summary>A red mist that swells and thins out.</summary>
    public static Template BloodPuff() => new("blood_puff", root =>
    {
        var clip = new AnimationClip(Play);
        var material = ContentMaterials.Translucent("Blood", Blood);
        for (var i = 0; i < 4; i++)
        {
            var name = "Mist" + i;
            Renderer(root.World, name, root.Transform, Puff, material);
            var drift = new Vector3(((i % 2) - 0.5f) * 0.3f, 0.1f * i, (i / 2 - 0.5f) * 0.3f);
            clip.Position(name, Interpolation.Smooth, (0f, Vector3.Zero), (0.6f, drift));
            clip.Scale(name, Interpolation.Smooth, (0f, new Vector3(0.05f)), (0.15f, new Vector3(0.35f + (0.05f * i))), (0.6f, new Vector3(0.02f)));
        }

        Finish(root, clip, 0.7f);
    });

    /// <summary>
    /// A fireball, rolling smoke and thrown debris: barrels, vehicles and air strikes. With no
    /// <paramref name="lifetime"/> it stays until what shows it puts it away.
    /// </summary>
    public static Template Explosion(float size = 1f, float lifetime = 3f) => new("explosion", root =>
    {
        var w = root.World;
        var clip = new AnimationClip(Play);
        var fire = Renderer(w, "Fireball", root.Transform, Shared("Fireball", Ball(Vector3.Zero, new Vector3(0.5f), Fire), Ball(new Vector3(0f, 0.1f, 0f), new Vector3(0.35f), EffectMeshes.FlashCore)), ContentMaterials.Glow);
        fire.Transform.LocalScale = Vector3.Zero;
        clip.Scale("Fireball", Interpolation.Smooth, (0f, new Vector3(0.2f * size)), (0.15f, new Vector3(4f * size)), (0.5f, new Vector3(3f * size)), (0.8f, Vector3.Zero));
        clip.Position("Fireball", Interpolation.Smooth, (0f, Vector3.Zero), (0.8f, new Vector3(0f, 1.5f * size, 0f)));
        var smoke = ContentMaterials.Translucent("Smoke", Smoke);
        for (var i = 0; i < 5; i++)
        {
            var name = "Smoke" + i;
            var a = i * MathF.Tau / 5f;
            var o = Renderer(w, name, root.Transform, Puff, smoke);
            o.Transform.LocalScale = Vector3.Zero;
            var side = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * size;
            clip.Position(name, Interpolation.Smooth, (0f, side * 0.3f), (0.3f, side * 0.8f + new Vector3(0f, 1f * size, 0f)), (2.5f, side * 1.4f + new Vector3(0f, 5f * size, 0f)));
            clip.Scale(name, Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(2.2f * size)), (1.8f, new Vector3(3.5f * size)), (2.5f, Vector3.Zero));
        }

        var chunk = Shared("Debris", Box(Vector3.Zero, new Vector3(0.25f, 0.12f, 0.18f), Rgb(0.16f, 0.14f, 0.12f)));
        for (var i = 0; i < 6; i++)
        {
            var name = "Debris" + i;
            var a = (i * MathF.Tau / 6f) + 0.4f;
            Renderer(w, name, root.Transform, chunk);
            var out1 = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (3f + i % 3) * size;
            var up = (4f + (i % 2 * 2f)) * size;
            clip.Position(name, Interpolation.Linear, (0f, Vector3.Zero), (0.3f, (out1 * 0.4f) + new Vector3(0f, up * 0.8f, 0f)), (0.6f, (out1 * 0.7f) + new Vector3(0f, up, 0f)), (1.0f, (out1 * 0.9f) + new Vector3(0f, up * 0.6f, 0f)), (1.4f, out1 + new Vector3(0f, 0.1f, 0f)));
            clip.Rotation(name, Interpolation.Linear, (0f, Vector3.Zero), (0.7f, new Vector3(170f, 90f * i, 60f)), (1.4f, new Vector3(340f, 180f * i, 120f)));
        }

        // A kept blast (no lifetime) bursts again and again: a flash that hides itself and embers
        // that leave it would be gone from its next burst, so only a one-off blast has them.
        if (lifetime > 0f)
        {
            Glare(root, size);
            Embers(root, size);
        }

        root.AddComponent<ShowParticles>();
        root.AddComponent<FPSParticleSystemScaler>().particlesScale = size;
        Finish(root, clip, lifetime);
    });

    /// <summary>
    /// The kill camera's bullet: a golden slug with a glowing trail along −Z, a muzzle flash, and a
    /// child "cam_object" whose clip "cam_anim1" swings the bullet's camera round it.
    /// </summary>
    public static Template GoldenBullet() => new("golden_bullet", root =>
    {
        var w = root.World;
        Renderer(w, "Bullet", root.Transform, Shared(
            "GoldenBullet",
            Rod(Vector3.Zero, 0.012f, 0.05f, Gold, new Vector3(90f, 0f, 0f)),
            Cone(new Vector3(0f, 0f, -0.035f), 0.012f, 0.025f, Gold, new Vector3(-90f, 0f, 0f))), new Material("Gold", Vector4.One) { Emission = new Vector3(0.5f, 0.35f, 0.05f) });
        Renderer(w, "Trail", root.Transform, Shared("Trail", Cone(new Vector3(0f, 0f, 0.3f), 0.01f, 0.5f, Gold, new Vector3(90f, 0f, 0f))), ContentMaterials.Translucent("GoldTrail", new Vector4(1f, 0.85f, 0.4f, 0.5f)));
        var muzzle = Renderer(w, "muzzle", root.Transform, EffectMeshes.MuzzleFlash, ContentMaterials.Glow);
        muzzle.SetActive(false);
        Point(w, "start", root.Transform, new Vector3(0f, 0f, 0.1f));
        Point(w, "end", root.Transform, new Vector3(0f, 0f, -0.1f));
        var cam = w.CreateObject("cam_object", root.Transform);
        var view = w.CreateObject("View", cam.Transform);
        view.Transform.LocalPosition = new Vector3(0.25f, 0.05f, 0.35f);
        var camera = view.AddComponent<Camera>();
        camera.Enabled = false;
        camera.Depth = 10f;
        camera.NearClip = 0.02f;
        var player = cam.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(new AnimationClip(CameraFlyBy, WrapMode.ClampForever)
            .Rotation("", Interpolation.Smooth, (0f, new Vector3(0f, 0f, 0f)), (1.5f, new Vector3(0f, 90f, 0f)), (3f, new Vector3(0f, 170f, 0f)))
            .Position("View", Interpolation.Smooth, (0f, new Vector3(0.25f, 0.05f, 0.35f)), (1.5f, new Vector3(0.15f, 0.08f, 0.2f)), (3f, new Vector3(0.3f, 0.04f, 0.5f))));
    });

    /// <summary>
    /// The marker over the soldier about to fire: a ring that turns slowly, and in "circle_blinking"
    /// pulses and flashes. Its animator has the bool "blink".
    /// </summary>
    public static Template TargetMarker() => new("target_marker", root =>
    {
        var red = new Vector4(1f, 0.2f, 0.12f, 1f);
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>();
        for (var i = 0; i < 16; i++)
        {
            var a = i * 360f / 16f;
            var r = a * Mathx.Deg2Rad;
            parts.Add(Box(new Vector3(MathF.Cos(r) * 0.5f, 0f, MathF.Sin(r) * 0.5f), new Vector3(0.07f, 0.03f, 0.2f), red, new Vector3(0f, -a, 0f)));
        }

        for (var i = 0; i < 4; i++)
        {
            var r = i * MathF.PI * 0.5f;
            parts.Add(Box(new Vector3(MathF.Cos(r) * 0.72f, 0f, MathF.Sin(r) * 0.72f), new Vector3(0.22f, 0.03f, 0.06f), red, new Vector3(0f, -i * 90f, 0f)));
        }

        var material = new Material("Marker", Vector4.One) { Unlit = true, DoubleSided = true };
        Renderer(root.World, "Ring", root.Transform, Shared("Marker", parts), material);

        // About to fire, arrow heads close in on the ring: the warning is a shape, not only a red flash.
        Renderer(root.World, MarkerChevrons, root.Transform, Shared("MarkerChevrons", Chevrons(new Vector4(1f, 0.95f, 0.85f, 1f))), material).Transform.LocalScale = Vector3.Zero;
        var spin = new AnimationClip(CircleIdle, WrapMode.Loop)
            .Rotation("Ring", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 120f, 0f)), (2f, new Vector3(0f, 240f, 0f)), (3f, new Vector3(0f, 360f, 0f)))
            .Scale(MarkerChevrons, Interpolation.Step, (0f, Vector3.Zero), (3f, Vector3.Zero));
        var blink = new AnimationClip(CircleBlinking, WrapMode.Loop)
            .Rotation("Ring", Interpolation.Linear, (0f, Vector3.Zero), (0.2f, new Vector3(0f, 60f, 0f)), (0.4f, new Vector3(0f, 120f, 0f)))
            .Scale("Ring", Interpolation.Smooth, (0f, Vector3.One), (0.2f, new Vector3(1.3f)), (0.4f, Vector3.One))
            .Scale(MarkerChevrons, Interpolation.Smooth, (0f, new Vector3(1.15f)), (0.2f, new Vector3(0.95f)), (0.4f, new Vector3(1.15f)))
            .Custom("Ring", (t, v) => SetAlpha(t, v), Interpolation.Step, (0f, 1f), (0.2f, 0.35f), (0.4f, 1f));
        var c = new AnimatorController("target_marker").AddBool("blink");
        var idle = c.AddState(CircleIdle, spin);
        var blinking = c.AddState(CircleBlinking, blink, "blinking");
        idle.To(blinking, 0.05f).If("blink");
        blinking.To(idle, 0.1f).IfNot("blink");
        root.AddComponent<Engine.Animation.Animator>().Controller = c;
    });

    // Four V shapes outside the ring, each tip pointing at its centre, between the ring's ticks.
    private static (Mesh, Matrix4x4, Vector4?)[] Chevrons(Vector4 color)
    {
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>();
        for (var i = 0; i < 4; i++)
        {
            var r = ((i * 90f) + 45f) * Mathx.Deg2Rad;
            var outward = new Vector2(MathF.Cos(r), MathF.Sin(r));
            var across = new Vector2(-outward.Y, outward.X);
            var tip = outward * 0.86f;
            foreach (var side in new[] { -1f, 1f })
            {
                var end = (outward * 1.1f) + (across * side * 0.16f);
                var mid = (tip + end) * 0.5f;
                var d = end - tip;
                var yaw = MathF.Atan2(d.X, d.Y) * Mathx.Rad2Deg;
                parts.Add(Box(new Vector3(mid.X, 0f, mid.Y), new Vector3(0.07f, 0.03f, d.Length() + 0.05f), color, new Vector3(0f, yaw, 0f)));
            }
        }

        return [.. parts];
    }

    /// <summary>A red cross that pops up where a civilian was hit.</summary>
    public static Template HitCross() => new("hit_cross", root =>
    {
        var red = new Vector4(0.95f, 0.08f, 0.06f, 1f);
        Renderer(root.World, "Cross", root.Transform, Shared(
            "HitCross",
            Box(Vector3.Zero, new Vector3(0.9f, 0.16f, 0.04f), red, new Vector3(0f, 0f, 45f)),
            Box(Vector3.Zero, new Vector3(0.9f, 0.16f, 0.04f), red, new Vector3(0f, 0f, -45f))), ContentMaterials.Glow);
        var player = root.AddComponent<ClipPlayer>();
        player.DefaultClip = new AnimationClip(Play, WrapMode.ClampForever)
            .Scale("Cross", Interpolation.Smooth, (0f, new Vector3(0.2f)), (0.12f, new Vector3(1.25f)), (0.25f, Vector3.One));
    });

    // The white flash of the blast: there for an instant, then hidden.
    private static void Glare(SceneObject root, float size)
    {
        var glare = Renderer(root.World, "Glare", root.Transform, Puff, ContentMaterials.Translucent("Glare", new Vector4(1f, 0.95f, 0.8f, 0.7f)));
        glare.Transform.LocalScale = new Vector3(5f * size);
        glare.AddComponent<diable_after>().disable_after = GlareSeconds;
    }

    // Burning bits that arc out and burn out after the fireball has gone: they leave the
    // explosion as it starts, so its end does not take them along.
    private static void Embers(SceneObject root, float size)
    {
        var w = root.World;
        var embers = w.CreateObject("Embers", root.Transform);
        var clip = new AnimationClip(Play, WrapMode.ClampForever);
        for (var i = 0; i < 8; i++)
        {
            var name = "Ember" + i;
            Renderer(w, name, embers.Transform, Glint, ContentMaterials.Glow).Transform.LocalScale = Vector3.Zero;
            var a = (i * MathF.Tau / 8f) + 0.2f;
            var side = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (2f + (i % 3)) * size;
            var up = (3f + (i % 2 * 2f)) * size;
            clip.Position(name, Interpolation.Smooth, (0f, Vector3.Zero), (0.5f, (side * 0.5f) + new Vector3(0f, up, 0f)), (1.4f, side + new Vector3(0f, up * 0.4f, 0f)), (EmberSeconds, (side * 1.2f) - new Vector3(0f, 0.5f * size, 0f)));
            clip.Scale(name, Interpolation.Linear, (0f, new Vector3(4f * size)), (2.5f, new Vector3(3f * size)), (EmberSeconds, Vector3.Zero));
        }

        embers.AddComponent<ClipPlayer>().DefaultClip = clip;
        embers.AddComponent<remove_parent>();
        embers.AddComponent<SelfDestruct>().selfdestruct_in = EmberSeconds + 0.1f;
    }

    private static void SetAlpha(Transform t, float alpha)
    {
        var r = t.SceneObject.GetComponent<MeshRenderer>();
        if (r?.Material is { } m)
        {
            var c = m.Color;
            m.Color = new Vector4(c.X, c.Y, c.Z, Math.Clamp(alpha, 0f, 1f));
        }
    }

    private static void Finish(SceneObject root, AnimationClip clip, float lifetime)
    {
        root.AddComponent<ClipPlayer>().DefaultClip = clip;
        if (lifetime > 0f)
        {
            root.AddComponent<destroy_after>().destroy_time = lifetime;
        }
    }
}
