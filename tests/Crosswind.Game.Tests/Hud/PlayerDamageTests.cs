
/*
 * Drives the player's damage component inside a HudRig and checks both the running total and what
 * the interface shows for it. Hits go in through make_damage, by message or by direct call, and
 * raise overall_damage, which the GUI shows as health counted down from 100. A hit opens a grace
 * period of healed_time seconds that shuts out light hits, and a total of 100 ends the game. Two
 * light hits that should both count therefore need enough of the rig's time between them.
 */
namespace Crosswind.Game.Tests.Hud;

public sealed class PlayerDamageTests
{
    /// <summary>
    /// The rows fit 1.2 minus 0.05 a level, held at 0.3 from level 18 on: level 10 gives 1.2 - 0.5
    /// = 0.7, while level 40 would otherwise come out negative.
    /// </summary>
    [Theory]
    [InlineData(1, 1.15f)]
    [InlineData(4, 1.0f)]
    [InlineData(10, 0.7f)]
    [InlineData(18, 0.3f)]
    [InlineData(40, 0.3f)]
    public void TheGracePeriodShortensWithTheLevel(int level, float seconds)
    {
        using var rig = new HudRig(level: level, environments: 50, withPlayer: true);
        Assert.Equal(seconds, rig.Damage.healed_time, 4);
    }

    [Theory]
    [InlineData(0.9f, 7f)]
    [InlineData(1.1f, 14f)]
    public void ALightHitInsideTheGracePeriodIsIgnored(float after, float total)
    {
        // Level 4 has a grace period of 1.0 second: 0.9 falls inside it and the total stays 7, 1.1
        // falls after it and makes 14.
        using var rig = new HudRig(level: 4, environments: 6, withPlayer: true);
        rig.Damage.SceneObject.SendMessage("make_damage", 7f);
        Assert.True(rig.Damage.damage_shower_texture!.Enabled);
        rig.Seconds(after);
        rig.Damage.SceneObject.SendMessage("make_damage", 7f);
        Assert.Equal(total, rig.Damage.overall_damage);
    }

    /// <summary>
    /// The second hit comes one frame after the first, well inside the grace period. A hit of 5 is
    /// light and is dropped; one of 12 lands again and makes 24.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(12f, 24f)]
    public void HeavyHitsAlwaysLand(float hit, float total)
    {
        using var rig = new HudRig(withPlayer: true);
        rig.Damage.make_damage(hit);
        rig.Host.Step();
        rig.Damage.make_damage(hit);
        Assert.Equal(total, rig.Damage.overall_damage);
    }

    [Fact]
    public void DamageReachingAHundredKillsThePlayerOnce()
    {
        using var rig = new HudRig(withPlayer: true);
        rig.Damage.make_damage(95f);
        rig.Seconds(1.3f);
        rig.Damage.make_damage(5f);

        Assert.True(rig.Damage.is_player_dead);
        Assert.Equal(0, rig.Gui.player_health);
        Assert.Equal(0f, rig.Gui.health_value_count!.FillAmount);
        Assert.Equal(1, rig.Interface.Count("play_player_killed_sound"));
        Assert.True(rig.Hud.Manager.is_game_ended());
        Assert.False(rig.Hud.Manager.is_game_status);

        // Heavy enough to land in a grace period, yet a dead player takes nothing more: the total
        // stays 100 and the sound is not repeated.
        rig.Damage.make_damage(50f);
        Assert.Equal(100f, rig.Damage.overall_damage);
        Assert.Equal(1, rig.Interface.Count("play_player_killed_sound"));
    }

    [Fact]
    public void TheInterfaceGetsTheTotalCutToAWholeNumberAndTheMedicKitRestoresIt()
    {
        using var rig = new HudRig(withPlayer: true);
        rig.Damage.make_damage(12.7f);
        // The total is cut before it is subtracted: 12.7 becomes 12 and 100 - 12 = 88, where
        // cutting 87.3 would give 87.
        Assert.Equal(88, rig.Gui.player_health);

        rig.Damage.overall_damage = 80f;
        rig.Damage.show_damage();
        Assert.Equal(20, rig.Gui.player_health);
        rig.Damage.SceneObject.SendMessage("use_medic_kit");
        Assert.Equal(100, rig.Gui.player_health);
        Assert.Equal(1f, rig.Gui.health_value_count!.FillAmount);
    }

    [Fact]
    public void TheOverlayFadesDuringTheGracePeriodAndGoesWhenItEnds()
    {
        using var rig = new HudRig(level: 10, environments: 12, withPlayer: true);
        var overlay = rig.Damage.damage_shower_texture!;
        rig.Damage.make_damage(8f);
        rig.Seconds(0.3f);
        Assert.True(overlay.Enabled);
        Assert.InRange(overlay.Color.W, 0.01f, 0.5f);

        // Now 0.8 seconds after the hit, past level 10's 0.7. The alpha is back at 1, so the next
        // hit does not start from a faded overlay.
        rig.Seconds(0.5f);
        Assert.False(overlay.Enabled);
        Assert.Equal(1f, overlay.Color.W);
    }

    [Fact]
    public void ABirdReachingThePlayerScratchesHidesTheControlsAndKillsAfterAMoment()
    {
        using var rig = new HudRig(withPlayer: true);
        rig.Damage.SceneObject.SendMessage("kill_the_player");
        Assert.True(rig.Shows(rig.Hud.Scratches));
        Assert.False(rig.Shows(rig.Hud.IngamePanel));

        rig.Seconds(1.4f);
        Assert.False(rig.Damage.is_player_dead);
        rig.Seconds(0.1f);
        Assert.True(rig.Damage.is_player_dead);
        Assert.True(rig.Hud.Manager.is_game_ended());
    }
}
