using System.Numerics;
using Raylib_cs;

namespace Crosswind.Desktop.Rendering;

/// <summary>Uniform setters for the bound program, straight from stack values (no arrays, no garbage).</summary>
internal static unsafe class Uniforms
{
    public static void Set(int location, int value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public static void Set(int location, Vector2 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    public static void Set(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void Set(int location, Vector4 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    /// <summary>Uploaded untransposed; the shaders multiply with the vector on the left.</summary>
    public static void Set(int location, in Matrix4x4 value) => Rlgl.SetUniformMatrix(location, value);
}
