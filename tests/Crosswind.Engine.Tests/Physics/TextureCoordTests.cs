/*
 * Casts rays at colliders in a hosted world to check the texture coordinate that a hit reports,
 * and separately writes texels into a TextureData. The ray tests build their scene through
 * PhysicsFixture.Host and call Step before Raycast; the texel test needs no world.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Engine.Tests.Physics;

/// <summary>Where on its texture a ray strikes a mesh, and a texture written to after it was made.</summary>
public class TextureCoordTests
{
    // A 4 × 2 plane stood up facing +Z, moved and scaled, struck from in front at points across it.
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-1.9f, 0f, 0.025f, 0.5f)]
    [InlineData(1.5f, 0.5f, 0.875f, 0.25f)]
    [InlineData(-1f, -0.9f, 0.25f, 0.95f)]
    public void A_hit_on_a_mesh_collider_tells_the_texture_coordinate_under_it(float x, float y, float u, float v)
    {
        using var host = PhysicsFixture.Host();
        host.Build(w =>
        {
            var o = w.CreateObject("board");
            o.AddComponent<MeshRenderer>().Mesh = MeshFactory.Plane(new Vector2(2f, 1f), 3);
            o.AddComponent<MeshCollider>();
            o.Transform.Position = new Vector3(10f, 2f, -5f);
            o.Transform.Rotation = Mathx.FromEuler(90f, 0f, 0f);
            o.Transform.LocalScale = new Vector3(2f);
        });
        host.Step();

        // The 2 × 1 plane scaled by 2 reaches 2 to each side and 1 up and down, so u = (x + 2) / 4
        // and v = (1 - y) / 2: x = 1.5 and y = 0.5 give 0.875 and 0.25.
        var from = new Vector3(10f + x, 2f + y, 0f);
        Assert.True(host.World.Physics().Raycast(from, -Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(u, hit.TextureCoord.X, 3);
        Assert.Equal(v, hit.TextureCoord.Y, 3);
    }

    [Fact]
    public void A_hit_on_any_other_collider_has_no_texture_coordinate()
    {
        using var host = PhysicsFixture.Host();
        host.Build(w => PhysicsFixture.Box(w, Vector3.Zero, Vector3.One));
        host.Step();
        Assert.True(host.World.Physics().Raycast(new Vector3(0.2f, 0.3f, 5f), -Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(Vector2.Zero, hit.TextureCoord);
    }

    [Fact]
    public void A_written_texel_reads_back_and_only_apply_moves_the_version_on()
    {
        var tex = new TextureData("slate", 4, 2, new byte[4 * 2 * 4]);
        tex.SetPixel(3, 1, Vector4.One);
        tex.SetPixel(4, 0, Vector4.One);
        tex.SetPixel(-1, 0, Vector4.One);
        Assert.Equal(0, tex.Version);
        tex.Apply();

        Assert.Equal(1, tex.Version);
        Assert.Equal(Vector4.One, tex.GetPixel(3, 1));
        // One white RGBA texel adds up to 1020. Had the write at x = 4 spilled into the next row,
        // the sum would be 2040.
        Assert.Equal(255 * 4, tex.Rgba.Sum(b => b));
    }
}
