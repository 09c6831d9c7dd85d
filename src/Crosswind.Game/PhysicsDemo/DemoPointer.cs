using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Input;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.PhysicsDemo;

/// <summary>
/// What a click does in the physics yard: a ray from the camera through the pointer, and then by
/// what it strikes — a soldier falls, an explosive barrel bursts, anything loose is pushed, and a
/// click on the ground sends the walker there. R starts the yard again.
/// </summary>
public sealed class DemoPointer : Component
{
    private static readonly Vector4 MarkColor = new(1f, 1f, 0.92f, 0.9f);

    public NavAgent? Walker { get; set; }

    /// <summary>Speed, m/s, a push gives to what it strikes, along the ground.</summary>
    public float PushSpeed { get; set; } = 4.2f;

    [Dump]
    public int Clicks { get; private set; }

    [Dump]
    public string LastStruck { get; private set; } = "";

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.R))
        {
            World.Scenes.Load(World.Scenes.ActiveScene);
            return;
        }

        if (input.GetPointerButtonDown(0))
        {
            Click(input.PointerPosition);
        }
    }

    private void Click(Vector2 pointer)
    {
        var cam = Camera.MainOf(World);
        if (cam is null)
        {
            return;
        }

        Clicks++;
        var ray = cam.ScreenPointToRay(pointer);
        if (!World.Physics().Raycast(ray, out var hit, cam.FarClip))
        {
            LastStruck = "";
            return;
        }

        LastStruck = hit.SceneObject.Name;
        Mark(hit.Point);
        var struck = hit.Collider;
        if (struck.GetComponentInParent<ExplosiveBarrel>() is { } barrel)
        {
            barrel.Explode();
            return;
        }

        if (struck.GetComponentInParent<SoldierIdle>() is { Fallen: false } soldier)
        {
            soldier.Fall(ray.Direction * 3f);
        }

        if (hit.Rigidbody is { IsKinematic: false } rb)
        {
            // The same kick in speed for light and heavy things, away from the camera along the ground
            // (the camera looks down steeply) and lifted a little so they do not dig in.
            var flat = new Vector3(ray.Direction.X, 0f, ray.Direction.Z);
            flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : ray.Direction;
            var push = (flat + new Vector3(0f, 0.2f, 0f)) * (PushSpeed * rb.Mass);
            rb.AddForceAtPosition(push, hit.Point, ForceMode.Impulse);
            return;
        }

        if (struck is TerrainCollider && Walker is not null)
        {
            Walker.SetDestination(hit.Point);
        }
    }

    private void Mark(Vector3 at)
    {
        var o = World.CreateObject("HitMark");
        o.Transform.Position = at;
        var mat = new Material("mark", MarkColor) { Unlit = true, Emission = new Vector3(1f, 1f, 0.9f) };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Sphere(1f, 10, 6);
        r.Material = mat;
        r.CastShadows = false;
        var f = o.AddComponent<Fade>();
        f.Material = mat;
        f.Seconds = 0.6f;
        f.StartScale = 0.12f;
        f.EndScale = 0.35f;
    }
}
