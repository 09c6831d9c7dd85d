/*
 * Fits axis-aligned boxes around points; transforming a box refits one around its eight moved
 * corners.
 */
using System.Numerics;

namespace Crosswind.Engine.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0)
        {
            return new Bounds(Vector3.Zero, Vector3.Zero);
        }

        // Starting from a real point keeps the origin from stretching the box.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new Bounds(min, max);
    }

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    /// <summary>The box that holds this one after a transform.</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick Max on X, Y and Z: i = 5 gives (Max.X, Min.Y, Max.Z).
            var c = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            corners[i] = Vector3.Transform(c, m);
        }

        // Refitting after a rotation can enlarge the box, so chained calls may end looser than one
        // combined matrix.
        return FromPoints(corners);
    }
}
