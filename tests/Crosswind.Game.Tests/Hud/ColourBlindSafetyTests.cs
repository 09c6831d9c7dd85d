using System.Numerics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Tests.Hud;

/// <summary>
/// Each pair of states a player reads off a marker stays apart for a deuteranope and a protanope:
/// enough of the picture changes in brightness (a shape appears, fills or hollows), not in hue alone.
/// </summary>
public sealed class ColourBlindSafetyTests
{
    // Enough of the marker to see at a glance: one pixel in twenty-five of its box.
    private const float Enough = 0.04f;

    private static readonly Vector3 Sand = new(0.9f, 0.78f, 0.55f);
    private static readonly Vector3 Panel = new(0.16f, 0.18f, 0.2f);
    private static readonly Vector4 Plain = Vector4.One;

    public static TheoryData<string, string> Pairs()
    {
        var data = new TheoryData<string, string>();
        foreach (var pair in new[] { "life full / lost", "ring closing / about to fire", "star earned / missed" })
        {
            data.Add(pair, "deuteranopia");
            data.Add(pair, "protanopia");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_two_states_stay_apart(string pair, string sight)
    {
        var (a, b) = States(pair);
        var seen = Differing(a, b, sight);
        Assert.True(seen >= Enough, $"{pair} under {sight}: only {seen:P1} of the picture tells the states apart");
    }

    // The arrow heads belong to the warning only: none while the ring closes in, there once it blinks.
    [Fact]
    public void The_ring_wears_its_arrow_heads_only_while_it_blinks()
    {
        using var rig = new HudRig();
        var ring = rig.Hud.Targeter;
        var chevrons = ring.Transform.Find(TargetMarker.ChevronsName)!;
        ring.SetActive(true);
        rig.Seconds(0.6f);
        Assert.False(ring.GetComponent<Engine.Animation.Animator>()!.IsInState(TargetMarker.BlinkingState));
        Assert.Equal(0f, chevrons.LocalScale.X, 3);

        rig.Seconds(1.5f);
        Assert.True(ring.GetComponent<Engine.Animation.Animator>()!.IsInState(TargetMarker.BlinkingState));
        Assert.InRange(chevrons.LocalScale.X, 0.85f, 1.2f);
    }

    // The measure itself: a red and a green patch of equal weight, plain to most eyes, merge for both.
    [Theory]
    [InlineData("deuteranopia")]
    [InlineData("protanopia")]
    public void A_change_of_hue_alone_does_not_count(string sight)
    {
        var red = Patch(new Vector4(0.78f, 0.42f, 0.2f, 1f));
        var green = Patch(new Vector4(0.55f, 0.52f, 0.2f, 1f));
        var a = ColourBlindSight.Picture(96, Panel, (red, 96, Plain));
        var b = ColourBlindSight.Picture(96, Panel, (green, 96, Plain));
        Assert.True(ColourBlindSight.Differing(a, b, Matrix4x4.Identity, step: 0f) > 0.9f, "the patches should differ at all");
        Assert.True(Differing(a, b, sight) < Enough, $"{sight} should merge the two patches");
    }

    private static (Vector3[,] A, Vector3[,] B) States(string pair) => pair switch
    {
        // A life on top of its slot, against the slot alone.
        "life full / lost" => (
            ColourBlindSight.Picture(96, Panel, (IconArt.LifeEmpty, 96, Plain), (IconArt.Life, 96, Plain)),
            ColourBlindSight.Picture(96, Panel, (IconArt.LifeEmpty, 96, Plain))),

        // The ring as it closes in, against the ring with its arrow heads while it blinks (at its dimmer beat).
        "ring closing / about to fire" => Ring(),
        "star earned / missed" => (
            ColourBlindSight.Picture(96, Panel, (IconArt.Star, 96, Plain)),
            ColourBlindSight.Picture(96, Panel, (IconArt.StarMissed, 96, Plain))),
        _ => throw new ArgumentOutOfRangeException(nameof(pair), pair, null),
    };

    // The HUD's own ring and the arrow heads it wears while it blinks.
    private static (Vector3[,] A, Vector3[,] B) Ring()
    {
        using var rig = new HudRig(tapToStart: false);
        var ring = rig.Hud.Targeter.GetComponent<Image>()!.Sprite!;
        var chevrons = rig.Hud.Targeter.Transform.Find(TargetMarker.ChevronsName)!.SceneObject.GetComponent<Image>()!.Sprite!;
        return (
            ColourBlindSight.Picture(150, Sand, (ring, 110, new Vector4(1f, 1f, 1f, 0.85f))),
            ColourBlindSight.Picture(150, Sand, (ring, 110, new Vector4(1f, 1f, 1f, 0.3f)), (chevrons, 150, Plain)));
    }

    private static float Differing(Vector3[,] a, Vector3[,] b, string sight) =>
        ColourBlindSight.Differing(a, b, sight == "deuteranopia" ? ColourBlindSight.Deuteranopia : ColourBlindSight.Protanopia);

    private static Sprite Patch(Vector4 colour)
    {
        var t = new TextureData("patch", 8, 8, new byte[8 * 8 * 4]);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                t.SetPixel(x, y, colour);
            }
        }

        return new Sprite(t);
    }
}
