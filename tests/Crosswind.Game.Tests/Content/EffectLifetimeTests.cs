/*
 * Checks when visual effects leave the world, by spawning them from EffectTemplates and running
 * the host's clock past their lifetimes. Make turns a name from the test data into a template, and
 * Collect gathers the objects expected to go together with the effect. The tests also show that
 * lifetimes follow scaled game time and that a lifetime of 0 means no end.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Content.Effects;

namespace Crosswind.Game.Tests.Content;

public class EffectLifetimeTests
{
    /// <summary>
    /// Sparks, blood puff and explosion take no lifetime from Make, so their numbers here must
    /// match what the templates themselves use.
    /// </summary>
    public static TheoryData<string, float> EffectsThatEnd() => new()
    {
        { "muzzle_flash", 0.1f },
        { "sparks", 0.4f },
        { "blood_puff", 0.7f },
        { "explosion", 3f },
        { "bullet_hole", 2f },
        { "muzzle_flash", 0.5f },
    };

    private static Template Make(string name, float lifetime) => name switch
    {
        "muzzle_flash" => EffectTemplates.MuzzleFlash(lifetime),
        "sparks" => EffectTemplates.Sparks(),
        "blood_puff" => EffectTemplates.BloodPuff(),
        "explosion" => EffectTemplates.Explosion(),
        "bullet_hole" => EffectTemplates.BulletHole(lifetime),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(EffectsThatEnd))]
    public void AnEffectIsGoneOnceItsLifetimeHasPassedAndNotBefore(string name, float lifetime)
    {
        using var host = new GameHost();
        var effect = host.World.Spawn(Make(name, lifetime), Vector3.Zero, Quaternion.Identity);
        var parts = new List<SceneObject>();
        // Gathered before time runs, while the effect's tree is still whole.
        Collect(effect.Transform, parts);

        // Looks on both sides of the end: an explosion of 3 s must be alive at 2.4 s and gone by
        // 3.1 s.
        host.RunSeconds(lifetime * 0.8f);
        Assert.True(effect.IsAlive, $"{name} went after {host.World.Clock.Time:0.00} s");

        host.RunSeconds((lifetime * 0.2f) + 0.1f);
        Assert.False(effect.IsAlive, $"{name} is still there after {host.World.Clock.Time:0.00} s");
        Assert.All(parts, p => Assert.False(p.IsAlive));
        Assert.Null(host.World.Find(effect.Name));
    }

    // What leaves the effect as it starts (an explosion's embers) keeps a time of its own.
    private static void Collect(Transform t, List<SceneObject> into)
    {
        // Returning here leaves out the object's children as well.
        if (t.SceneObject.GetComponent<remove_parent>() is not null)
        {
            return;
        }

        into.Add(t.SceneObject);
        foreach (var child in t.Children)
        {
            Collect(child, into);
        }
    }

    [Fact]
    public void LifetimeIsGameTimeSoSlowMotionStretchesIt()
    {
        using var host = new GameHost();
        var effect = host.World.Spawn(EffectTemplates.Sparks(), Vector3.Zero, Quaternion.Identity);
        host.World.Clock.TimeScale = 0.25f;
        // One second at quarter speed is 0.25 s of game time, short of the sparks' 0.4 s. The 0.3
        // s at full speed below brings it to 0.55 s, past the end.
        host.RunSeconds(1f);
        Assert.True(effect.IsAlive);

        host.World.Clock.TimeScale = 1f;
        host.RunSeconds(0.3f);
        Assert.False(effect.IsAlive);
    }

    [Theory]
    [InlineData("bullet_hole")]
    [InlineData("muzzle_flash")]
    public void WithNoLifetimeAnEffectStaysUntilRemoved(string name)
    {
        using var host = new GameHost();
        var effect = host.World.Spawn(Make(name, 0f), Vector3.Zero, Quaternion.Identity);
        host.RunSeconds(10f);
        Assert.True(effect.IsAlive);
    }
}
