using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Desktop.Rendering;

/// <summary>
/// What to draw this frame: the cameras in depth order, the sun, and per camera the visible
/// renderers, opaque ones front to back (cheap early depth rejects) and blended ones back to front.
/// Arrays grow and are then reused, so a steady scene builds its queue without allocating.
/// </summary>
internal sealed class RenderQueue
{
    private DrawItem[] items = new DrawItem[256];
    private SortEntry[] opaque = new SortEntry[256];
    private SortEntry[] blended = new SortEntry[64];
    private Camera[] cameras = new Camera[4];
    private int itemCount;
    private int opaqueCount;
    private int blendedCount;
    private int cameraCount;

    /// <summary>The first enabled light on an active object, if any.</summary>
    public Light? Light { get; private set; }

    public ReadOnlySpan<Camera> Cameras => cameras.AsSpan(0, cameraCount);

    /// <summary>Every drawable renderer of the frame, whatever the camera.</summary>
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, itemCount);

    public ReadOnlySpan<SortEntry> Opaque => opaque.AsSpan(0, opaqueCount);

    public ReadOnlySpan<SortEntry> Blended => blended.AsSpan(0, blendedCount);

    public ref readonly DrawItem this[int index] => ref items[index];

    /// <summary>Walks the world once: cameras, light and every renderer that could be drawn.</summary>
    public void Gather(World world)
    {
        itemCount = 0;
        cameraCount = 0;
        Light = null;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsAlive || !obj.ActiveInHierarchy)
            {
                continue;
            }

            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshRenderer { IsActiveAndEnabled: true, Mesh: { } mesh, Material: { } material } renderer:
                        AddItem(renderer, obj, mesh, material);
                        break;
                    case Camera { IsActiveAndEnabled: true } camera:
                        AddCamera(camera);
                        break;
                    case Light { IsActiveAndEnabled: true } light when Light is null:
                        Light = light;
                        break;
                }
            }
        }
    }

    /// <summary>
    /// A mesh's distant stand-in is drawn once its round parts are under this many pixels in radius:
    /// there six sides and ten differ by a third of a pixel at the silhouette.
    /// </summary>
    public const float DistantBelowPixels = 4f;

    /// <summary>Picks and orders what one camera sees on a screen <paramref name="screenHeight"/> pixels high.</summary>
    public void Build(Camera camera, in Frustum frustum, float screenHeight)
    {
        opaqueCount = 0;
        blendedCount = 0;
        var eye = camera.Transform.Position;
        // Pixels a metre covers one metre ahead; zooming in (the scope) brings the full meshes back.
        var focal = screenHeight * 0.5f / MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * Mathx.Deg2Rad * 0.5f);
        for (var i = 0; i < itemCount; i++)
        {
            ref readonly var item = ref items[i];
            if (!camera.SeesLayer(item.Layer) || !frustum.Intersects(item.WorldBounds))
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(eye, item.WorldBounds.Center);
            var distant = item.Mesh.Distant is not null && IsDistant(item, distance, focal);
            if (item.Material.Color.W < 1f)
            {
                Push(ref blended, ref blendedCount, new SortEntry(-distance, i, distant));
            }
            else
            {
                Push(ref opaque, ref opaqueCount, new SortEntry(distance, i, distant));
            }
        }

        opaque.AsSpan(0, opaqueCount).Sort();
        blended.AsSpan(0, blendedCount).Sort();
    }

    private static bool IsDistant(in DrawItem item, float distanceSquared, float focal)
    {
        var radius = item.Mesh.DistantRadius * MeshFactory.LargestScale(item.Model) * focal;
        return radius * radius < DistantBelowPixels * DistantBelowPixels * distanceSquared;
    }

    private static void Push(ref SortEntry[] list, ref int count, SortEntry entry)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }

        list[count++] = entry;
    }

    private void AddItem(MeshRenderer renderer, SceneObject obj, Mesh mesh, Material material)
    {
        if (itemCount == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        var model = obj.Transform.LocalToWorld;
        items[itemCount++] = new DrawItem(renderer, mesh, material, model, mesh.Bounds.Transformed(model), obj.Layer);
    }

    private void AddCamera(Camera camera)
    {
        if (cameraCount == cameras.Length)
        {
            Array.Resize(ref cameras, cameras.Length * 2);
        }

        // Insertion keeps equal depths in creation order.
        var i = cameraCount++;
        while (i > 0 && cameras[i - 1].Depth > camera.Depth)
        {
            cameras[i] = cameras[i - 1];
            i--;
        }

        cameras[i] = camera;
    }
}
