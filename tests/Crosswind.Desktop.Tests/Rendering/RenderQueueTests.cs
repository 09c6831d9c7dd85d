/*
 * Checks which renderers a RenderQueue takes from a World, in what order, and at what cost. The
 * constructor makes a world with one main camera at its default pose, which looks down -Z, and
 * xUnit builds a new instance for each case, so no scene leaks into another. Tests place objects
 * through Add, then call Gather, which reads the world, before Build, which sorts and culls for
 * one camera. Names turns the sorted entries back into object names that can be compared.
 */
using System.Numerics;
using Crosswind.Desktop.Rendering;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Desktop.Tests.Rendering;

public sealed class RenderQueueTests : IDisposable
{
    /// <summary>
    /// The mesh and material are static and shared by the tests, so a case swaps a renderer's
    /// reference and leaves these objects unchanged.
    /// </summary>
    private static readonly Mesh Cube = MeshFactory.Box(Vector3.One);
    private static readonly Material Opaque = Material.Solid("opaque", 1f, 1f, 1f);

    private readonly World world = new();
    private readonly Camera camera;

    public RenderQueueTests()
    {
        var obj = world.CreateObject("Camera");
        obj.Tag = "MainCamera";
        camera = obj.AddComponent<Camera>();
        // Sets the limit that the far clip case crosses: a cube at z = -250 lies beyond 200.
        camera.FarClip = 200f;
    }

    public void Dispose() => world.Dispose();

    // ---- what gets drawn ------------------------------------------------------------

    private static readonly Dictionary<string, (Action<World, Camera, SceneObject, MeshRenderer> Setup, bool Drawn)> Cases = new()
    {
        ["plain, ahead"] = ((_, _, _, _) => { }, true),
        ["object inactive"] = ((_, _, o, _) => o.SetActive(false), false),
        ["parent inactive"] = ((w, _, o, _) => ParentedUnderInactive(w, o), false),
        ["renderer disabled"] = ((_, _, _, r) => r.Enabled = false, false),
        ["no mesh"] = ((_, _, _, r) => r.Mesh = null, false),
        ["no material"] = ((_, _, _, r) => r.Material = null, false),
        ["destroyed"] = ((w, _, o, _) => w.Destroy(o), false),
        ["layer the camera skips"] = ((_, c, o, _) => (o.Layer, c.CullingMask) = (5, ~(1u << 5)), false),
        ["layer the camera keeps"] = ((_, c, o, _) => (o.Layer, c.CullingMask) = (5, 1u << 5), true),
        ["behind the camera"] = ((_, _, o, _) => o.Transform.Position = new Vector3(0f, 0f, 10f), false),
        ["past the far clip"] = ((_, _, o, _) => o.Transform.Position = new Vector3(0f, 0f, -250f), false),
        ["reaching into view from the side"] = ((_, _, o, _) => (o.Transform.Position, o.Transform.LocalScale) = (new Vector3(30f, 0f, -10f), new Vector3(48f, 1f, 1f)), true),
        ["moved into view by its parent"] = ((w, _, o, _) => MovedByParent(w, o), true),
    };

    /// <summary>
    /// Passes the names alone as theory data; the test looks up the setup delegate and the expected
    /// result in Cases by that name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Renderer_is_queued_only_when_alive_active_complete_on_a_seen_layer_and_in_view(string name)
    {
        var (setup, drawn) = Cases[name];
        var (obj, renderer) = Add("Target", new Vector3(0f, 0f, -10f), Opaque);
        // The setup runs on an object that would be drawn, so a case that expects false fails for
        // the one thing it changed. The step after it lets the world tick once before the queue
        // reads it.
        setup(world, camera, obj, renderer);
        world.Step(1f / 60f);

        Assert.Equal(drawn, Queued(camera).Contains(obj.Name));
    }

    [Fact]
    public void Opaque_come_front_to_back_and_blended_back_to_front()
    {
        var glass = new Material("glass", new Vector4(1f, 1f, 1f, 0.5f));
        // The depths are out of order on purpose: a queue that kept the order of creation would
        // give 30, 5, 60, 12 and fail both lists.
        foreach (var z in new[] { -30f, -5f, -60f, -12f })
        {
            Add($"solid {-z}", new Vector3(0f, 0f, z), Opaque);
            Add($"glass {-z}", new Vector3(1f, 0f, z), glass);
        }

        var queue = Build(camera);

        Assert.Equal(["solid 5", "solid 12", "solid 30", "solid 60"], Names(queue, queue.Opaque));
        Assert.Equal(["glass 60", "glass 30", "glass 12", "glass 5"], Names(queue, queue.Blended));
    }

    [Fact]
    public void Cameras_come_in_depth_order_and_the_first_enabled_light_is_the_sun()
    {
        // The depths 5, 10 and -1 are given in order of creation, so the expected order first,
        // camera, overlay can come only from sorting. The MainCamera tag earns no place at the
        // front, and the disabled camera is left out.
        camera.Depth = 5f;
        var overlay = world.CreateObject("Overlay").AddComponent<Camera>();
        overlay.Depth = 10f;
        var first = world.CreateObject("First").AddComponent<Camera>();
        first.Depth = -1f;
        world.CreateObject("Off").AddComponent<Camera>().Enabled = false;
        // The disabled light is created before the sun, so taking simply the first light would
        // fail. Moon comes later and must not replace Sun.
        world.CreateObject("Dark").AddComponent<Light>().Enabled = false;
        var sun = world.CreateObject("Sun").AddComponent<Light>();
        world.CreateObject("Moon").AddComponent<Light>();

        var queue = new RenderQueue();
        queue.Gather(world);

        Assert.Equal([first, camera, overlay], queue.Cameras.ToArray());
        Assert.Same(sun, queue.Light);
    }

    // A limb-sized round part (0.06 m) at 800 pixels high: 4 pixels of radius at 60° are about 10 m off, through a 6° scope about 100 m.
    public static TheoryData<string, float, float, float, bool> StandIns => new()
    {
        { "near, normal view", 5f, 60f, 1f, false },
        { "far, normal view", 40f, 60f, 1f, true },
        { "far, through the scope", 40f, 6f, 1f, false },
        { "very far, through the scope", 150f, 6f, 1f, true },
        { "far but scaled up tenfold", 40f, 60f, 10f, false },
    };

    [Theory]
    [MemberData(nameof(StandIns))]
    public void The_distant_stand_in_is_drawn_only_where_its_round_parts_are_a_few_pixels_across(string name, float distance, float fov, float scale, bool distant)
    {
        var ball = MeshFactory.Sphere(0.06f, 10, 7);
        // The coarse sphere has the same radius as the fine one, and DistantRadius gives the size
        // of the round part whose width on screen decides between them.
        var mesh = new Mesh("limb", ball.Vertices, ball.Normals, ball.Indices, ball.Uvs) { Distant = MeshFactory.Sphere(0.06f, 6, 4), DistantRadius = 0.06f };
        var (obj, renderer) = Add("limb", new Vector3(0f, 0f, -distance), Opaque);
        renderer.Mesh = mesh;
        obj.Transform.LocalScale = new Vector3(scale);
        // Radius in pixels is about 0.06 * scale / distance / tan(fov / 2) * 400. At 40 m that is
        // 1 pixel at 60°, 11 through the 6° scope and 10 when scaled tenfold; at 150 m through the
        // scope it is 3.
        camera.FieldOfView = fov;

        var queue = Build(camera);

        var entry = Assert.Single(queue.Opaque.ToArray());
        Assert.True(entry.Distant == distant, $"{name}: distant {entry.Distant}");
    }

    [Fact]
    public void Building_the_queue_again_for_the_same_scene_allocates_nothing()
    {
        for (var i = 0; i < 600; i++)
        {
            // Lays out 30 columns by 20 rows, x from -15 to 14 and z from -5 to -24. Every third
            // prop gets a glass material of its own, so both lists and 200 separate materials are
            // exercised.
            Add($"prop {i}", new Vector3((i % 30) - 15f, 0f, -5f - (i / 30)), i % 3 == 0 ? new Material("glass", new Vector4(1f, 1f, 1f, 0.5f)) : Opaque);
        }

        // One queue is kept through all the frames, because the test is about reusing its storage;
        // a new queue would have to allocate. The frustum is also made before measuring starts.
        var queue = new RenderQueue();
        var frustum = FrustumOf(camera);

        // Past the runtime's own warm-up (tiered compilation settles after some tens of calls), so what is measured is the steady frame.
        for (var frame = 0; frame < 60; frame++)
        {
            queue.Gather(world);
            queue.Build(camera, frustum, 800f);
        }

        // This counter covers the current thread alone, so tests running in parallel do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            queue.Gather(world);
            queue.Build(camera, frustum, 800f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames had the full scene to work on, since an empty queue would
        // also allocate nothing.
        Assert.Equal(600, queue.Items.Length);
    }

    /// <summary>
    /// Gives a complete renderer, with the cube as its mesh; a test that needs another mesh
    /// replaces it afterwards.
    /// </summary>
    private (SceneObject Obj, MeshRenderer Renderer) Add(string name, Vector3 position, Material material)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Cube;
        renderer.Material = material;
        return (obj, renderer);
    }

    private static void ParentedUnderInactive(World world, SceneObject obj)
    {
        var parent = world.CreateObject("Parent");
        obj.Transform.SetParent(parent.Transform);
        // Switches off the parent and leaves the object's own flag alone, so the renderer must
        // drop out through its ancestor.
        parent.SetActive(false);
    }

    private static void MovedByParent(World world, SceneObject obj)
    {
        var parent = world.CreateObject("Parent");
        parent.Transform.Position = new Vector3(0f, 0f, 20f);
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Set after the parenting, so it counts from the parent: 20 - 30 puts the object at z =
        // -10 in the world, ahead of the camera.
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -30f);
    }

    /// <summary>
    /// View comes before projection because System.Numerics multiplies row vectors from the left.
    /// </summary>
    private static Frustum FrustumOf(Camera camera) =>
        new(camera.View * ViewMath.Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip));

    private RenderQueue Build(Camera cam)
    {
        var queue = new RenderQueue();
        queue.Gather(world);
        queue.Build(cam, FrustumOf(cam), 800f);
        return queue;
    }

    private List<string> Queued(Camera cam)
    {
        var queue = Build(cam);
        return [.. Names(queue, queue.Opaque), .. Names(queue, queue.Blended)];
    }

    private static List<string> Names(RenderQueue queue, ReadOnlySpan<SortEntry> entries)
    {
        var names = new List<string>();
        foreach (var entry in entries)
        {
            // An entry holds an index into the queue and not the renderer itself, so the queue
            // must still hold the same gathering when this runs.
            names.Add(queue[entry.Index].Renderer.Name);
        }

        return names;
    }
}
