using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Items.Launchers;

/// <summary>Everything within a blast's reach, gathered into a buffer its blast keeps, so a burst makes no garbage.</summary>
internal static class BlastReach
{
    private const int FirstSize = 32;

    /// <summary>Every collider touching or inside the sphere; the buffer grows when a blast finds it full.</summary>
    public static ReadOnlySpan<Collider> Within(World world, Vector3 centre, float radius, ref Collider[]? buffer)
    {
        buffer ??= new Collider[FirstSize];
        var physics = world.Physics();
        var n = physics.OverlapSphereNonAlloc(centre, radius, buffer);
        while (n == buffer.Length)
        {
            buffer = new Collider[buffer.Length * 2];
            n = physics.OverlapSphereNonAlloc(centre, radius, buffer);
        }

        return buffer.AsSpan(0, n);
    }
}
