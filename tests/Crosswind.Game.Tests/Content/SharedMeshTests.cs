/*
 * Checks by reference that meshes are shared between spawns of one recipe and kept apart when the
 * parameters differ. Make turns a test name into a template, MeshesOf spawns it and collects its
 * meshes, and the tests compare the results with Same or NotSame. Both spawns of a comparison live
 * in the same host.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Props;
using Crosswind.Game.Content.Vehicles;
using Crosswind.Game.Content.Weapons;

namespace Crosswind.Game.Tests.Content;

public class SharedMeshTests
{
    /// <summary>
    /// Inactive renderers are included, so a hidden part that gets a mesh of its own is noticed
    /// too.
    /// </summary>
    private static Mesh[] MeshesOf(GameHost host, Template t) =>
        host.World.Spawn(t, Vector3.Zero, Quaternion.Identity)
            .GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Select(r => r.Mesh!)
            .ToArray();

    public static TheoryData<string> Templates() => new() { "sandbags", "building", "rock", "humvee", "rifle", "crate" };

    /// <summary>
    /// An unknown name falls through to the crate, so a name added to Templates without an arm here
    /// would test the crate again and still pass.
    /// </summary>
    private static Template Make(string name) => name switch
    {
        "sandbags" => PropTemplates.Sandbags(EnvironmentPalettes.Desert),
        "building" => PropTemplates.Building(EnvironmentPalettes.Desert, 2),
        "rock" => PropTemplates.Rock(EnvironmentPalettes.Desert, 1.5f, 4),
        "humvee" => VehicleTemplates.Humvee(EnvironmentPalettes.Desert),
        "rifle" => WeaponTemplates.Rifle(WeaponTemplates.Rifles[2]),
        _ => PropTemplates.Crate(),
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void SpawnsOfTheSameRecipeDrawTheSameMeshes(string name)
    {
        using var host = new GameHost();
        var first = MeshesOf(host, Make(name));
        // Make runs a second time on purpose: sharing has to hold across two requests for the
        // recipe, not just across two spawns of one template variable.
        var again = MeshesOf(host, Make(name));
        Assert.NotEmpty(first);
        Assert.Equal(first.Length, again.Length);
        for (var i = 0; i < first.Length; i++)
        {
            Assert.Same(first[i], again[i]);
        }
    }

    [Fact]
    public void DifferentParametersStillGetTheirOwnMeshes()
    {
        using var host = new GameHost();
        // Only the first mesh of each spawn is compared, so these checks say nothing about the
        // later ones.
        Assert.NotSame(MeshesOf(host, PropTemplates.Building(EnvironmentPalettes.Desert, 1))[0], MeshesOf(host, PropTemplates.Building(EnvironmentPalettes.Desert, 3))[0]);
        Assert.NotSame(MeshesOf(host, PropTemplates.Sandbags(EnvironmentPalettes.Desert))[0], MeshesOf(host, PropTemplates.Sandbags(EnvironmentPalettes.Forest))[0]);
        Assert.NotSame(MeshesOf(host, PropTemplates.Rock(EnvironmentPalettes.Desert, 1.5f, 1))[0], MeshesOf(host, PropTemplates.Rock(EnvironmentPalettes.Desert, 1.5f, 2))[0]);
        Assert.NotSame(MeshesOf(host, WeaponTemplates.Rifle(WeaponTemplates.Rifles[0]))[0], MeshesOf(host, WeaponTemplates.Rifle(WeaponTemplates.Rifles[3]))[0]);
    }
}
