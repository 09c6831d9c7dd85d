/*
 * Checks that the game's static members read and write the state of whichever world is current,
 * not one store shared by the process. The tests put two hosts side by side, switch between them
 * by stepping, by constructing a host or by MakeCurrent, and read the same static expression
 * again. A table of setters and checks drives one theory over two kinds of value: those that last
 * a whole run and those that a scene load resets. The order of calls matters throughout, because a
 * static read answers for the world made current last.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Common;
using Crosswind.Game.Localisation;
using Crosswind.Game.Menus;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;
using Crosswind.Game.Tests.Enemies;

namespace Crosswind.Game.Tests.Common;

/// <summary>The game's class-wide values belong to a world: two worlds side by side, and scene loads within one.</summary>
public class GameStateTests
{
    // Each value's setter puts something other than its starting value in; the check says whether it is still there.
    private static readonly Dictionary<string, (Action<World> Set, Func<bool> IsSet)> Values = new()
    {
        ["GameManager.level_no"] = (_ => GameManager.level_no = 3, () => GameManager.level_no == 3),
        ["GameManager.weapon_upgrade_no"] = (_ => GameManager.weapon_upgrade_no = 2, () => GameManager.weapon_upgrade_no == 2),
        ["GameManager1.sound_volume"] = (_ => GameManager1.sound_volume = 0.25f, () => GameManager1.sound_volume == 0.25f),
        ["GameManager1.music_volume"] = (_ => GameManager1.music_volume = 0f, () => GameManager1.music_volume == 0f),
        ["GameManager1.make_weapon_selection"] = (_ => GameManager1.make_weapon_selection = true, () => GameManager1.make_weapon_selection),
        ["Language_Changer.language_number"] = (_ => Language_Changer.language_number = 5, () => Language_Changer.language_number == 5),
        ["InGameGUI.rate_us_iterator"] = (_ => InGameGUI.rate_us_iterator = 4, () => InGameGUI.rate_us_iterator == 4),
        ["InGameGUI.ads_counter"] = (_ => InGameGUI.ads_counter = 2, () => InGameGUI.ads_counter == 2),
        ["MouseLook.sensitivity"] = (_ => MouseLook.sensitivity = 1.5f, () => MouseLook.sensitivity == 1.5f),
        ["GameManager.soldier_killed"] = (_ => GameManager.soldier_killed = 6, () => GameManager.soldier_killed != 0),
        ["GameManager.headshot_count"] = (_ => GameManager.headshot_count = 2, () => GameManager.headshot_count != 0),
        ["GameManager.total_bullets_fired"] = (_ => GameManager.total_bullets_fired = 9, () => GameManager.total_bullets_fired != 0),
        ["GameManager.waves_completed"] = (_ => GameManager.waves_completed = true, () => GameManager.waves_completed),
        ["GameManager.game_over"] = (_ => GameManager.game_over = true, () => GameManager.game_over),
        ["Gun.Zooming"] = (_ => Gun.Zooming = true, () => Gun.Zooming),
        ["Gun.flag_alarmed"] = (_ => Gun.flag_alarmed = true, () => Gun.flag_alarmed),
        ["golden_effect_controller.is_golden_bullet"] = (_ => golden_effect_controller.is_golden_bullet = true, () => golden_effect_controller.is_golden_bullet),
        ["KelLookAt.targetCamera"] = (w => KelLookAt.targetCamera = Survivor(w), () => KelLookAt.targetCamera is not null),
        ["KelPickup.cameraObject"] = (w => KelPickup.cameraObject = Survivor(w), () => KelPickup.cameraObject is not null),
    };

    /// <summary>
    /// Two scenes with one soldier each are kept alive together. The count must follow the
    /// soldier's own world, although the other world is current when the damage message reaches
    /// him.
    /// </summary>
    [Fact]
    public void ASoldierKilledInOneWorldDoesNotShowInTheOther()
    {
        using var first = new EnemyScene();
        var soldier = first.AddSoldier(Vector3.Zero);
        first.Host.Step();
        using var second = new EnemyScene();
        second.AddSoldier(Vector3.Zero);
        // This step leaves the second world current, which the damage below depends on: without it
        // the kill could land in the right world by accident.
        second.Host.Step();

        // The other world is the current one while this soldier dies: his death counts in his own.
        soldier.SendMessage("damage_is", 150f);

        // The static reads the second world, where nobody died. GameState.Of reaches the first
        // world's count without making that world current.
        Assert.Equal(0, GameManager.soldier_killed);
        Assert.Equal(1, GameState.Of(first.World).Level.soldier_killed);
        // Stepping a host makes its world current, so the same static expression gives 1 after
        // this step and 0 after the second host's step.
        first.Host.Step();
        Assert.Equal(1, GameManager.soldier_killed);
        second.Host.Step();
        Assert.Equal(0, GameManager.soldier_killed);
    }

    /// <summary>
    /// True marks a value that must survive the load from menu to level, false one that the load
    /// must reset. Each name has to match a key in Values exactly, or the lookup throws. Strings
    /// are used because an attribute cannot carry delegates.
    /// </summary>
    [Theory]
    [InlineData("GameManager.level_no", true)]
    [InlineData("GameManager.weapon_upgrade_no", true)]
    [InlineData("GameManager1.sound_volume", true)]
    [InlineData("GameManager1.music_volume", true)]
    [InlineData("GameManager1.make_weapon_selection", true)]
    [InlineData("Language_Changer.language_number", true)]
    [InlineData("InGameGUI.rate_us_iterator", true)]
    [InlineData("InGameGUI.ads_counter", true)]
    [InlineData("MouseLook.sensitivity", true)]
    [InlineData("GameManager.soldier_killed", false)]
    [InlineData("GameManager.headshot_count", false)]
    [InlineData("GameManager.total_bullets_fired", false)]
    [InlineData("GameManager.waves_completed", false)]
    [InlineData("GameManager.game_over", false)]
    [InlineData("Gun.Zooming", false)]
    [InlineData("Gun.flag_alarmed", false)]
    [InlineData("golden_effect_controller.is_golden_bullet", false)]
    [InlineData("KelLookAt.targetCamera", false)]
    [InlineData("KelPickup.cameraObject", false)]
    public void RunWideValuesOutliveASceneLoadLevelValuesDoNotAndANewWorldHasNeither(string name, bool runWide)
    {
        var (set, isSet) = Values[name];
        using var host = new GameHost();
        host.World.Scenes.Register("menu", _ => { });
        host.World.Scenes.Register("level", _ => { });
        host.Load("menu");
        set(host.World);
        // Proves that the setter took hold. Without it, the rows marked false would pass even if
        // nothing had ever been stored.
        Assert.True(isSet());

        // The value was set after the menu had loaded, so this is the only load it goes through.
        host.Load("level");
        Assert.Equal(runWide, isSet());

        // Constructing a host makes its world current while the old one is still alive, so the
        // check now reads fresh state. Even the run-wide values must be back at their start.
        using var next = new GameHost();
        Assert.False(isSet());
    }

    /// <summary>
    /// The static Instance is looked up per world: the first read in a world supplies an object,
    /// and later reads in that world must return the same one.
    /// </summary>
    [Fact]
    public void EachWorldFindsOrMakesItsOwnSingleInstance()
    {
        using var first = new GameHost();
        var mine = game_data.Instance;
        using var second = new GameHost();
        var theirs = game_data.Instance;

        Assert.NotSame(mine, theirs);
        Assert.Same(second.World, theirs.World);
        // Switches back without a step, so nothing but the change of current world can alter what
        // Instance returns.
        first.World.MakeCurrent();
        Assert.Same(mine, game_data.Instance);
        // A second object made on the return to this world would show up here.
        Assert.Single(first.World.FindObjectsOfType<game_data>());
    }

    // An object kept through loads, so only the state can forget it.
    private static Transform Survivor(World world)
    {
        var obj = world.CreateObject("kept");
        obj.DontDestroyOnLoad();
        return obj.Transform;
    }
}
