using System.Numerics;

namespace Crosswind.Engine.Physics;

/// <summary>
/// A height field: vertex (x, z) sits at (x·CellSize, Heights[x, z], z·CellSize) in the object's
/// space, cut into triangles exactly as <see cref="Rendering.MeshFactory.HeightField(float[,], float, Func{float, Vector3, Vector4}?)"/>
/// cuts them, so the physics ground is the ground that is drawn.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private float[,] heights = new float[2, 2];
    private float cellSize = 1f;
    private int cachedVersion = -1;
    private Matrix4x4 toLocal;
    private Matrix4x4 toWorld;
    private Matrix4x4 normalToWorld;

    public float[,] Heights
    {
        get => heights;
        set
        {
            if (value.GetLength(0) < 2 || value.GetLength(1) < 2)
            {
                throw new ArgumentException("A height field needs at least 2×2 heights.", nameof(value));
            }

            heights = value;
            MarkDirty();
        }
    }

    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The cell size must be positive.");
            }

            cellSize = value;
            MarkDirty();
        }
    }

    public int CellsX => heights.GetLength(0) - 1;

    public int CellsZ => heights.GetLength(1) - 1;

    /// <summary>Width and depth of the field in its own space.</summary>
    public Vector2 Extent => new(CellsX * cellSize, CellsZ * cellSize);

    /// <summary>Call after changing <see cref="Heights"/> in place.</summary>
    public void Refresh() => MarkDirty();

    /// <summary>
    /// The world height of the surface above or below a world point, and its upward normal;
    /// false outside the field.
    /// </summary>
    public bool SampleHeight(float worldX, float worldZ, out float height, out Vector3 normal)
    {
        // Find the local (x, z) under the point: cast the vertical through the object's frame.
        Frames();
        var a = Vector3.Transform(new Vector3(worldX, 0f, worldZ), toLocal);
        var b = Vector3.Transform(new Vector3(worldX, 1f, worldZ), toLocal);
        var up = b - a;
        height = 0f;
        normal = Vector3.UnitY;
        if (MathF.Abs(up.Y) < 1e-6f)
        {
            return false;
        }

        // A tilted field: slide along the vertical to the local plane y = 0 first.
        var p = a - (up * (a.Y / up.Y));
        if (!LocalHeight(p.X, p.Z, out var localH, out var localN))
        {
            return false;
        }

        var world = Vector3.Transform(new Vector3(p.X, localH, p.Z), toWorld);
        height = world.Y;
        var n = Vector3.TransformNormal(localN, normalToWorld);
        normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        if (normal.Y < 0f)
        {
            normal = -normal;
        }

        return true;
    }

    /// <summary>Height and normal in the field's own space at local (x, z); false outside.</summary>
    public bool LocalHeight(float x, float z, out float height, out Vector3 normal)
    {
        height = 0f;
        normal = Vector3.UnitY;
        var u = (x - Center.X) / cellSize;
        var v = (z - Center.Z) / cellSize;
        if (!(u >= 0f && v >= 0f && u <= CellsX && v <= CellsZ))
        {
            return false;
        }

        var ix = Math.Min((int)u, CellsX - 1);
        var iz = Math.Min((int)v, CellsZ - 1);
        var fx = u - ix;
        var fz = v - iz;
        var h00 = heights[ix, iz];
        var h10 = heights[ix + 1, iz];
        var h01 = heights[ix, iz + 1];
        var h11 = heights[ix + 1, iz + 1];
        float dhdx, dhdz;
        if (MathF.Abs(h00 - h11) <= MathF.Abs(h10 - h01))
        {
            if (fz >= fx)
            {
                height = h00 + (fx * (h11 - h01)) + (fz * (h01 - h00));
                dhdx = h11 - h01;
                dhdz = h01 - h00;
            }
            else
            {
                height = h00 + (fx * (h10 - h00)) + (fz * (h11 - h10));
                dhdx = h10 - h00;
                dhdz = h11 - h10;
            }
        }
        else if (fx + fz <= 1f)
        {
            height = h00 + (fx * (h10 - h00)) + (fz * (h01 - h00));
            dhdx = h10 - h00;
            dhdz = h01 - h00;
        }
        else
        {
            height = h11 + ((1f - fx) * (h01 - h11)) + ((1f - fz) * (h10 - h11));
            dhdx = h11 - h01;
            dhdz = h11 - h10;
        }

        height += Center.Y;
        normal = Vector3.Normalize(new Vector3(-dhdx / cellSize, 1f, -dhdz / cellSize));
        return true;
    }

    /// <summary>
    /// Samples a regular grid of world points (x0 + i·step, z0 + j·step): where the field lies under one
    /// and stands higher than what <paramref name="heights"/> holds already, its height and the upward part
    /// of its normal are written. Walking the grid in the field's own space is much cheaper than point by point.
    /// </summary>
    internal void SampleGrid(float x0, float z0, float step, int countX, int countZ, float[] heights, float[] ups)
    {
        Frames();
        var m = toWorld;
        var upright = MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M32) < 1e-6f && MathF.Abs(m.M21) < 1e-6f && MathF.Abs(m.M23) < 1e-6f && m.M22 > 0f;
        for (var j = 0; j < countZ; j++)
        {
            var pz = z0 + (j * step);
            for (var i = 0; i < countX; i++)
            {
                var px = x0 + (i * step);
                float h;
                float up;
                if (upright)
                {
                    var local = Vector3.Transform(new Vector3(px, 0f, pz), toLocal);
                    if (!LocalHeight(local.X, local.Z, out var lh, out var ln))
                    {
                        continue;
                    }

                    h = (lh * m.M22) + m.M42;
                    var n = Vector3.TransformNormal(ln, normalToWorld);
                    up = n.Y / n.Length();
                }
                else if (SampleHeight(px, pz, out h, out var wn))
                {
                    up = wn.Y;
                }
                else
                {
                    continue;
                }

                var k = (j * countX) + i;
                if (h > heights[k])
                {
                    heights[k] = h;
                    ups[k] = up;
                }
            }
        }
    }

    // Sampling is called per cell and per agent per frame; the matrices change only when the terrain moves.
    private void Frames()
    {
        var version = Transform.Version;
        if (version == cachedVersion)
        {
            return;
        }

        toWorld = Transform.LocalToWorld;
        Matrix4x4.Invert(toWorld, out toLocal);
        normalToWorld = Matrix4x4.Transpose(toLocal);
        cachedVersion = Transform.Version;
    }

    internal override void Describe(ShapeSink sink)
    {
        var nx = heights.GetLength(0);
        var nz = heights.GetLength(1);
        var verts = new Vector3[nx * nz];
        for (var x = 0; x < nx; x++)
        {
            for (var z = 0; z < nz; z++)
            {
                verts[(x * nz) + z] = new Vector3(x * cellSize, heights[x, z], z * cellSize) + Center;
            }
        }

        var idx = new int[CellsX * CellsZ * 6];
        var k = 0;
        for (var z = 0; z < CellsZ; z++)
        {
            for (var x = 0; x < CellsX; x++)
            {
                var i00 = (x * nz) + z;
                var i10 = ((x + 1) * nz) + z;
                var i01 = (x * nz) + z + 1;
                var i11 = ((x + 1) * nz) + z + 1;
                if (MathF.Abs(verts[i00].Y - verts[i11].Y) <= MathF.Abs(verts[i10].Y - verts[i01].Y))
                {
                    Put(i00, i01, i11);
                    Put(i00, i11, i10);
                }
                else
                {
                    Put(i00, i01, i10);
                    Put(i10, i01, i11);
                }
            }
        }

        sink.AddTriangles(verts, idx);

        void Put(int a, int b, int c)
        {
            idx[k++] = a;
            idx[k++] = b;
            idx[k++] = c;
        }
    }
}
