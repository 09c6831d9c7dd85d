using System.Numerics;

namespace Crosswind.LevelGen;

/// <summary>
/// Ground-plane helpers in the level's space: a yaw of 0 looks along −Z, as the waypoints do, and
/// a child's position is given in its parent's turned frame.
/// </summary>
public static class Geometry
{
    /// <summary>The yaw, degrees, that looks from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public static float YawTowards(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return MathF.Atan2(-d.X, -d.Y) * 180f / MathF.PI;
    }

    /// <summary>A point given in a frame turned by <paramref name="yaw"/>, in the parent's space.</summary>
    public static Vector2 Turn(Vector2 local, float yaw)
    {
        var r = yaw * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector2((local.X * c) + (local.Y * s), (-local.X * s) + (local.Y * c));
    }

    public static Vector2 Forward(float yaw) => Turn(new Vector2(0f, -1f), yaw);

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
