using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Engine.Rendering;

/// <summary>
/// A perspective view along its object's forward. Screen points are pixels with the
/// origin at the bottom left; z of a screen point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1500f;

    /// <summary>Bit per layer; objects on a layer whose bit is clear are not drawn.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    /// <summary>Cameras draw in order of depth, higher on top.</summary>
    public float Depth { get; set; }

    /// <summary>Clear to the sky (true) or only clear depth and draw over the cameras below.</summary>
    public bool ClearToSky { get; set; } = true;

    /// <summary>
    /// The part of the screen this camera draws, in screen pixels (origin bottom left); null for all of
    /// it. Outside it the picture is left as it was: only for what an opaque overlay covers anyway.
    /// </summary>
    public (Vector2 Min, Vector2 Max)? DrawArea { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", or failing that the first enabled one.</summary>
    public static Camera? MainOf(World world)
    {
        var tagged = world.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (tagged is { IsActiveAndEnabled: true })
        {
            return tagged;
        }

        foreach (var c in world.FindObjectsOfType<Camera>())
        {
            if (c.IsActiveAndEnabled)
            {
                return c;
            }
        }

        return null;
    }

    public float Aspect => World.ScreenSize.Y <= 0 ? 1f : World.ScreenSize.X / World.ScreenSize.Y;

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    public Matrix4x4 Projection => Matrix4x4.CreatePerspectiveFieldOfView(
        Math.Clamp(FieldOfView, 0.01f, 179f) * Mathx.Deg2Rad, Aspect, NearClip, FarClip);

    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1u << layer)) != 0;

    /// <summary>World point to screen pixels (origin bottom left); z is the distance along forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection);
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-9f)
        {
            return new Vector3(float.NaN, float.NaN, depth);
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var size = World.ScreenSize;
        return new Vector3((ndc.X + 1f) * 0.5f * size.X, (ndc.Y + 1f) * 0.5f * size.Y, depth);
    }

    /// <summary>Direction in world space through a screen pixel (origin bottom left).</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen)
    {
        var size = World.ScreenSize;
        var ndcX = (screen.X / MathF.Max(size.X, 1f) * 2f) - 1f;
        var ndcY = (screen.Y / MathF.Max(size.Y, 1f) * 2f) - 1f;
        var tan = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * Mathx.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, -1f);
        return Vector3.Normalize(Transform.TransformDirection(local));
    }

    /// <summary>
    /// The ray through a screen pixel (origin bottom left), starting on the near plane: it strikes
    /// what the camera draws at that pixel.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = ScreenPointToDirection(screen);
        var along = MathF.Max(Vector3.Dot(dir, Transform.Forward), 1e-6f);
        return new Ray(Transform.Position + (dir * (NearClip / along)), dir);
    }

    /// <summary>As <see cref="ScreenPointToRay(Vector2)"/>; z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));
}
