/*
 * Uploads 2D points into GL buffers once, then draws them as triangles on demand. Load fills the
 * buffers and records their layout in a vertex array, Grid feeds it the points and indices made by
 * GridPoints, and Draw just binds that array and issues the call. The caller binds a program
 * before Draw, and Dispose frees the GL objects.
 */
using Raylib_cs;

namespace Crosswind.Desktop.Rendering;

/// <summary>A fixed shape of 2D points in clip space (the sky's), with or without indices, drawn with whatever program is bound.</summary>
internal sealed class GlShape : IDisposable
{
    private readonly uint vao;
    private readonly uint vbo;
    private readonly uint ebo;
    /// <summary>
    /// Number of indices when there is an element buffer, otherwise number of points: 6 floats make
    /// 3.
    /// </summary>
    private readonly int count;

    private GlShape(uint vao, uint vbo, uint ebo, int count)
    {
        this.vao = vao;
        this.vbo = vbo;
        this.ebo = ebo;
        this.count = count;
    }

    /// <summary>Triangles from x, y pairs, or from <paramref name="indices"/> into them.</summary>
    public static unsafe GlShape Load(float[] xy, ushort[]? indices)
    {
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo;
        fixed (float* points = xy)
        {
            vbo = Rlgl.LoadVertexBuffer(points, xy.Length * sizeof(float), false);
        }

        // Applies to the vertex buffer left bound by the load above: location 0 takes two floats
        // per point.
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, 2 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(0);
        uint ebo = 0;
        // Loaded while the vertex array is still bound, so the array remembers the element buffer
        // and Draw can pass null as offset 0.
        if (indices is not null)
        {
            fixed (ushort* list = indices)
            {
                ebo = Rlgl.LoadVertexBufferElement(list, indices.Length * sizeof(ushort), false);
            }
        }

        Rlgl.DisableVertexArray();
        return new GlShape(vao, vbo, ebo, indices?.Length ?? xy.Length / 2);
    }

    /// <summary>The screen, -1 to 1 both ways, cut into <paramref name="columns"/> × <paramref name="rows"/> cells.</summary>
    public static GlShape Grid(int columns, int rows)
    {
        var (xy, indices) = GridPoints(columns, rows);
        return Load(xy, indices);
    }

    /// <summary>
    /// Corners run left to right from the bottom row up. Indices are ushort, so (columns + 1) ×
    /// (rows + 1) must not exceed 65536; 32 × 20 cells use 693.
    /// </summary>
    internal static (float[] Xy, ushort[] Indices) GridPoints(int columns, int rows)
    {
        var xy = new float[(columns + 1) * (rows + 1) * 2];
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var i = (r * (columns + 1) + c) * 2;
                xy[i] = -1f + 2f * c / columns;
                xy[i + 1] = -1f + 2f * r / rows;
            }
        }

        var indices = new ushort[columns * rows * 6];
        var k = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // Corners a and b are the cell's bottom left and right, d and e the ones above
                // them. With 2 columns the first cell has 0, 1, 3, 4 and gives triangles 0, 1, 4
                // and 0, 4, 3, both counterclockwise.
                var a = (ushort)(r * (columns + 1) + c);
                var b = (ushort)(a + 1);
                var d = (ushort)(a + columns + 1);
                var e = (ushort)(d + 1);
                (indices[k], indices[k + 1], indices[k + 2]) = (a, b, e);
                (indices[k + 3], indices[k + 4], indices[k + 5]) = (a, e, d);
                k += 6;
            }
        }

        return (xy, indices);
    }

    public unsafe void Draw()
    {
        Rlgl.EnableVertexArray(vao);
        if (ebo != 0)
        {
            Rlgl.DrawVertexArrayElements(0, count, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, count);
        }
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0)
        {
            Rlgl.UnloadVertexBuffer(ebo);
        }
    }
}
