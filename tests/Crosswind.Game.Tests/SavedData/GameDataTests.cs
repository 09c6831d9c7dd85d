/*
 * Covers the single game_data record: how Instance finds or creates it, what happens to
 * duplicates, and how it survives a scene load. The equipped weapon number is read through the
 * same record but lives in the preferences, so those tests check both sides.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Common;

namespace Crosswind.Game.Tests.SavedData;

public sealed class GameDataTests : IDisposable
{
    private const string Duplicate = "You have more than one game_data in the scene. You only need 1, it's a singleton!";

    private readonly GameHost host = new();

    /// <summary>
    /// An empty scene is enough as the target of the scene-load test.
    /// </summary>
    public GameDataTests() => host.World.Scenes.Register("next", _ => { });

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFirstWeaponReadOfANewSaveEquipsWeaponOne()
    {
        var prefs = host.World.Prefs;

        Assert.Equal(1, game_data.Instance.get_ist_weapon_no());
        // The fallback of -5 could not pass for 1, so this proves that the read also wrote the
        // key.
        Assert.Equal(1, prefs.GetInt("weapon_sel_1", -5));
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(0, 1)] // below the first weapon: read as weapon 1
    [InlineData(-3, 1)]
    public void AnEquippedNumberIsKeptAsGivenAndReadBackFromWeaponOneUp(int weapon, int read)
    {
        game_data.Instance.set_ist_weapon_no(weapon);

        // The store keeps the number as given, and only reading raises it to 1: -3 is stored as -3
        // and read as 1.
        Assert.Equal(weapon, host.World.Prefs.GetInt("weapon_sel_1"));
        Assert.Equal(read, game_data.Instance.get_ist_weapon_no());
    }

    [Fact]
    public void TwoInTheSceneAreReportedOnceBothGoAndAFreshRecordTakesOver()
    {
        var a = host.World.CreateObject("a").AddComponent<game_data>();
        var b = host.World.CreateObject("b").AddComponent<game_data>();
        a.zoom = 3;
        b.ist_clip_size = 2;

        // Asking for Instance with two in the scene brings in the replacement; the step lets the
        // removal of both take effect before the checks.
        var fresh = game_data.Instance;
        host.Step();

        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.True(fresh.IsAlive);
        Assert.Same(fresh, game_data.Instance);
        // The new record starts at level 1 throughout and takes over neither the zoom of 3 nor the
        // clip size of 2.
        Assert.Equal((1, 1, 1), (fresh.ist_clip_size, fresh.ist_damage, fresh.zoom));
        Assert.Equal("game_data", fresh.SceneObject.Name);
        Assert.True(fresh.SceneObject.SurvivesSceneLoad);
        Assert.Equal(1, host.World.Log.Count(LogLevel.Error));
        Assert.True(host.World.Log.Contains(Duplicate, LogLevel.Error));
    }

    [Fact]
    public void TheRecordCarriesItsLevelsIntoTheNextScene()
    {
        var record = game_data.Instance;
        record.zoom = 3;
        record.ist_clip_size = 2;

        host.World.Scenes.LoadNow("next");
        host.Step();

        Assert.Same(record, game_data.Instance);
        Assert.True(record.IsAlive);
        Assert.Equal((2, 3), (game_data.Instance.ist_clip_size, game_data.Instance.zoom));
    }

    [Fact]
    public void ARecordPlacedInTheSceneIsTheOneUsedAndIsNamedAfterItsType()
    {
        var placed = host.World.CreateObject("weapon record").AddComponent<game_data>();

        Assert.Same(placed, game_data.Instance);
        // The object was created as "weapon record", so the name has been changed by the time
        // Instance has returned.
        Assert.Equal("game_data", placed.SceneObject.Name);
        Assert.Equal(0, host.World.Log.Count(LogLevel.Error));
    }
}
