using System.Numerics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// Largest distance at which two points or normals count as equal in AssertClose, and the slack
    /// on facet heights. It is absolute, so it suits shapes a few units across.
    /// </summary>
    private const float Eps = 1e-4f;

    // ---- every generator ----------------------------------------------------

    /// <param name="Size">Expected bounds size, centred on the origin unless <paramref name="Min"/> says otherwise.</param>
    /// <param name="Volume">
    /// Enclosed volume of a closed shape, null when open; the tolerance (a fraction) allows for the facets
    /// cutting inside the true curve.
    /// </param>
    /// <param name="Convex">Every face must point away from the bounds centre.</param>
    /// <param name="Flat">Vertex normals must equal their face's normal (faceted shapes).</param>
    /// <param name="UnitUvs">UVs stay within 0–1.</param>
    private sealed record Shape(
        Func<Mesh> Make,
        Vector3 Size,
        (float Value, float Tolerance)? Volume,
        bool Convex,
        bool Flat,
        bool UnitUvs = true,
        Vector3? Min = null);

    /// <summary>
    /// 9 by 7 samples make 8 by 6 cells. Must stay declared above Shapes: static fields initialise
    /// in textual order, and the height field entry reads Hills for its size and Min while Shapes
    /// is being built.
    /// </summary>
    private static readonly float[,] Hills = MakeHills(9, 7);

    /// <summary>
    /// Expected values come from formulas, not from the factory. A sphere of 4 by 2 is an
    /// octahedron, volume 4/3. The squat capsule is shorter than its own diameter and is expected
    /// to end up as a full sphere of height 2. The height field spans 8 x 2.5 = 20 by 6 x 2.5 = 15.
    /// The mirrored box needs its winding turned round, and the sheared one breaks normals that are
    /// merely rotated along with the vertices; its width is cos 30° + sin 30°, about 1.366.
    /// </summary>
    private static readonly Dictionary<string, Shape> Shapes = new()
    {
        ["box"] = new(() => MeshFactory.Box(new Vector3(2f, 3f, 4f)), new(2f, 3f, 4f), (24f, 1e-5f), Convex: true, Flat: true),
        ["thin box"] = new(() => MeshFactory.Box(new Vector3(0.05f, 5f, 1f)), new(0.05f, 5f, 1f), (0.25f, 1e-4f), Convex: true, Flat: true),
        ["sphere"] = new(() => MeshFactory.Sphere(1.5f), new(3f, 3f, 3f), (4f / 3f * MathF.PI * 3.375f, 0.06f), Convex: true, Flat: false),
        ["coarse sphere"] = new(() => MeshFactory.Sphere(1f, 4, 2), new(2f, 2f, 2f), (4f / 3f, 1e-4f), Convex: true, Flat: false),
        ["cylinder"] = new(() => MeshFactory.Cylinder(0.5f, 2f), new(1f, 2f, 1f), (MathF.PI * 0.25f * 2f, 0.03f), Convex: true, Flat: false),
        ["cone"] = new(() => MeshFactory.Cone(1f, 3f, 12), new(2f, 3f, 2f), (MathF.PI, 0.05f), Convex: true, Flat: false),
        ["capsule"] = new(
            () => MeshFactory.Capsule(0.5f, 3f),
            new(1f, 3f, 1f),
            ((MathF.PI * 0.25f * 2f) + (4f / 3f * MathF.PI * 0.125f), 0.08f),
            Convex: true,
            Flat: false),
        ["squat capsule"] = new(() => MeshFactory.Capsule(1f, 1.5f, 8), new(2f, 2f, 2f), (4f / 3f * MathF.PI, 0.25f), Convex: true, Flat: false),
        ["plane"] = new(() => MeshFactory.Plane(new Vector2(4f, 6f), 3), new(4f, 0f, 6f), null, Convex: false, Flat: true),
        ["height field"] = new(
            () => MeshFactory.HeightField(Hills, 2.5f),
            new(20f, Max(Hills) - Min(Hills), 15f),
            null,
            Convex: false,
            Flat: true,
            UnitUvs: false,
            Min: new Vector3(0f, Min(Hills), 0f)),
        ["mirrored box"] = new(
            () => MeshFactory.Merge("m", (MeshFactory.Box(Vector3.One), Matrix4x4.CreateScale(-1f, 1f, 1f), null)),
            Vector3.One,
            (1f, 1e-5f),
            Convex: true,
            Flat: true),
        ["sheared box"] = new(
            () => MeshFactory.Merge(
                "s",
                (MeshFactory.Box(Vector3.One), Matrix4x4.CreateRotationZ(MathF.PI / 6f) * Matrix4x4.CreateScale(1f, 3f, 1f), null)),
            new(MathF.Cos(MathF.PI / 6f) + MathF.Sin(MathF.PI / 6f), 3f * (MathF.Sin(MathF.PI / 6f) + MathF.Cos(MathF.PI / 6f)), 1f),
            (3f, 1e-4f),
            Convex: true,
            Flat: true),
        ["two merged parts"] = new(
            () => MeshFactory.Merge(
                "pair",
                (MeshFactory.Cylinder(0.2f, 2f), Matrix4x4.CreateTranslation(0f, 1f, 0f), null),
                (MeshFactory.Cone(1f, 2f), Matrix4x4.CreateTranslation(0f, 3f, 0f), new Vector4(0.2f, 0.6f, 0.2f, 1f))),
            new(2f, 4f, 2f),
            ((MathF.PI * 0.04f * 2f) + (MathF.PI * 2f / 3f), 0.06f),
            Convex: false,
            Flat: false,
            Min: new Vector3(-1f, 0f, -1f)),
    };

    /// <summary>
    /// The theory receives only names and looks the shape up itself, so a new entry in Shapes is
    /// tested without further wiring.
    /// </summary>
    public static TheoryData<string> ShapeNames => new(Shapes.Keys);

    /// <summary>
    /// Runs from cheap to costly: array sizes and ranges, then bounds, then each triangle, and last
    /// the volume and edges of closed shapes. The index range is checked before any index is
    /// followed, so a bad one fails with a clear message.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Generated_mesh_is_well_formed_and_wound_outward(string name)
    {
        var shape = Shapes[name];
        var mesh = shape.Make();

        Assert.InRange(mesh.Vertices.Length, 3, MeshFactory.MaxVertices);
        Assert.Equal(mesh.Vertices.Length, mesh.Uvs.Length);
        Assert.All(mesh.Indices, i => Assert.InRange((int)i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        Assert.All(mesh.Uvs, uv => Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y), $"UV {uv}"));
        if (shape.UnitUvs)
        {
            Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"UV {uv}"));
        }

        // Without a Min the shape is centred: a 2 x 3 x 4 box starts at (-1, -1.5, -2), and adding
        // the size gives the far corner.
        var min = shape.Min ?? -shape.Size * 0.5f;
        AssertClose(min, mesh.Bounds.Min, "bounds min");
        AssertClose(min + shape.Size, mesh.Bounds.Max, "bounds max");

        var centre = mesh.Bounds.Center;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // Points to the side from which a, b, c run counter-clockwise; its length is twice the
            // triangle's area.
            var cross = Vector3.Cross(b - a, c - a);
            // Has to come before Normalize, which turns a zero vector into NaN and would make the
            // later checks fail with a misleading message.
            Assert.True(cross.Length() > 1e-7f, $"triangle {t / 3} of {name} is degenerate");
            var face = Vector3.Normalize(cross);
            // A flat-facet mesh lights a triangle by its last vertex alone; the others belong to neighbours.
            for (var k = mesh.FlatFacets ? 2 : 0; k < 3; k++)
            {
                // The winding and the normals must agree, or the lit side is culled away.
                var n = mesh.Normals[mesh.Indices[t + k]];
                // Only the same half-space is asked for here, since smooth normals lean away from
                // the face on round shapes. Flat shapes get the exact comparison below.
                Assert.True(Vector3.Dot(face, n) > 0f, $"triangle {t / 3} of {name} faces against its normals");
                if (shape.Flat)
                {
                    AssertClose(face, n, $"triangle {t / 3} normal");
                }
            }

            if (shape.Convex)
            {
                // The bounds centre lies inside a convex solid, so an outward face looks away from
                // it. A plane would give zero here, which is why open and compound shapes opt out.
                var centroid = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(face, centroid - centre) > 0f, $"triangle {t / 3} of {name} faces inward");
            }
        }

        if (shape.Volume is { } volume)
        {
            // Positive and near the true volume: wound outward overall, no band of faces missing.
            Assert.Equal(volume.Value, SignedVolume(mesh), volume.Value * volume.Tolerance);
            // Volume alone can hide a small hole, as its tolerance reaches 25% for the squat
            // capsule; the edge check has no such slack.
            AssertWatertight(mesh, name);
        }
    }

    [Fact]
    public void Merged_parts_keep_a_distant_stand_in_made_of_theirs_with_the_radius_they_are_scaled_to()
    {
        var round = MeshFactory.Sphere(1f, 10, 7);
        var withStandIn = new Mesh("ball", round.Vertices, round.Normals, round.Indices, round.Uvs) { Distant = MeshFactory.Sphere(1f, 6, 4), DistantRadius = 1f };
        var box = MeshFactory.Box(Vector3.One);

        var merged = MeshFactory.Merge(
            "figure",
            (box, Matrix4x4.CreateScale(0.4f), null),
            (withStandIn, Matrix4x4.CreateScale(0.1f, 0.25f, 0.1f) * Matrix4x4.CreateTranslation(0f, 1f, 0f), new Vector4(1f, 0f, 0f, 1f)));

        var distant = Assert.IsType<Mesh>(merged.Distant);
        // The radius follows the largest axis scale: 1 x max(0.1, 0.25, 0.1) = 0.25.
        Assert.Equal(0.25f, merged.DistantRadius, 1e-5f);
        Assert.Equal(box.TriangleCount + withStandIn.Distant.TriangleCount, distant.TriangleCount);
        Assert.True(distant.TriangleCount < merged.TriangleCount);
        // Both boxes should run from -0.2 on each axis, set by the scaled cube, up to 0.2 in x and
        // z and 1.25 in y, set by the ball. The slack allows for the coarser sphere.
        Assert.Equal(merged.Bounds.Min, distant.Bounds.Min, new Vector3Tolerance(0.02f));
        Assert.Equal(merged.Bounds.Max, distant.Bounds.Max, new Vector3Tolerance(0.02f));
        // Parts are appended in order, so the last vertex belongs to the ball and must carry its
        // red tint.
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), distant.Colors![^1]);
        Assert.Null(MeshFactory.Merge("crate", (box, Matrix4x4.Identity, null)).Distant);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance must share a hash code, and closeness is not transitive, so
        /// only a constant satisfies every pair.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Kept as delegates so that the exception is thrown inside the test and not while the class
    /// initialises. The height field has 189 x 189 cells, hence 71,442 facets that each need a
    /// vertex of their own; 3,000 boxes with 24 vertices each make 72,000. Both exceed the 65,536
    /// that 16 bits can address.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> TooLarge = new()
    {
        ["sphere"] = () => MeshFactory.Sphere(1f, 400, 400),
        ["plane"] = () => MeshFactory.Plane(Vector2.One, 300),
        ["height field"] = () => MeshFactory.HeightField(new float[190, 190], 1f),
        ["merge"] = () => MeshFactory.Merge("big", [.. Enumerable.Repeat((MeshFactory.Box(Vector3.One), Matrix4x4.Identity, (Vector4?)null), 3000)]),
    };

    public static TheoryData<string> TooLargeNames => new(TooLarge.Keys);

    [Theory]
    [MemberData(nameof(TooLargeNames))]
    public void Mesh_past_the_16_bit_index_limit_is_refused_rather_than_wrapped(string name)
    {
        // Throws accepts this exact exception type only, so a derived one such as
        // ArgumentOutOfRangeException would fail.
        var ex = Assert.Throws<ArgumentException>(TooLarge[name]);
        Assert.Contains("vertices", ex.Message, StringComparison.Ordinal);
    }

    // ---- height fields --------------------------------------------------------

    public static TheoryData<int, int, int, int> Chunks => new()
    {
        { 0, 0, 8, 6 },
        { 0, 0, 3, 6 },
        { 3, 0, 5, 6 },
        { 2, 4, 1, 1 },
        { 5, 1, 3, 5 },
    };

    /// <summary>
    /// Chunks are given in cells, from the whole 8 by 6 grid down to a single cell, and include
    /// ones that touch the far edges.
    /// </summary>
    [Theory]
    [MemberData(nameof(Chunks))]
    public void Height_field_chunk_sits_on_the_input_heights_and_covers_its_cells(int firstX, int firstZ, int cellsX, int cellsZ)
    {
        const float cell = 2.5f;
        var mesh = MeshFactory.HeightField(Hills, cell, firstX, firstZ, cellsX, cellsZ);

        var corners = new HashSet<(int, int)>();
        foreach (var v in mesh.Vertices)
        {
            // Recovers the grid index from the position; the two checks that follow prove the
            // vertex really sits on that grid point. Positions stay in the whole field's
            // coordinates, so a chunk with firstX 3 starts at x = 7.5, and neighbouring chunks
            // line up without being moved.
            var x = (int)MathF.Round(v.X / cell);
            var z = (int)MathF.Round(v.Z / cell);
            Assert.Equal(x * cell, v.X, 1e-4f);
            Assert.Equal(z * cell, v.Z, 1e-4f);
            Assert.InRange(x, firstX, firstX + cellsX);
            Assert.InRange(z, firstZ, firstZ + cellsZ);
            // Compared exactly: heights are to be copied, not computed.
            Assert.Equal(Hills[x, z], v.Y);
            corners.Add((x, z));
        }

        // The set folds vertices sharing a corner into one, so this counts grid points: a 3 by 6
        // chunk needs 4 x 7 = 28.
        Assert.Equal((cellsX + 1) * (cellsZ + 1), corners.Count);

        // Seen from above every triangle faces up and together they tile the chunk without gaps or overlap.
        var area = 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // The y part of the cross product is twice the area of the triangle's shadow on the
            // ground, whatever its slope. The full grid must add up to 48 x 6.25 = 300.
            var up = Vector3.Cross(b - a, c - a).Y;
            Assert.True(up > 0f, $"triangle {t / 3} faces down");
            area += up * 0.5f;
        }

        Assert.Equal(cellsX * cellsZ * cell * cell, area, 1e-2f);
    }

    [Theory]
    [MemberData(nameof(Chunks))]
    public void Height_field_facets_share_corners_and_each_owns_its_last_vertex(int firstX, int firstZ, int cellsX, int cellsZ)
    {
        var mesh = MeshFactory.HeightField(Hills, 1.5f, firstX, firstZ, cellsX, cellsZ, (h, n) => new Vector4(h, n.Y, n.X, 1f));

        // Drawn flat from the last vertex, so two facets may never end on the same one.
        Assert.True(mesh.FlatFacets);
        // Two facets per cell need at least two vertices per cell, so sharing leaves room for just
        // two spare. A single cell has 4 corners, exactly 2 + 2; the full grid may use 98, where
        // unshared triangles would take 288.
        Assert.True(mesh.Vertices.Length <= (2 * cellsX * cellsZ) + 2, $"{mesh.Vertices.Length} vertices for {cellsX * cellsZ} cells");
        var owners = new HashSet<ushort>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var last = mesh.Indices[t + 2];
            Assert.True(owners.Add(last), $"triangle {t / 3} ends on vertex {last}, which another facet already owns");
            var (a, b, c) = Corners(mesh, t);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Only the last vertex is checked, because the facet's other two corners may carry the
            // normals of neighbouring facets.
            Assert.Equal(face.X, mesh.Normals[last].X, 1e-4f);
            Assert.Equal(face.Y, mesh.Normals[last].Y, 1e-4f);
            Assert.Equal(face.Z, mesh.Normals[last].Z, 1e-4f);
        }
    }

    [Fact]
    public void Height_field_colours_each_facet_from_its_height_and_normal()
    {
        // The colour function writes its own arguments into the channels, so the mesh's colours
        // reveal which height and normal it was given.
        var mesh = MeshFactory.HeightField(Hills, 1f, (h, n) => new Vector4(h, n.Y, n.X, 1f));

        Assert.NotNull(mesh.Colors);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Flat facets: the triangle's last vertex carries its colour.
            var color = mesh.Colors![mesh.Indices[t + 2]];
            // Any height between the facet's lowest and highest corner passes, so the test does
            // not fix how the factory picks one.
            Assert.InRange(color.X, MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - Eps, MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + Eps);
            Assert.Equal(face.Y, color.Y, 1e-4f);
            Assert.Equal(face.X, color.Z, 1e-4f);
        }

        // Without a colour function the mesh has no colour array at all.
        Assert.Null(MeshFactory.HeightField(Hills, 1f).Colors);
    }

    /// <summary>
    /// The grid has 8 by 6 cells. The cases are a negative start, a width of 9, and chunks that
    /// begin inside but run over: 7 + 2 &gt; 8 and 5 + 2 &gt; 6.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, 0, 9, 1)]
    [InlineData(7, 0, 2, 1)]
    [InlineData(0, 5, 1, 2)]
    public void Height_field_chunk_outside_the_grid_is_refused(int firstX, int firstZ, int cellsX, int cellsZ) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.HeightField(Hills, 1f, firstX, firstZ, cellsX, cellsZ));

    // ---- merging ---------------------------------------------------------------

    [Fact]
    public void Merge_moves_every_part_by_its_transform_and_tints_it()
    {
        var trunk = MeshFactory.Cylinder(0.2f, 2f, 6);
        // Merged once with a tint so that the crown already has colours of its own; the trunk has
        // none.
        var crown = MeshFactory.Merge("crown", (MeshFactory.Sphere(1f, 6, 4), Matrix4x4.Identity, new Vector4(0.5f, 1f, 0.5f, 1f)));
        // System.Numerics applies the left matrix first: stretch, then turn, then move. Another
        // order would put the trunk elsewhere.
        var trunkAt = Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        var crownAt = Matrix4x4.CreateTranslation(3f, 4f, -2f);
        var brown = new Vector4(0.4f, 0.3f, 0.2f, 1f);
        var green = new Vector4(0.2f, 0.8f, 0.2f, 0.5f);

        var tree = MeshFactory.Merge("tree", (trunk, trunkAt, brown), (crown, crownAt, green));

        Assert.Equal("tree", tree.Name);
        Assert.Equal(trunk.Vertices.Length + crown.Vertices.Length, tree.Vertices.Length);
        Assert.Equal(trunk.Indices.Length + crown.Indices.Length, tree.Indices.Length);
        AssertPartCopied(tree, 0, 0, trunk, trunkAt, brown);
        // An existing colour is multiplied by the tint, channel by channel: (0.5, 1, 0.5, 1) times
        // green gives (0.1, 0.8, 0.1, 0.5). The offsets skip the trunk, which was merged first.
        AssertPartCopied(tree, trunk.Vertices.Length, trunk.Indices.Length, crown, crownAt, crown.Colors![0] * green);
    }

    /// <summary>
    /// Expects the part as one unbroken run from firstVertex and firstIndex, in its own order. That
    /// holds for transforms that do not mirror; a mirrored part must have its winding reversed.
    /// </summary>
    private static void AssertPartCopied(Mesh merged, int firstVertex, int firstIndex, Mesh part, Matrix4x4 at, Vector4 color)
    {
        for (var i = 0; i < part.Vertices.Length; i++)
        {
            AssertClose(Vector3.Transform(part.Vertices[i], at), merged.Vertices[firstVertex + i], "vertex");
            Assert.Equal(part.Uvs[i], merged.Uvs[firstVertex + i]);
            Assert.Equal(color, merged.Colors![firstVertex + i]);
        }

        // Triangles are the same triangles in the same places, not just indices shifted somewhere.
        for (var t = 0; t < part.Indices.Length; t++)
        {
            AssertClose(
                Vector3.Transform(part.Vertices[part.Indices[t]], at),
                merged.Vertices[merged.Indices[firstIndex + t]],
                $"corner {t}");
        }
    }

    // ---- helpers ------------------------------------------------------------------

    private static (Vector3 A, Vector3 B, Vector3 C) Corners(Mesh mesh, int t) =>
        (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);

    /// <summary>
    /// Every edge of a closed surface is shared by exactly two triangles running it in opposite directions;
    /// a gap (missing triangle) or a flipped one breaks that. Seams are welded by position.
    /// </summary>
    private static void AssertWatertight(Mesh mesh, string name)
    {
        // Counts directed edges, so from->to and to->from are separate keys.
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var from = Weld(mesh.Vertices[mesh.Indices[t + k]]);
                // The remainder closes the loop: after corner 2 comes corner 0.
                var to = Weld(mesh.Vertices[mesh.Indices[t + ((k + 1) % 3)]]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            // Two triangles running an edge the same way mean one of them is flipped or doubled.
            Assert.True(count == 1, $"{name}: edge {from}->{to} is used {count} times one way");
            Assert.True(edges.ContainsKey((to, from)), $"{name}: edge {from}->{to} has no neighbour (a hole)");
        }
    }

    /// <summary>
    /// Snaps to a grid of 1/10,000 so that vertices split for their normals or UVs count as one
    /// point. A box's 24 vertices become 8 corners; without this every box edge would look like a
    /// hole.
    /// </summary>
    private static (int, int, int) Weld(Vector3 p) =>
        ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));

    /// <summary>
    /// Adds the signed volumes of the tetrahedra between each triangle and the origin. Parts
    /// outside the solid cancel out, so the origin may lie anywhere, but only if the surface is
    /// closed. Inward winding makes the result negative.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        var sum = 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            sum += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        return sum;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"{what}: expected {expected}, got {actual}");

    private static float[,] MakeHills(int nx, int nz)
    {
        var h = new float[nx, nz];
        for (var x = 0; x < nx; x++)
        {
            for (var z = 0; z < nz; z++)
            {
                // A fixed formula, so every run sees the same ground. The last term is (x * z) %
                // 3, a step of 0, 1 or 2 that roughens the smooth waves and gives neighbouring
                // facets different normals.
                h[x, z] = (3f * MathF.Sin(x * 0.9f)) + (2f * MathF.Cos(z * 1.3f)) + (x * z % 3);
            }
        }

        return h;
    }

    private static float Min(float[,] h) => h.Cast<float>().Min();

    private static float Max(float[,] h) => h.Cast<float>().Max();
}
