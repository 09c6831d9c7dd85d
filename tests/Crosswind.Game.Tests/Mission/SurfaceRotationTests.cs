/*
 * Checks that SurfaceRotation.UpTo gives a unit rotation that carries the up axis onto a surface
 * normal, and the identity when there is no normal.
 */
using System.Numerics;
using Crosswind.Game.Mission.Controller;

namespace Crosswind.Game.Tests.Mission;

public class SurfaceRotationTests
{
    /// <summary>
    /// Straight down and almost straight down are the hard cases, since the turn axis from up
    /// vanishes there; the longer vectors show that a normal need not have unit length.
    /// </summary>
    public static TheoryData<Vector3> Normals() => new()
    {
        Vector3.UnitY,
        -Vector3.UnitY,
        Vector3.UnitX,
        -Vector3.UnitZ,
        new Vector3(0.3f, -2f, 5f),
        new Vector3(1e-6f, -1f, 0f),
        new Vector3(0f, 40f, 0.001f),
    };

    [Theory]
    [MemberData(nameof(Normals))]
    public void A_decal_facing_up_is_turned_to_face_along_the_surface_it_struck(Vector3 normal)
    {
        var q = SurfaceRotation.UpTo(normal);

        Assert.Equal(1f, q.Length(), 4);
        var faced = Vector3.Transform(Vector3.UnitY, q);
        Assert.InRange(Vector3.Distance(Vector3.Normalize(normal), faced), 0f, 1e-3f);
    }

    [Fact]
    public void A_hit_without_a_normal_leaves_the_decal_as_it_is()
    {
        Assert.Equal(Quaternion.Identity, SurfaceRotation.UpTo(Vector3.Zero));
    }
}
