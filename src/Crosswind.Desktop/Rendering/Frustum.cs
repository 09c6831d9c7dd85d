using System.Numerics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Desktop.Rendering;

/// <summary>The six planes of a view volume, each as (normal, d) with the inside where n·p + d ≥ 0.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = cw + cx;
        right = cw - cx;
        bottom = cw + cy;
        top = cw - cy;
        near = cw + cz;
        far = cw - cz;
    }

    /// <summary>False only when the box lies wholly outside one plane (may keep a few boxes near corners).</summary>
    public bool Intersects(in Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    private static bool Inside(Vector4 plane, in Bounds box)
    {
        // The corner furthest along the plane normal; if even that is outside, all of the box is.
        var p = new Vector3(
            plane.X >= 0f ? box.Max.X : box.Min.X,
            plane.Y >= 0f ? box.Max.Y : box.Min.Y,
            plane.Z >= 0f ? box.Max.Z : box.Min.Z);
        return (plane.X * p.X) + (plane.Y * p.Y) + (plane.Z * p.Z) + plane.W >= 0f;
    }
}
