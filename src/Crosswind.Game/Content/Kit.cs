using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Content;

/// <summary>
/// Small helpers the content builders share: placing primitive parts and baking them into one
/// vertex-coloured mesh, and giving an object a renderer with the shared painted material.
/// </summary>
internal static class Kit
{
    // Round parts a few pixels across look the same with six sides as with ten; the renderer draws
    // each baked mesh's stand-in made of these where it is that small.
    private const int Sides = 10;
    private const int DistantSides = 6;

    private static readonly Mesh UnitBox = MeshFactory.Box(Vector3.One);
    private static readonly Mesh UnitSphere = Round(MeshFactory.Sphere(1f, Sides, 7), MeshFactory.Sphere(1f, DistantSides, 4), 1f);
    private static readonly Mesh UnitCylinder = Round(MeshFactory.Cylinder(1f, 1f, Sides), MeshFactory.Cylinder(1f, 1f, DistantSides), 1f);
    private static readonly Mesh UnitCone = Round(MeshFactory.Cone(1f, 1f, Sides), MeshFactory.Cone(1f, 1f, DistantSides), 1f);

    public static (Mesh, Matrix4x4, Vector4?) Box(Vector3 center, Vector3 size, Vector4 color, Vector3 euler = default) =>
        (UnitBox, Place(center, size, euler), color);

    /// <summary>An ellipsoid with the given radii.</summary>
    public static (Mesh, Matrix4x4, Vector4?) Ball(Vector3 center, Vector3 radii, Vector4 color, Vector3 euler = default) =>
        (UnitSphere, Place(center, radii, euler), color);

    /// <summary>A cylinder along its local Y, <paramref name="radius"/> wide and <paramref name="length"/> long.</summary>
    public static (Mesh, Matrix4x4, Vector4?) Rod(Vector3 center, float radius, float length, Vector4 color, Vector3 euler = default) =>
        (UnitCylinder, Place(center, new Vector3(radius, length, radius), euler), color);

    public static (Mesh, Matrix4x4, Vector4?) Cone(Vector3 center, float radius, float height, Vector4 color, Vector3 euler = default) =>
        (UnitCone, Place(center, new Vector3(radius, height, radius), euler), color);

    public static (Mesh, Matrix4x4, Vector4?) Capsule(Vector3 center, float radius, float length, Vector4 color, Vector3 euler = default) =>
        (Round(MeshFactory.Capsule(radius, length, Sides), MeshFactory.Capsule(radius, length, DistantSides), radius), Place(center, Vector3.One, euler), color);

    private static Mesh Round(Mesh full, Mesh distant, float radius) =>
        new(full.Name, full.Vertices, full.Normals, full.Indices, full.Uvs, full.Colors) { Distant = distant, DistantRadius = radius };

    public static (Mesh, Matrix4x4, Vector4?) Mesh(Mesh mesh, Vector3 center, Vector3 scale, Vector4 color, Vector3 euler = default) =>
        (mesh, Place(center, scale, euler), color);

    public static Mesh Bake(string name, params (Mesh, Matrix4x4, Vector4?)[] parts) => MeshFactory.Merge(name, parts);

    public static Mesh Bake(string name, List<(Mesh, Matrix4x4, Vector4?)> parts) => MeshFactory.Merge(name, [.. parts]);

    public static Matrix4x4 Place(Vector3 center, Vector3 scale, Vector3 euler) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Mathx.FromEuler(euler)) * Matrix4x4.CreateTranslation(center);

    /// <summary>A child object drawing <paramref name="mesh"/> with the painted material (or <paramref name="material"/>).</summary>
    public static SceneObject Renderer(World world, string name, Transform parent, Mesh mesh, Material? material = null)
    {
        var o = world.CreateObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? ContentMaterials.Painted;
        return o;
    }

    /// <summary>An empty child at a local position (anchors, focus points, muzzles).</summary>
    public static Transform Point(World world, string name, Transform parent, Vector3 local, Vector3 euler = default)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = Mathx.FromEuler(euler);
        return o.Transform;
    }

    public static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>The colour a little darker or lighter, alpha kept.</summary>
    public static Vector4 Shade(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);
}
