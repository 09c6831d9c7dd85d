/*
 * Loads the level scene through LevelSceneRig and reads the texts of its start panel, to check
 * that they suit the weapon, the saved language and the current key bindings. Rebinding tests
 * assign a changed table to the world's input and step the host before reading the text again. The
 * last test starts the level and checks that the panel is gone and nothing was logged as a warning
 * or worse. Each test builds and disposes its own rig.
 */
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Localisation;

/// <summary>The tap-to-start panel tells the controls of the level's own weapon, in the player's language, with the keys in use.</summary>
public sealed class StartPanelHelpTests
{
    private const string Help = "InGameGUI/start_panel/Card/HowToPlay";
    private const string Prompt = "InGameGUI/start_panel/Card/Prompt";

    /// <summary>
    /// Each row gives the weapon, the language, the fragments the help must contain and those it
    /// must not. A null language leaves the preference unset, and English is expected then.
    /// </summary>
    public static TheoryData<string?, int?, string[], string[]> Panels() => new()
    {
        // Shipped level 1 plays with the rifle.
        {
            null, null,
            ["Drag to look around. Press Z to raise the scope; zoom with the mouse wheel or E/Q.", "fire with F.", "Hold C (or click COVER) to duck behind cover", "Don't hit the civilians."],
            ["Click a soldier"]
        },
        {
            "rifle", 4,
            ["Клавиша Z поднимает прицел", "клавишами E/Q", "стреляйте клавишей F", "Удерживайте C (или нажмите Укрытие)"],
            ["Щёлкните по солдату", "Drag"]
        },
        {
            "kit", 1,
            ["Click a soldier to shoot him", "When the clip is empty, press R to reload.", "Hold C (or click COVER)", "Don't hit the civilians."],
            ["scope", "Drag", "fire with"]
        },
        {
            "kit", 2,
            ["点击士兵即可射击", "弹匣打空后，按 R 装弹。", "按住 C（或点击“掩体”）"],
            ["瞄准镜", "Click"]
        },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_help_teaches_the_weapon_the_level_plays_with(string? weapon, int? language, string[] says, string[] never)
    {
        using var rig = new LevelSceneRig(LevelSceneRig.Level1, language, weapon);

        var help = rig.Object(Help).GetComponent<Text>()!.Value;

        Assert.True(rig.Object(Help).ActiveInHierarchy);
        Assert.All(says, s => Assert.Contains(s, help));
        // The forbidden fragments catch help for the other weapon, such as "scope" on a kit level,
        // and English left in a translated panel.
        Assert.All(never, s => Assert.DoesNotContain(s, help));
    }

    [Theory]
    [InlineData(null, "Click anywhere or press Space to begin")]
    [InlineData(6, "Haz clic en cualquier lugar o pulsa Space para empezar")]
    public void The_prompt_names_the_start_key(int? language, string expected)
    {
        using var rig = new LevelSceneRig(LevelSceneRig.Level1, language);

        Assert.Equal(expected, rig.Object(Prompt).GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Rebinding_cover_shows_the_new_key_on_the_panel_at_once_and_on_the_fail_tip()
    {
        using var rig = new LevelSceneRig(LevelSceneRig.Level1, language: 1);
        var input = rig.World.Input;

        // The binding is copied with just its positive key changed, and the table that With
        // returns must be assigned back for the input to use it.
        input.Bindings = input.Bindings.With(input.Bindings.Find("Fire3")! with { Positive = Key.V });
        rig.Host.Step();

        // The panel has stayed open since the rebind, so its text must refresh by itself within
        // that one step.
        Assert.Contains("Hold V (or click COVER)", rig.Object(Help).GetComponent<Text>()!.Value);
        // The fail panel isn't open at this point, so Show activates it and its parents before
        // reading the tip.
        Assert.StartsWith("Duck behind cover (V)", rig.Show("InGameGUI/level_fail_panel/Card/Tip"));
    }

    [Fact]
    public void Rebinding_reload_on_a_kit_level_shows_the_new_key()
    {
        using var rig = new LevelSceneRig(LevelSceneRig.Level1, language: 1, weapon: "kit");
        var input = rig.World.Input;

        // Fire2 is the binding behind the reload hint, which names R by default.
        input.Bindings = input.Bindings.With(input.Bindings.Find("Fire2")! with { Positive = Key.T });
        rig.Host.Step();

        Assert.Contains("press T to reload", rig.Object(Help).GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_rifle_keys_are_the_ones_its_buttons_answer_to()
    {
        using var rig = new LevelSceneRig(LevelSceneRig.Level1, language: 1);
        var table = Rebinding.OfKey(rig.World.Input.Bindings, InputBindings.Scope, BindingSlot.Positive, Key.X).Bindings;
        // The second rebind starts from the table the first one returned. Starting from the
        // input's bindings again would lose the scope key X.
        rig.World.Input.Bindings = Rebinding.OfKey(table, InputBindings.RifleFire, BindingSlot.Positive, Key.G).Bindings;
        rig.Host.Step();

        // Here the text is read after the help is hidden and shown again, which covers the refresh
        // on reopening.
        var help = rig.ShowAgain(Help);

        Assert.Contains("Press X to raise the scope", help);
        Assert.Contains("fire with G.", help);
    }

    [Fact]
    public void The_panel_goes_with_the_tap_and_the_level_plays_on()
    {
        using var rig = new LevelSceneRig(LevelSceneRig.Level1, language: 4);

        // The start method is called directly in place of a tap. The lookup includes inactive
        // objects, so it doesn't depend on the starter being shown.
        rig.World.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
        rig.Host.Step();

        Assert.False(rig.Object(Help).ActiveInHierarchy);
        Assert.DoesNotContain(rig.World.Log.Entries, e => e.Level >= Crosswind.Engine.Core.LogLevel.Warning);
    }
}
