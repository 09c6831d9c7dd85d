/*
 * Plays the air strike and the medic kit through the HUD buttons and checks both the counts and
 * what happens in the world. Rig builds a HUD with a player and a live store_item_controller, and
 * a test then presses a button and compares the preference store, the HUD totals and the count
 * labels, which have to agree. For the strike itself, Target places probes that record the calls
 * they receive while the rig is stepped through the jet's run. The case without a player runs the
 * jet on a bare host instead.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Common;
using Crosswind.Game.Items;
using Crosswind.Game.Mission;
using Crosswind.Game.Tests.Hud;

namespace Crosswind.Game.Tests.Mission;

public class SupportItemTests
{
    /// <summary>
    /// Off the origin on each axis, so a jet placed relative to the world's origin instead of the
    /// player would fail the position checks.
    /// </summary>
    private static readonly Vector3 PlayerAt = new(4f, 1.6f, -8f);

    [Fact]
    public void TheFirstLevelPlayedStartsWithOneStrikeAndOneKitAndTheHudShowsThem()
    {
        using var rig = Rig(out var items);

        Assert.Equal(1, rig.World.Prefs.GetInt(store_item_controller.AirStrikeKey));
        Assert.Equal(1, rig.World.Prefs.GetInt(store_item_controller.MedicPackKey));
        Assert.Equal(0, rig.World.Prefs.GetInt(store_item_controller.ShieldKey));
        Assert.Equal((1, 1, 0), (rig.Gui.total_air_strikes, rig.Gui.total_medic_packs, rig.Gui.total_shields));
        Assert.Equal("1", rig.Gui.air_strike_count!.Value);
        Assert.Equal(Tags.store_item_controller, items.Tag);
    }

    [Fact]
    public void SavedCountsAreKeptAndReadAgainAfterAPurchase()
    {
        using var rig = Rig(out _, prefs: p =>
        {
            p.SetInt(store_item_controller.AirStrikeKey, 4);
            p.SetInt(store_item_controller.MedicPackKey, 0);
        });
        Assert.Equal((4, 0), (rig.Gui.total_air_strikes, rig.Gui.total_medic_packs));

        // The count is written straight to the store, as a purchase would leave it, and
        // refresh_values has to bring it to the HUD. The four strikes must survive the reread.
        rig.World.Prefs.SetInt(store_item_controller.MedicPackKey, 3);
        rig.Gui.refresh_values();

        Assert.Equal((4, 3), (rig.Gui.total_air_strikes, rig.Gui.total_medic_packs));
        Assert.Equal("3", rig.Gui.medi_kit_count!.Value);
    }

    [Fact]
    public void TheAirStrikeButtonSendsTheJetOverThePlayerAndUsesUpTheStrike()
    {
        using var rig = Rig(out _);

        rig.Gui.air_strike_pressed();

        var jet = Assert.Single(rig.World.Objects, o => o.Name == "jet");
        // No step is run between the press and this check, so it sees the spawn pose, before the
        // jet's own movement takes over.
        Assert.Equal(PlayerAt + store_item_controller.JetEntry, jet.Transform.Position);
        // The jet must look from its entry point back at the player. A dot product above 0.999
        // allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(jet.Transform.Forward, Vector3.Normalize(-store_item_controller.JetEntry)) > 0.999f);
        Assert.Equal(0, rig.World.Prefs.GetInt(store_item_controller.AirStrikeKey));
        Assert.Equal("0", rig.Gui.air_strike_count!.Value);
        Assert.Equal(1, rig.Interface.Count("play_request_air_strike"));

        // With none left the button opens the store and no second jet comes.
        rig.Gui.air_strike_pressed();
        Assert.Single(rig.World.Objects, o => o.Name == "jet");
        Assert.True(rig.Shows(rig.Gui.store_panel));
    }

    [Fact]
    public void TheJetComesInBehindThePlayerKillsTheSoldiersOneByOneThenHitsTheVehiclesAndLeaves()
    {
        using var rig = Rig(out _);
        var soldiers = Enumerable.Range(0, 3).Select(i => Target(rig.World, Tags.enemy_soldier, new Vector3(i * 5f, 0f, -30f))).ToList();
        var humvee = Target(rig.World, Tags.Enemy, new Vector3(0f, 0f, -40f));
        rig.Gui.air_strike_pressed();
        // One step lets the jet work out start_pos and final_pos, which are read below while it
        // still stands at the start of its run.
        rig.Host.Step();

        var jet = rig.World.Objects.Single(o => o.Name == "jet").GetComponent<air_strike_movement>()!;
        // Both ends of the run are measured from the point FlyOverHeight above the player, not
        // from the player himself.
        var over = PlayerAt + (Vector3.UnitY * air_strike_movement.FlyOverHeight);
        Assert.Equal(air_strike_movement.BehindPlayer, Vector3.Distance(jet.start_pos, over), 3);
        Assert.Equal(air_strike_movement.PastPlayer, Vector3.Distance(jet.final_pos, over), 3);
        Assert.Equal(jet.start_pos, jet.Transform.Position);
        Assert.Equal(["play_request_air_support"], rig.Voice.Calls);

        // Running time after the first step: nothing by 1.45 s, the first soldier by 1.55 s, the
        // second by 1.65 s, the third and the vehicle by 1.85 s. The soldiers fall in the order
        // they were created. A change to the strike's delays has to be carried into these steps.
        rig.Seconds(1.45f);
        Assert.All(soldiers, s => Assert.Empty(s.Calls));
        rig.Seconds(0.1f);
        Assert.Equal([1, 0, 0], soldiers.Select(s => s.Count("die_with_air_strike")));
        rig.Seconds(0.1f);
        Assert.Equal([1, 1, 0], soldiers.Select(s => s.Count("die_with_air_strike")));
        Assert.Empty(humvee.Calls);
        rig.Seconds(0.2f);
        Assert.Equal([1, 1, 1], soldiers.Select(s => s.Count("die_with_air_strike")));
        Assert.Equal(["damage 1000"], humvee.Calls);
        Assert.True(Vector3.Distance(jet.Transform.Position, jet.start_pos) > 10f, "the jet is on its run");

        // 1.85 s have been run already, so this ends 0.15 s past LifeSeconds.
        rig.Seconds(air_strike_movement.LifeSeconds - 1.7f);
        Assert.False(jet.IsAlive);
    }

    [Fact]
    public void AJetWithNoPlayerToFlyOverSaysSoAndLeavesAfterItsTime()
    {
        using var host = new GameHost();
        var jet = host.World.Spawn(new Template("jet", root => root.AddComponent<air_strike_movement>()), Vector3.One, Quaternion.Identity);
        host.Step();
        Assert.Contains(host.World.Log.Entries, e => e.Message == "Player not found");

        // Checked 0.1 s before and 0.1 s after LifeSeconds, so the jet must neither go at once for
        // want of a player nor stay for good.
        host.RunSeconds(air_strike_movement.LifeSeconds - 0.1f);
        Assert.True(jet.IsAlive);
        Assert.Equal(Vector3.One, jet.Transform.Position);
        host.RunSeconds(0.2f);
        Assert.False(jet.IsAlive);
    }

    [Fact]
    public void TheMedicKitHealsThePlayerInFullEvenFromFullAndUsesUpAKit()
    {
        using var rig = Rig(out _, prefs: p => p.SetInt(store_item_controller.MedicPackKey, 2));
        rig.Damage.make_damage(40f);

        rig.Gui.medi_kit_pressed();
        Assert.Equal(0f, rig.Damage.overall_damage);
        Assert.Equal(100, rig.Gui.player_health);

        // The second kit is pressed at full health and is still spent: the count goes from 2 to 1
        // to 0.
        rig.Gui.medi_kit_pressed();
        Assert.Equal(0, rig.World.Prefs.GetInt(store_item_controller.MedicPackKey));
        Assert.Equal("0", rig.Gui.medi_kit_count!.Value);
    }

    private static HudRig Rig(out store_item_controller items, Action<Engine.Prefs.PreferenceStore>? prefs = null)
    {
        store_item_controller? made = null;
        var rig = new HudRig(withPlayer: true, extra: w =>
        {
            // The preferences are filled in before the controller is added, so that its start-up
            // reads the test's counts and not the first-level defaults.
            prefs?.Invoke(w.Prefs);
            made = w.CreateObject("support_items").AddComponent<store_item_controller>();
            made.jet = new Template("jet", root => root.AddComponent<air_strike_movement>());
        });
        items = made!;
        // The player is moved once the rig is built; the strike reads his position later, when the
        // button is pressed.
        rig.Damage.Transform.Position = PlayerAt;
        return rig;
    }

    private static TargetProbe Target(World world, string tag, Vector3 at)
    {
        var o = world.CreateObject(tag);
        o.Tag = tag;
        o.Transform.Position = at;
        return o.AddComponent<TargetProbe>();
    }
}

/// <summary>Stands in for a soldier or a vehicle under the air strike.</summary>
internal sealed class TargetProbe : Component
{
    public List<string> Calls { get; } = new();

    public void die_with_air_strike() => Calls.Add(nameof(die_with_air_strike));

    /// <summary>
    /// The amount is part of the entry, so Count, which compares whole strings, finds "damage 1000"
    /// but not "damage".
    /// </summary>
    public void damage(int amount) => Calls.Add($"{nameof(damage)} {amount}");

    public int Count(string call) => Calls.Count(c => c == call);
}
