/*
 * Checks the blob shadow that ContactShadow puts under a character or vehicle, by spawning real
 * game templates over a bare collider and reading the blob's renderer after the world has stepped.
 * Ground builds a host with one tilted box whose top plane passes through the origin, and OnGround
 * gives the height of that same plane, so the two must agree on the tilt. The tests cover the
 * blob's place, slope, strength and width, then following and hiding, and lastly how little mesh
 * and material a crowd of blobs needs. Changes made to an object are read only after a further
 * step.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Enemies;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Content;

/// <summary>The soft blob under characters and vehicles: on the ground under them, along its slope, fading as they rise.</summary>
public sealed class ContactShadowTests
{
    // Ground tilt, the character's height over it, and how much of the blob should show.
    public static TheoryData<string, float, float, float, float> Grounds() => new()
    {
        { "flat ground", 0f, 0f, 1f, 1f },
        { "a slope", 22f, 0f, 1f, 1f },
        { "a paratrooper 3 m up", 0f, 3f, 0.4f, 0.6f },
        { "a paratrooper 5 m up over a slope", 15f, 5f, 0.05f, 0.25f },
        { "a paratrooper high in the sky", 0f, 40f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void TheBlobLiesOnTheGroundUnderTheCharacterAndFadesWithHeight(string what, float tilt, float height, float least, float most)
    {
        using var host = Ground(tilt, out var normal);
        // Standing at x = 2 puts the slope's surface away from y = 0: at 22 degrees the feet start
        // at about 0.81. The extra height is added straight up, not along the normal.
        var feet = OnGround(tilt, 2f) + (Vector3.UnitY * height);
        var soldier = host.World.Spawn(CharacterTemplates.WaveSoldier(CharacterLooks.Rifleman(EnvironmentPalettes.Forest), EnvironmentPalettes.Forest), feet, Quaternion.Identity);
        host.Step(2);

        var shadow = soldier.GetComponent<ContactShadow>()!;
        Assert.InRange(shadow.Strength, least, most);
        var blob = shadow.Shadow!.GetComponent<MeshRenderer>()!;
        // A row whose upper bound is 0 expects the renderer to be switched off, not just drawn
        // faintly. Nothing is left to measure then, so the test ends there.
        Assert.Equal(most > 0f, blob.IsActiveAndEnabled);
        if (most == 0f)
        {
            return;
        }

        // Just over the surface under the hips, lying along it.
        var at = blob.Transform.Position;
        var hips = soldier.Transform.FindDeep(HumanoidSkeleton.Hips)!.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(hips.X, hips.Z)) < 0.05f, what);
        // The distance from the plane, taken along its normal. The tilt is about Z, so the normal
        // has no Z part and OnGround's fixed z of 0 does not affect the result.
        Assert.InRange(Vector3.Dot(at - OnGround(tilt, at.X), normal), 0.01f, 0.08f);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, blob.Transform.Rotation), normal) > 0.99f, $"{what}: the blob does not lie along the ground");

        // Higher up, smaller.
        var width = blob.Transform.LossyScale.X;
        // The width follows strength as 0.5 * (0.55 + 0.45 * strength), with 0.01 of slack. At
        // full strength it is 0.5; for the 3 m row, strengths of 0.4 to 0.6 allow about 0.355 to
        // 0.42.
        Assert.InRange(width, 0.5f * (0.55f + (0.45f * least)) - 0.01f, 0.5f * (0.55f + (0.45f * most)) + 0.01f);
    }

    [Fact]
    public void TheBlobFollowsItsCharacterAndGoesWhenHisBodyIsHidden()
    {
        using var host = Ground(0f, out _);
        var civilian = host.World.Spawn(CivilianTemplates.Civilians(Crosswind.Game.Content.Sounds.GameSounds.Shared)[0], Vector3.Zero, Quaternion.Identity);
        host.Step();
        var shadow = civilian.GetComponent<ContactShadow>()!;
        var blob = shadow.Shadow!;

        civilian.Transform.Position = new Vector3(6f, 0f, -3f);
        host.Step();
        // One step after the move has to be enough for the blob to catch up.
        Assert.True(Vector3.Distance(blob.Transform.Position, new Vector3(6f, 0.04f, -3f)) < 0.2f);

        // Hiding the body must both switch off the renderer and bring Strength to 0, and showing
        // it again must undo that within one step.
        civilian.GetComponent<HideMesh>()!.HideTheMesh();
        host.Step();
        Assert.False(blob.GetComponent<MeshRenderer>()!.IsActiveAndEnabled);
        Assert.Equal(0f, shadow.Strength);

        civilian.GetComponent<HideMesh>()!.ShowTheMesh();
        host.Step();
        Assert.True(blob.GetComponent<MeshRenderer>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void TheGamesSoldiersCiviliansAndGroundVehiclesStandOnABlob()
    {
        var palette = EnvironmentPalettes.Desert;
        var templates = LevelTemplates.For(palette);
        using var host = Ground(0f, out _);

        // The soldiers the level's starter places, the patrols, the vehicles and the civilians.
        var carried = SoldierTemplates.Soldiers(palette)
            .Concat(SoldierTemplates.Patrols(palette))
            .Concat(new[] { "humvee", "humvee_wreck", "helicopter" }.Select(n => templates[n]))
            .Concat(CivilianTemplates.Civilians(Crosswind.Game.Content.Sounds.GameSounds.Shared, palette))
            .Select(t => host.World.Spawn(t, Vector3.Zero, Quaternion.Identity))
            .ToList();
        host.Step();

        // This comes before the blobs are gathered, so a template without the component fails by
        // name instead of as a null reference below.
        Assert.All(carried, o => Assert.True(o.GetComponent<ContactShadow>() is not null, o.Name));

        // Blobs batch: a few shared materials, one shared mesh of a few dozen vertices, never casting a shadow of their own.
        var blobs = carried.Select(o => o.GetComponent<ContactShadow>()!.Shadow!.GetComponent<MeshRenderer>()!).ToList();
        Assert.Single(blobs.Select(b => b.Mesh).Distinct());
        Assert.InRange(ContactShadow.Mesh.Vertices.Length, 8, 40);
        Assert.All(blobs, b => Assert.False(b.CastShadows));
        Assert.All(blobs, b => Assert.True(b.Material!.Color.W < 1f, "drawn blended"));
        // The number of materials is capped by ContactShadow.Steps, however many objects were
        // spawned.
        Assert.InRange(blobs.Select(b => b.Material).Distinct().Count(), 1, ContactShadow.Steps);
    }

    // A wide box whose top passes through the origin, tilted about Z.
    private static GameHost Ground(float tilt, out Vector3 normal)
    {
        // The box is 1 thick and centred 0.5 below its object, so its top face holds the origin
        // and stays there at whatever tilt. The host is stepped once before anything is spawned on
        // it, and the caller must dispose it.
        var host = new GameHost();
        var rotation = Mathx.FromEuler(0f, 0f, tilt);
        normal = Vector3.Transform(Vector3.UnitY, rotation);
        var ground = host.World.CreateObject("ground");
        ground.Transform.Rotation = rotation;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 1f, 200f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        host.Step();
        return host;
    }

    private static Vector3 OnGround(float tilt, float x) => new(x, x * MathF.Tan(tilt * Mathx.Deg2Rad), 0f);
}
