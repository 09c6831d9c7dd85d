/*
 * Spawns three bullet holes on each of several surfaces with the rotation from
 * SurfaceRotation.UpTo, and checks that each decal faces along the normal while its random turn
 * about that normal differs from the others.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Mission.Controller;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>The kit shot's bullet hole as the levels spawn it: laid on the surface it struck, whatever way that faces.</summary>
public class BulletHoleTests
{
    public static TheoryData<Vector3> Normals() => new()
    {
        Vector3.UnitY,
        Vector3.UnitX,
        -Vector3.UnitZ,
        -Vector3.UnitY,
        Vector3.Normalize(new Vector3(0.3f, 0.2f, 0.93f)),
    };

    [Theory]
    [MemberData(nameof(Normals))]
    public void Each_hole_lies_on_its_surface_turned_its_own_way_about_the_normal(Vector3 normal)
    {
        using var host = new GameHost(seed: 9);
        var holes = new List<SceneObject>();
        host.Build(w =>
        {
            for (var i = 0; i < 3; i++)
            {
                // KelBulletHole adds its own turn inside the spawned object, so the rotation given
                // here fixes the facing and the root stays a fixed reference.
                holes.Add(w.Spawn(KelBulletHole.Decal(), new Vector3(i, 0f, 0f), SurfaceRotation.UpTo(normal)));
            }
        });
        host.Step();

        var turns = new HashSet<float>();
        foreach (var hole in holes)
        {
            var decal = hole.Transform.FindDeep("Decal")!;
            Assert.True(Vector3.Dot(decal.Up, normal) > 0.9999f, $"the decal faces {decal.Up}");
            var spin = hole.GetComponentInChildren<KelBulletHole>()!.Transform;
            // The turning axis may point into the surface or out of it, so its sign is dropped.
            Assert.True(MathF.Abs(Vector3.Dot(spin.Forward, normal)) > 0.9999f, "the hole does not turn about the normal");
            // The root's right axis is the same for the three holes, so this cosine shows the
            // decal's own turn. Rounding keeps float noise from passing as a difference.
            turns.Add(MathF.Round(Vector3.Dot(decal.Right, hole.Transform.Right), 4));
        }

        Assert.Equal(3, turns.Count);
    }
}
