using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Desktop.Rendering;

/// <summary>
/// Projection and culling maths in System.Numerics form (row vectors: clip = v * viewProjection).
/// Kept apart from the GL calls so it can be checked without a window.
/// </summary>
internal static class ViewMath
{
    /// <summary>
    /// OpenGL perspective: the near plane lands on clip z = -w and the far plane on +w. (Matrix4x4's own
    /// CreatePerspectiveFieldOfView targets a 0..1 depth range, which GL would clip wrongly.)
    /// </summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        var f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 0.01f, 179f) * Mathx.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Inverse-transpose of the model matrix, to carry normals through non-uniform scale.</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 model)
    {
        if (!Matrix4x4.Invert(model, out var inverse))
        {
            return model;
        }

        var m = Matrix4x4.Transpose(inverse);
        m.M14 = m.M24 = m.M34 = 0f;
        m.M41 = m.M42 = m.M43 = 0f;
        return m;
    }
}
