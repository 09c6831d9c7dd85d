using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Content.Effects;

/// <summary>
/// A soft dark blob on the ground under a character or a vehicle, so it stands on the ground
/// rather than floating over it. It follows the body's hips (a falling ragdoll keeps it), lies
/// along the slope it is on, and shrinks and fades as the body rises: gone past <see cref="fadeHeight"/>.
/// It shows only while the body does (a soldier hidden behind cover leaves no blob behind him).
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>The shadow's steps of darkness: one shared material each, so blobs batch alike.</summary>
    public const int Steps = 6;

    // Blended (alpha under one) and lit, so the fog takes a far shadow as it takes the ground under it.
    private static readonly Material[] Shades = [.. Enumerable.Range(0, Steps).Select(i => new Material("ContactShadow" + i, new Vector4(1f, 1f, 1f, 0.999f * (Steps - i) / Steps)))];

    private static readonly Lazy<Mesh> Blob = new(BuildBlob);

    private readonly RaycastHit[] hits = new RaycastHit[6];
    private SceneObject? blob;
    private MeshRenderer? blobRenderer;
    private Transform? follow;
    private SceneObject? body;

    /// <summary>Half the blob's width (x) and length (z) on flat ground, in metres.</summary>
    [Tuning]
    public Vector2 size = new(0.5f, 0.5f);

    /// <summary>How dark the blob is, 1 for the darkest.</summary>
    [Tuning]
    [TuningRange(0, 1)]
    public float darkness = 1f;

    /// <summary>Height above the ground at which the blob is gone.</summary>
    [Tuning]
    [TuningRange(0.1, 100)]
    public float fadeHeight = 6f;

    /// <summary>The mesh every blob draws: a disc of radius one, dark in the middle and clear at the rim.</summary>
    public static Mesh Mesh => Blob.Value;

    /// <summary>The blob's object, once woken.</summary>
    public SceneObject? Shadow => blob;

    /// <summary>How much of the blob shows, 1 on the ground to 0 at <see cref="fadeHeight"/>; 0 when it is hidden.</summary>
    public float Strength { get; private set; }

    /// <summary>Above the ground, last frame (infinity with no ground under it).</summary>
    public float Height { get; private set; } = float.PositiveInfinity;

    protected override void Awake()
    {
        follow = Transform.FindDeep(HumanoidSkeleton.Hips) ?? Transform;
        if (GetComponent<Characters.CharacterRig>() is { BodyParts.Count: > 0 } rig)
        {
            body = rig.BodyParts[0];
        }

        blob = World.CreateObject("ContactShadow", Transform);
        blob.Layer = LayerMask.IgnoreRaycast;
        blobRenderer = blob.AddComponent<MeshRenderer>();
        blobRenderer.Mesh = Mesh;
        blobRenderer.CastShadows = false;
        blobRenderer.Material = Shades[0];
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (blob is null || blobRenderer is null || follow is null)
        {
            return;
        }

        var shown = body is null || body.ActiveInHierarchy;
        var above = follow.Position;
        var origin = new Vector3(above.X, MathF.Max(above.Y, Transform.Position.Y) + 0.5f, above.Z);
        if (!shown || !Ground(origin, out var ground, out var normal))
        {
            Hide();
            return;
        }

        Height = MathF.Max(0f, Transform.Position.Y - ground.Y);
        var k = 1f - Mathx.Clamp01(Height / fadeHeight);
        if (k <= 0f)
        {
            Hide();
            return;
        }

        Strength = k;
        blobRenderer.Enabled = true;
        var step = Math.Clamp((int)((1f - (k * darkness)) * Steps), 0, Steps - 1);
        blobRenderer.Material = Shades[step];

        // Lying on the slope, turned with the body, a few centimetres up so the ground does not cut it.
        var forward = Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);
        forward -= normal * Vector3.Dot(forward, normal);
        if (forward.LengthSquared() < 1e-6f)
        {
            forward = Vector3.Cross(normal, Vector3.UnitX);
        }

        blob.Transform.Position = ground + (normal * 0.04f);
        blob.Transform.Rotation = Mathx.LookRotation(forward, normal);
        var spread = 0.55f + (0.45f * k);
        var parent = Transform.LossyScale;
        blob.Transform.LocalScale = new Vector3(size.X * spread / MathF.Max(parent.X, 1e-3f), 1f, size.Y * spread / MathF.Max(parent.Z, 1e-3f));
    }

    private void Hide()
    {
        Strength = 0f;
        blobRenderer!.Enabled = false;
    }

    // The nearest upward-facing surface under the body that is not the body itself.
    private bool Ground(Vector3 origin, out Vector3 point, out Vector3 normal)
    {
        var n = World.Physics().RaycastNonAlloc(new Ray(origin, -Vector3.UnitY), hits, fadeHeight + 3f, LayerMask.DefaultRaycastLayers, QueryTriggers.Ignore);
        for (var i = 0; i < n; i++)
        {
            var hit = hits[i];
            if (hit.Normal.Y < 0.3f || hit.Collider.Transform.IsChildOf(Transform))
            {
                continue;
            }

            point = hit.Point;
            normal = Vector3.Normalize(hit.Normal);
            return true;
        }

        point = default;
        normal = Vector3.UnitY;
        return false;
    }

    // Two rings round a centre: dark under the feet, a little less so over half-way out, clear at the rim.
    private static Mesh BuildBlob()
    {
        const int Segments = 14;
        var vertices = new List<Vector3> { Vector3.Zero };
        var colours = new List<Vector4> { new(0f, 0f, 0f, 0.72f) };
        foreach (var (r, a) in new[] { (0.6f, 0.5f), (1f, 0f) })
        {
            for (var s = 0; s < Segments; s++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / Segments);
                vertices.Add(new Vector3(cos * r, 0f, sin * r));
                colours.Add(new Vector4(0f, 0f, 0f, a));
            }
        }

        var indices = new List<ushort>();
        for (var s = 0; s < Segments; s++)
        {
            var next = (s + 1) % Segments;
            indices.AddRange([0, (ushort)(1 + next), (ushort)(1 + s)]);
            ushort i0 = (ushort)(1 + s), i1 = (ushort)(1 + next), o0 = (ushort)(1 + Segments + s), o1 = (ushort)(1 + Segments + next);
            indices.AddRange([i0, i1, o1, i0, o1, o0]);
        }

        return new Mesh("ContactShadow", [.. vertices], [.. vertices.Select(_ => Vector3.UnitY)], [.. indices], colors: [.. colours]);
    }
}
