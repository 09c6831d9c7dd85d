using System.Numerics;

namespace Crosswind.Game.Mission.Controller;

/// <summary>Turns what faces +Y (a decal, a puff of dust) to face along a surface's normal.</summary>
public static class SurfaceRotation
{
    /// <summary>The shortest rotation taking +Y onto <paramref name="normal"/>; a zero normal leaves +Y as it is.</summary>
    public static Quaternion UpTo(Vector3 normal)
    {
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var axis = Vector3.Cross(Vector3.UnitY, n);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, n), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
