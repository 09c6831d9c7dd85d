using System.Numerics;
using System.Runtime.InteropServices;

namespace Crosswind.Engine.Rendering;

/// <summary>
/// Procedural meshes for props, terrain and placeholders. Triangles are counter-clockwise
/// seen from outside; round shapes are centred on the origin with their axis along Y.
/// UV v runs downwards (v = 0 at the top of a texture), as images are stored.
/// </summary>
public static class MeshFactory
{
    /// <summary>Indices are 16-bit, so a mesh holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        var b = new Builder(24, 36);
        var h = size * 0.5f;

        // Each face as (normal, right, up) with right × up = normal, so the quad reads CCW from outside.
        b.Quad(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        b.Quad(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        b.Quad(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        b.Quad(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        b.Quad(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        b.Quad(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        return b.ToMesh("Box");
    }

    public static Mesh Sphere(float radius, int segments = 16, int rings = 12)
    {
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 2, nameof(rings));
        var profile = new ProfilePoint[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings;
            var n = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            profile[i] = new ProfilePoint(n * radius, n, (float)i / rings);
        }

        profile[0] = profile[0] with { Point = new Vector2(0f, radius) };
        profile[rings] = profile[rings] with { Point = new Vector2(0f, -radius) };
        var b = new Builder((rings + 1) * (segments + 1), rings * segments * 6);
        b.Lathe(profile, segments);
        return b.ToMesh("Sphere");
    }

    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        var h = height * 0.5f;
        var b = new Builder((segments + 1) * 4 + 2, segments * 12);
        b.Lathe(
            [
                new ProfilePoint(new Vector2(radius, h), Vector2.UnitX, 0f),
                new ProfilePoint(new Vector2(radius, -h), Vector2.UnitX, 1f),
            ],
            segments);
        b.Disc(h, radius, segments, up: true);
        b.Disc(-h, radius, segments, up: false);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        var h = height * 0.5f;

        // The slant normal leans out by the ratio of radius to height.
        var n = Vector2.Normalize(new Vector2(height, radius));
        var b = new Builder((segments + 1) * 3 + 1, segments * 6);
        b.Lathe(
            [
                new ProfilePoint(new Vector2(0f, h), n, 0f),
                new ProfilePoint(new Vector2(radius, -h), n, 1f),
            ],
            segments);
        b.Disc(-h, radius, segments, up: false);
        return b.ToMesh("Cone");
    }

    /// <summary>A capsule <paramref name="height"/> tall overall; shorter than its width it becomes a sphere.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        var half = MathF.Max(height * 0.5f - radius, 0f);
        var capRings = Math.Max(2, segments / 4);
        var total = MathF.Max(height, 2f * radius);

        // Top cap down to the equator, then the same equator moved down for the bottom cap:
        // the band between the two is the straight middle, with the same radial normals.
        var profile = new List<ProfilePoint>((capRings + 1) * 2);
        for (var i = 0; i <= capRings; i++)
        {
            profile.Add(CapsulePoint(radius, half, total, MathF.PI * 0.5f * i / capRings, top: true));
        }

        for (var i = half > 0f ? capRings : capRings - 1; i >= 0; i--)
        {
            profile.Add(CapsulePoint(radius, half, total, MathF.PI * 0.5f * i / capRings, top: false));
        }

        var b = new Builder(profile.Count * (segments + 1), profile.Count * segments * 6);
        b.Lathe(CollectionsMarshal.AsSpan(profile), segments);
        return b.ToMesh("Capsule");
    }

    /// <summary>A flat square grid in XZ facing +Y, centred on the origin; UVs run 0–1 across it.</summary>
    public static Mesh Plane(Vector2 size, int subdivisions = 1)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequireAtLeast(subdivisions, 1, nameof(subdivisions));
        var n = subdivisions + 1;
        CheckVertexCount("Plane", n * n);
        var b = new Builder(n * n, subdivisions * subdivisions * 6);
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var u = (float)x / subdivisions;
                var v = (float)z / subdivisions;
                b.Vertex(new Vector3((u - 0.5f) * size.X, 0f, (v - 0.5f) * size.Y), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (var z = 0; z < subdivisions; z++)
        {
            for (var x = 0; x < subdivisions; x++)
            {
                var i00 = z * n + x;
                var i10 = i00 + 1;
                var i01 = i00 + n;
                var i11 = i01 + 1;
                b.Triangle(i00, i01, i11);
                b.Triangle(i00, i11, i10);
            }
        }

        return b.ToMesh("Plane");
    }

    /// <summary>
    /// Faceted terrain: vertex (x, z) sits at (x·cellSize, heights[x, z], z·cellSize), so the grid's
    /// corner is the origin. Every triangle has its own flat normal; <paramref name="colorOf"/> colours each
    /// facet from its mean height and normal. UVs are in metres. Large grids need
    /// <see cref="HeightField(float[,], float, int, int, int, int, Func{float, Vector3, Vector4}?)"/> in chunks.
    /// </summary>
    public static Mesh HeightField(float[,] heights, float cellSize, Func<float, Vector3, Vector4>? colorOf = null) =>
        HeightField(heights, cellSize, 0, 0, heights.GetLength(0) - 1, heights.GetLength(1) - 1, colorOf);

    /// <summary>
    /// One chunk of a terrain: the cells from (<paramref name="firstX"/>, <paramref name="firstZ"/>) on, placed
    /// where they are in the whole grid so chunks meet seamlessly at the same transform.
    /// </summary>
    public static Mesh HeightField(
        float[,] heights,
        float cellSize,
        int firstX,
        int firstZ,
        int cellsX,
        int cellsZ,
        Func<float, Vector3, Vector4>? colorOf = null)
    {
        ArgumentNullException.ThrowIfNull(heights);
        RequirePositive(cellSize, nameof(cellSize));
        RequireAtLeast(cellsX, 1, nameof(cellsX));
        RequireAtLeast(cellsZ, 1, nameof(cellsZ));
        if (firstX < 0 || firstZ < 0 || firstX + cellsX >= heights.GetLength(0) || firstZ + cellsZ >= heights.GetLength(1))
        {
            throw new ArgumentOutOfRangeException(
                nameof(heights),
                $"Cells {firstX}+{cellsX} x {firstZ}+{cellsZ} do not fit a {heights.GetLength(0)}x{heights.GetLength(1)} height grid.");
        }

        // Flat facets from shared corners: a triangle takes its normal and colour from its last
        // vertex, so each cell needs only two vertices of its own, a third of six unshared ones.
        // The first facet of a cell always touches its (x, z) corner, the second its (x+1, z+1) one.
        var count = (2 * cellsX * cellsZ) + 2;
        CheckVertexCount("HeightField", count);
        var w = cellsX + 1;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = colorOf is null ? null : new Vector4[count];
        var indices = new ushort[cellsX * cellsZ * 6];
        var anyAt = new int[w * (cellsZ + 1)];
        Array.Fill(anyAt, -1);
        var v = 0;

        int Add(int lx, int lz, Vector3 normal, Vector4 color)
        {
            var p = Corner(heights, cellSize, firstX + lx, firstZ + lz);
            vertices[v] = p;
            normals[v] = normal;
            uvs[v] = new Vector2(p.X, p.Z);
            if (colors is not null)
            {
                colors[v] = color;
            }

            if (anyAt[(lz * w) + lx] < 0)
            {
                anyAt[(lz * w) + lx] = v;
            }

            return v++;
        }

        Vector4 ColorOf(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) =>
            colorOf is null ? Vector4.One : colorOf((a.Y + b.Y + c.Y) / 3f, normal);

        var k = 0;
        var pending = new (int First, int Second, bool Cut)[cellsX * cellsZ];
        for (var lz = 0; lz < cellsZ; lz++)
        {
            for (var lx = 0; lx < cellsX; lx++)
            {
                var p00 = Corner(heights, cellSize, firstX + lx, firstZ + lz);
                var p10 = Corner(heights, cellSize, firstX + lx + 1, firstZ + lz);
                var p01 = Corner(heights, cellSize, firstX + lx, firstZ + lz + 1);
                var p11 = Corner(heights, cellSize, firstX + lx + 1, firstZ + lz + 1);

                // Cut along the diagonal whose ends differ least, so ridges and gullies keep their line.
                var cut = MathF.Abs(p00.Y - p11.Y) <= MathF.Abs(p10.Y - p01.Y);
                var (a1, b1, c1) = cut ? (p00, p01, p11) : (p00, p01, p10);
                var (a2, b2, c2) = cut ? (p00, p11, p10) : (p10, p01, p11);
                var n1 = SafeNormalize(Vector3.Cross(b1 - a1, c1 - a1), Vector3.UnitY);
                var n2 = SafeNormalize(Vector3.Cross(b2 - a2, c2 - a2), Vector3.UnitY);
                var first = Add(lx, lz, n1, ColorOf(a1, b1, c1, n1));
                var second = Add(lx + 1, lz + 1, n2, ColorOf(a2, b2, c2, n2));
                pending[k++] = (first, second, cut);
            }
        }

        // Two corners are the last vertex of no facet; they still need a vertex to stand on.
        var up = Vector3.UnitY;
        var fill = colors is null ? Vector4.One : colors[0];
        if (anyAt[cellsX] < 0)
        {
            Add(cellsX, 0, up, fill);
        }

        if (anyAt[cellsZ * w] < 0)
        {
            Add(0, cellsZ, up, fill);
        }

        k = 0;
        var i = 0;
        for (var lz = 0; lz < cellsZ; lz++)
        {
            for (var lx = 0; lx < cellsX; lx++)
            {
                var (first, second, cut) = pending[k++];
                var at10 = anyAt[(lz * w) + lx + 1];
                var at01 = anyAt[((lz + 1) * w) + lx];

                // Each facet turned, winding kept, so that its own vertex comes last.
                if (cut)
                {
                    (indices[i], indices[i + 1], indices[i + 2]) = ((ushort)at01, (ushort)second, (ushort)first);
                    (indices[i + 3], indices[i + 4], indices[i + 5]) = ((ushort)at10, (ushort)first, (ushort)second);
                }
                else
                {
                    (indices[i], indices[i + 1], indices[i + 2]) = ((ushort)at01, (ushort)at10, (ushort)first);
                    (indices[i + 3], indices[i + 4], indices[i + 5]) = ((ushort)at10, (ushort)at01, (ushort)second);
                }

                i += 6;
            }
        }

        return new Mesh("HeightField", vertices[..v], normals[..v], indices, uvs[..v], colors?[..v]) { FlatFacets = true };
    }

    /// <summary>
    /// Bakes parts into one mesh, each moved by its transform and tinted by its colour (multiplied with
    /// any vertex colours it has). Mirroring transforms keep the winding outward. Where parts have a
    /// <see cref="Mesh.Distant"/> stand-in, the result has one too: the same parts with theirs.
    /// </summary>
    public static Mesh Merge(string name, params (Mesh mesh, Matrix4x4 transform, Vector4? color)[] parts)
    {
        var radius = 0f;
        foreach (var (mesh, transform, _) in parts)
        {
            if (mesh.Distant is not null)
            {
                radius = MathF.Max(radius, mesh.DistantRadius * LargestScale(transform));
            }
        }

        if (radius == 0f)
        {
            return MergeParts(name, parts);
        }

        var distant = new (Mesh, Matrix4x4, Vector4?)[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            distant[i] = (parts[i].mesh.Distant ?? parts[i].mesh, parts[i].transform, parts[i].color);
        }

        return MergeParts(name, parts, MergeParts(name + " (distant)", distant), radius);
    }

    /// <summary>How much a transform stretches its longest axis: a part's largest size after it.</summary>
    public static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    private static Mesh MergeParts(string name, (Mesh mesh, Matrix4x4 transform, Vector4? color)[] parts, Mesh? distant = null, float distantRadius = 0f)
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var (mesh, _, _) in parts)
        {
            vertexCount += mesh.Vertices.Length;
            indexCount += mesh.Indices.Length;
        }

        CheckVertexCount(name, vertexCount);
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Vector4[vertexCount];
        var indices = new ushort[indexCount];
        var v = 0;
        var k = 0;
        foreach (var (mesh, transform, color) in parts)
        {
            Matrix4x4.Invert(transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var tint = color ?? Vector4.One;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices[v + i] = Vector3.Transform(mesh.Vertices[i], transform);
                normals[v + i] = SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix), mesh.Normals[i]);
                uvs[v + i] = mesh.Uvs[i];
                colors[v + i] = mesh.Colors is null ? tint : mesh.Colors[i] * tint;
            }

            var flip = transform.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                indices[k + i] = (ushort)(mesh.Indices[i] + v);
                indices[k + i + 1] = (ushort)(mesh.Indices[flip ? i + 2 : i + 1] + v);
                indices[k + i + 2] = (ushort)(mesh.Indices[flip ? i + 1 : i + 2] + v);
            }

            v += mesh.Vertices.Length;
            k += mesh.Indices.Length;
        }

        return new Mesh(name, vertices, normals, indices, uvs, colors) { Distant = distant, DistantRadius = distantRadius };
    }

    private static ProfilePoint CapsulePoint(float radius, float half, float total, float phi, bool top)
    {
        var (sin, cos) = MathF.SinCos(phi);
        var normal = new Vector2(sin, top ? cos : -cos);
        var point = new Vector2(sin * radius, normal.Y * radius + (top ? half : -half));
        return new ProfilePoint(point, normal, (total * 0.5f - point.Y) / total);
    }

    private static Vector3 Corner(float[,] heights, float cellSize, int x, int z) =>
        new(x * cellSize, heights[x, z], z * cellSize);

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive size.");
        }
    }

    private static void RequireAtLeast(int value, int min, string name)
    {
        if (value < min)
        {
            throw new ArgumentOutOfRangeException(name, value, $"Must be at least {min}.");
        }
    }

    private static void CheckVertexCount(string name, int count)
    {
        if (count > MaxVertices)
        {
            throw new ArgumentException($"Mesh {name} would need {count} vertices; split it (the limit is {MaxVertices}).");
        }
    }

    /// <summary>A point of a turned outline: (radius, y), the outward normal in that plane, and v.</summary>
    private readonly record struct ProfilePoint(Vector2 Point, Vector2 Normal, float V);

    private sealed class Builder
    {
        private readonly List<Vector3> vertices;
        private readonly List<Vector3> normals;
        private readonly List<Vector2> uvs;
        private readonly List<Vector4>? colors;
        private readonly List<ushort> indices;

        public Builder(int vertexCapacity, int indexCapacity, bool withColors = false)
        {
            vertices = new List<Vector3>(vertexCapacity);
            normals = new List<Vector3>(vertexCapacity);
            uvs = new List<Vector2>(vertexCapacity);
            colors = withColors ? new List<Vector4>(vertexCapacity) : null;
            indices = new List<ushort>(indexCapacity);
        }

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            vertices.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return vertices.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        /// <summary>One face of a box with half extents <paramref name="h"/>.</summary>
        public void Quad(Vector3 normal, Vector3 right, Vector3 up, Vector3 h)
        {
            var c = normal * Vector3.Dot(Vector3.Abs(normal), h);
            var r = right * Vector3.Dot(Vector3.Abs(right), h);
            var u = up * Vector3.Dot(Vector3.Abs(up), h);
            var i = Vertex(c - r - u, normal, new Vector2(0f, 1f));
            Vertex(c + r - u, normal, new Vector2(1f, 1f));
            Vertex(c + r + u, normal, new Vector2(1f, 0f));
            Vertex(c - r + u, normal, new Vector2(0f, 0f));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        /// <summary>
        /// Turns an outline, listed top to bottom, about the Y axis. The seam is doubled for the UVs; points
        /// on the axis make single triangles instead of slivers.
        /// </summary>
        public void Lathe(ReadOnlySpan<ProfilePoint> profile, int segments)
        {
            var start = vertices.Count;
            var stride = segments + 1;
            foreach (var p in profile)
            {
                for (var s = 0; s <= segments; s++)
                {
                    var theta = 2f * MathF.PI * s / segments;
                    var (sin, cos) = MathF.SinCos(theta);
                    var radial = new Vector3(cos, 0f, sin);
                    var position = radial * p.Point.X + Vector3.UnitY * p.Point.Y;
                    var normal = Vector3.Normalize(radial * p.Normal.X + Vector3.UnitY * p.Normal.Y);
                    Vertex(position, normal, new Vector2((float)s / segments, p.V));
                }
            }

            for (var k = 0; k + 1 < profile.Length; k++)
            {
                for (var s = 0; s < segments; s++)
                {
                    var a = start + k * stride + s;
                    var b = a + stride;
                    var c = b + 1;
                    var d = a + 1;
                    if (profile[k + 1].Point.X > 0f)
                    {
                        Triangle(a, c, b);
                    }

                    if (profile[k].Point.X > 0f)
                    {
                        Triangle(a, d, c);
                    }
                }
            }
        }

        /// <summary>A flat cap at height <paramref name="y"/> facing up or down.</summary>
        public void Disc(float y, float radius, int segments, bool up)
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            var centre = Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= segments; s++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / segments);
                Vertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
            }

            for (var s = 0; s < segments; s++)
            {
                var a = centre + 1 + s;
                if (up)
                {
                    Triangle(centre, a + 1, a);
                }
                else
                {
                    Triangle(centre, a, a + 1);
                }
            }
        }

        public Mesh ToMesh(string name)
        {
            CheckVertexCount(name, vertices.Count);
            return new Mesh(name, [.. vertices], [.. normals], [.. indices], [.. uvs], colors is null ? null : [.. colors]);
        }
    }
}
