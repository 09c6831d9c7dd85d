/*
 * Plays the menu on the real scene: each test builds a MenuRig, which writes level files and saved
 * keys before the scene loads, then sends keys, pad buttons or pointer moves and steps the host.
 * Results are read back from the screens on show, the texts, the saved keys, the selected element
 * and the chosen level. Saved keys passed to the rig count as state from an earlier run, because
 * the menu reads them as it opens. The link and share tests swap in a recording host platform
 * before they press anything.
 */
using System.Numerics;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Menus.MainMenu;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;
using Crosswind.Game.Tests.Hud;

namespace Crosswind.Game.Tests.Menus;

/// <summary>The main menu and its level grid, played with the keys on the real menu scene.</summary>
public sealed class MainMenuTests
{
    /// <summary>
    /// A mission holds 30 levels, so level 31 gives mission (31 - 1) / 30 = 1 with 31 - 30 = 1 open
    /// place. A saved 91 counts as 90: mission 2 with all 30 open. At 30 the second entry is
    /// already open, though the grid still shows the first mission.
    /// </summary>
    public static TheoryData<int, int, int, bool[]> Grids() => new()
    {
        // levels_unlocked, mission Play opens on, open places of that mission, mission entries open
        { 1, 0, 1, [true, false, false] },
        { 30, 0, 30, [true, true, false] },
        { 31, 1, 1, [true, true, false] },
        { 61, 2, 1, [true, true, true] },
        { 91, 2, 30, [true, true, true] },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Play_opens_the_grid_on_the_mission_of_the_highest_level_with_its_locks(int unlocked, int mission, int open, bool[] entries)
    {
        // Ninety level files fill three missions of thirty; the rig's default of three would not
        // cover the later ones.
        using var rig = new MenuRig(levels: 90, prefs: p => p.SetInt("levels_unlocked", unlocked));

        rig.Tap(Key.P);

        Assert.Equal(["level_selection_panel"], rig.Shown);
        Assert.Equal(Math.Min(unlocked, 90), GameManager.level_no);
        Assert.Equal(mission, MenuRun.Of(rig.World).mission_no);
        // Builds thirty flags, true up to the last open place, and compares them in order, so a
        // gap or one place too many fails.
        Assert.Equal(Enumerable.Range(1, 30).Select(i => i <= open), rig.OpenLooks);
        // The look and the button must agree, so that a place drawn as locked can't be pressed and
        // an open one can.
        Assert.Equal(rig.OpenLooks, rig.Pressable);
        // An entry counts as open only when its open object is on and its locked object is off;
        // both on at once would fail.
        Assert.Equal(entries, Enumerable.Range(0, 3).Select(i => rig.Missions.mission_unlocked[i]!.ActiveSelf && !rig.Missions.mission_locked[i]!.ActiveSelf));
        // The first place carries the level's number in the whole game, not in the mission: 1, 31
        // or 61.
        Assert.Equal(((mission * 30) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.TextOf("level_selection_panel/Levels/ScrollView/Content/Row1/Level1/Number"));
    }

    [Fact]
    public void The_grid_shows_each_won_levels_best_stars_and_nothing_under_one_not_won()
    {
        // Level 3 is open but has no saved stars, which sets an open level apart from a won one.
        using var rig = new MenuRig(levels: 90, prefs: p =>
        {
            p.SetInt("levels_unlocked", 4);
            p.SetInt(LevelStars.KeyOf(1), 3);
            p.SetInt(LevelStars.KeyOf(2), 1);
        });

        rig.Tap(Key.P);

        // Turns the three star objects of a place into marks: "-" for hidden, "*" for the earned
        // picture and "o" for any other picture. The picture is compared by reference, so it must
        // be the shared IconArt.Star itself.
        string[] Stars(int cell) => [.. Enumerable.Range(1, 3).Select(i => rig.Object($"level_selection_panel/Levels/ScrollView/Content/Row1/Level{cell}/Star{i}"))
            .Select(o => !o.ActiveSelf ? "-" : ReferenceEquals(o.GetComponent<Image>()!.Sprite, IconArt.Star) ? "*" : "o")];
        Assert.Equal(["*", "*", "*"], Stars(1));
        Assert.Equal(["*", "o", "o"], Stars(2));
        Assert.Equal(["-", "-", "-"], Stars(3));
    }

    /// <summary>
    /// Play opens the grid on the highest mission first, and the entry key then moves it. With 75
    /// unlocked the third mission has 75 - 60 = 15 open places, while the second has all 30.
    /// </summary>
    [Theory]
    [InlineData(31, Key.Digit1, 0, 30)] // back to the first mission: all of it is open
    [InlineData(31, Key.Digit2, 1, 1)]
    [InlineData(31, Key.Digit3, 1, 1)] // locked: the grid stays on the mission it shows
    [InlineData(75, Key.Digit2, 1, 30)]
    [InlineData(75, Key.Digit3, 2, 15)]
    public void An_open_mission_entry_shows_its_levels_and_a_locked_one_does_nothing(int unlocked, Key entry, int mission, int open)
    {
        using var rig = new MenuRig(levels: 90, prefs: p => p.SetInt("levels_unlocked", unlocked));
        rig.Tap(Key.P);

        rig.Tap(entry);

        Assert.Equal(mission, MenuRun.Of(rig.World).mission_no);
        Assert.Equal(Enumerable.Range(1, 30).Select(i => i <= open), rig.OpenLooks);
        // mission_no counts from 0 and the entry objects from 1, hence the added one.
        Assert.True(rig.Object("level_selection_panel/Mission" + (mission + 1) + "/Chosen").ActiveInHierarchy);
    }

    [Fact]
    public void A_level_of_a_later_mission_is_chosen_from_its_grid_and_goes_on_to_the_weapon_panel()
    {
        using var rig = new MenuRig(levels: 90, prefs: p => p.SetInt("levels_unlocked", 33));
        rig.Tap(Key.P);
        rig.Tap(Key.Digit2);

        // The third place of the second mission is level 30 + 3 = 33. Its object is still called
        // Level3, because the same thirty places serve every mission.
        rig.Object("level_selection_panel/Levels/ScrollView/Content/Row1/Level3").GetComponent<Button>()!.Press();

        Assert.Equal(33, GameManager.level_no);
        // The chosen level is kept in two places, GameManager and the menu, and both must follow
        // the press.
        Assert.Equal(33, rig.Menu.level_no);
        Assert.Equal(["Weapon_Selection"], rig.Shown);
    }

    [Fact]
    public void Play_preselects_the_highest_level_once_and_keeps_a_chosen_one_for_the_run()
    {
        // Five of the six levels are open, so the highest open level differs from the last one
        // that exists.
        using var rig = new MenuRig(levels: 6, prefs: p => p.SetInt("levels_unlocked", 5));
        rig.Tap(Key.P);
        Assert.Equal(5, GameManager.level_no);
        Assert.Equal("PLAY LEVEL 5", rig.TextOf("level_selection_panel/PlayButton/PlayText"));

        // The keyboard starts on the level on offer: one step left and Enter choose level 4.
        Assert.Equal("Level5", EventSystem.Of(rig.World).Selected!.SceneObject.Name);
        rig.Tap(Key.Left);
        rig.Tap(Key.Enter);
        Assert.Equal(4, GameManager.level_no);
        Assert.Equal(["Weapon_Selection"], rig.Shown);

        // Esc leaves the weapon screen for the main menu, not for the grid it was reached from.
        rig.Tap(Key.Escape);
        Assert.Equal(["main_menu_panel"], rig.Shown);
        rig.Tap(Key.P);
        // Level 5 is still the highest open one, so a 4 here shows that opening the grid again
        // doesn't preselect a second time.
        Assert.Equal(4, GameManager.level_no);
        Assert.Equal("PLAY LEVEL 4", rig.TextOf("level_selection_panel/PlayButton/PlayText"));
        // On the grid P presses its own play button, so it goes on with the level on offer instead
        // of opening the grid.
        rig.Tap(Key.P);
        Assert.Equal(["Weapon_Selection"], rig.Shown);
        Assert.Equal(4, GameManager.level_no);
    }

    /// <summary>
    /// The fill is the open levels divided by 90, so 45 gives 0.5. A saved 91 is cut to 90, which
    /// keeps the bar at 1 and the text at "90".
    /// </summary>
    [Theory]
    [InlineData(1, 1f / 90f, "1")]
    [InlineData(45, 0.5f, "45")]
    [InlineData(91, 1f, "90")]
    public void The_progress_bar_fills_with_the_open_levels_of_ninety(int unlocked, float fill, string text)
    {
        // The rig makes only three level files here, so the ninety can't come from the number of
        // files found.
        using var rig = new MenuRig(prefs: p => p.SetInt("levels_unlocked", unlocked));

        Assert.Equal(fill, rig.Object("main_menu_panel/ProgressPanel/BarBack/Bar").GetComponent<Image>()!.FillAmount, 4);
        Assert.Equal(text, rig.TextOf("main_menu_panel/ProgressPanel/Level"));
    }

    [Fact]
    public void An_empty_store_makes_level_one_the_only_open_level()
    {
        // No levels_unlocked is saved beforehand; the menu must write the 1 itself as well as hold
        // it.
        using var rig = new MenuRig();

        Assert.Equal(1, rig.World.Prefs.GetInt("levels_unlocked"));
        Assert.Equal(1, rig.Menu.levels_unlocked);
    }

    /// <summary>
    /// The panel opens when no language is saved, unless the country is Pakistan and the country
    /// rule is in force. Opening it saves language 1 at once. Under the country rule nothing is
    /// saved, and a language saved earlier, such as 3, is kept.
    /// </summary>
    [Theory]
    [InlineData("", null, false, "languages_panel", 1)]
    [InlineData("Germany", null, false, "languages_panel", 1)]
    [InlineData("Pakistan", null, false, "main_menu_panel", null)]
    [InlineData("Pakistan", null, true, "languages_panel", 1)] // the testing mode ignores the country
    [InlineData("", 3, false, "main_menu_panel", 3)]
    public void The_language_panel_opens_by_itself_once_outside_the_country_rule(string country, int? language, bool ignoreCountry, string shown, int? saved)
    {
        // The country and the testing mode must be in place before the scene loads, since the
        // choice of the first screen is made while it opens.
        using var rig = new MenuRig(
            language: language,
            prefs: p => p.SetString("which_country", country),
            before: w => Crosswind.Game.Common.GameState.Of(w).Run.ignore_country = ignoreCountry);

        Assert.Equal([shown], rig.Shown);
        // HasKey is asked first, so that a key never written reads as null and can't be mistaken
        // for a saved number.
        Assert.Equal(saved, rig.World.Prefs.HasKey("language_selected") ? rig.World.Prefs.GetInt("language_selected") : null);
    }

    [Fact]
    public void Choosing_a_language_saves_it_and_shows_the_main_menu_in_it()
    {
        // Passing null leaves the language key out; the rig would otherwise save 1 and the panel
        // would stay closed.
        using var rig = new MenuRig(language: null);
        Assert.Equal(["languages_panel"], rig.Shown);

        rig.Tap(Key.Digit4);

        Assert.Equal(4, rig.World.Prefs.GetInt("language_selected"));
        Assert.Equal(["main_menu_panel"], rig.Shown);
        Assert.Equal("Играть", rig.TextOf("main_menu_panel/PlayButton/Text"));

        // The panel opened from the menu names every language in its own words and goes back with Esc.
        rig.Tap(Key.L);
        Assert.Equal(["languages_panel"], rig.Shown);
        Assert.Equal("日本語", rig.TextOf("languages_panel/Card/Language9/Text"));
        // The panel opens with the saved language selected, so the keyboard starts from the
        // current choice.
        Assert.Equal("Language4", EventSystem.Of(rig.World).Selected!.SceneObject.Name);
        rig.Tap(Key.Escape);
        Assert.Equal(["main_menu_panel"], rig.Shown);
        // Leaving with Esc is not a choice: the saved language must still be 4.
        Assert.Equal(4, rig.World.Prefs.GetInt("language_selected"));
    }

    [Fact]
    public void Esc_on_the_main_menu_asks_before_the_quit_button_ends_the_game()
    {
        using var rig = new MenuRig();
        var host = HostServices.Of(rig.World);

        rig.Tap(Key.Escape);
        // The question lies over the main menu, so both are on show, unlike the other screens,
        // which take its place.
        Assert.Equal(["main_menu_panel", "share_panel"], rig.Shown);
        Assert.False(host.QuitRequested);

        rig.Tap(Key.Escape);
        Assert.Equal(["main_menu_panel"], rig.Shown);
        Assert.False(host.QuitRequested);

        // The second Esc closed the question, so it has to be opened again before Q can press its
        // quit button.
        rig.Tap(Key.Escape);
        rig.Tap(Key.Q);
        Assert.True(host.QuitRequested);
    }

    [Theory]
    [InlineData(Key.W, "Weapon_Selection")]
    [InlineData(Key.S, "setting_menu_panel")]
    [InlineData(Key.T, "mstore")]
    [InlineData(Key.L, "languages_panel")]
    public void Each_screen_opens_from_the_main_menu_in_its_place(Key key, string screen)
    {
        using var rig = new MenuRig();

        rig.Tap(key);

        // Comparing the whole list also proves that the main menu was hidden, not just covered.
        Assert.Equal([screen], rig.Shown);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.L)]
    [InlineData(Key.W)]
    [InlineData(Key.S)]
    public void Esc_goes_back_one_screen_to_the_main_menu(Key open)
    {
        using var rig = new MenuRig();
        rig.Tap(open);
        // Without this check a key that opened nothing would still pass, because the main menu
        // would be on show at the end anyway.
        Assert.DoesNotContain("main_menu_panel", rig.Shown);

        rig.Tap(Key.Escape);

        Assert.Equal(["main_menu_panel"], rig.Shown);
    }

    [Fact]
    public void The_pads_back_button_goes_back_as_Esc_does()
    {
        using var rig = new MenuRig();
        var input = rig.Host.Input;
        input.SetGamepadConnected(0, true);

        // Down the pad moves to the next button, south presses it: the weapons screen; east comes back.
        input.SetGamepadButton(0, GamepadButton.DpadDown, true);
        // The press and the release each get a step of their own, so the menu sees a button go
        // down in one frame and up in a later one.
        rig.Host.Step();
        input.SetGamepadButton(0, GamepadButton.DpadDown, false);
        rig.Host.Step();
        input.SetGamepadButton(0, GamepadButton.South, true);
        rig.Host.Step();
        input.SetGamepadButton(0, GamepadButton.South, false);
        rig.Host.Step();
        Assert.Equal(["Weapon_Selection"], rig.Shown);

        input.SetGamepadButton(0, PadBack.Back, true);
        rig.Host.Step();
        input.SetGamepadButton(0, PadBack.Back, false);
        rig.Host.Step();
        Assert.Equal(["main_menu_panel"], rig.Shown);
    }

    /// <summary>
    /// Key.None marks the screen that is already on show when the scene opens, so nothing is
    /// pressed for it.
    /// </summary>
    [Theory]
    [InlineData("main_menu_panel", Key.None)]
    [InlineData("level_selection_panel", Key.P)]
    [InlineData("languages_panel", Key.L)]
    [InlineData("share_panel", Key.Escape)]
    public void Every_button_of_a_screen_shows_its_key_and_the_keyboard_reaches_it(string screen, Key open)
    {
        using var rig = new MenuRig(levels: 30, prefs: p => p.SetInt("levels_unlocked", 40));
        if (open != Key.None)
        {
            rig.Tap(open);
        }

        // Only buttons that take part in navigation are held to the rule, and the list must not be
        // empty, or the checks below would pass without testing anything.
        var buttons = rig.Object(screen).GetComponentsInChildren<Button>()
            .Where(b => b.IsNavigable).ToList();
        Assert.NotEmpty(buttons);

        // The level places are chosen with the arrows and Enter, which the help line names; every other button carries its key.
        foreach (var b in buttons.Where(b => !b.SceneObject.Name.StartsWith("Level", StringComparison.Ordinal)))
        {
            Assert.True(b.Shortcut != Key.None, $"{b.SceneObject.Name} has no key");
            Assert.False(string.IsNullOrEmpty(b.SceneObject.Transform.Find("Key")?.SceneObject.GetComponent<Text>()?.Value), $"{b.SceneObject.Name} shows no key");
        }

        var reached = new HashSet<Button>();
        // The forty extra taps leave room for selectable elements that are not in the list. Going
        // round more than once does no harm, since a set keeps each button once.
        for (var i = 0; i < buttons.Count + 40; i++)
        {
            rig.Tap(Key.Tab);
            if (EventSystem.Of(rig.World).Selected is Button b)
            {
                reached.Add(b);
            }
        }

        // Compares names rather than a count, so that a failure tells which buttons Tab never
        // reached.
        Assert.Empty(buttons.Where(b => !reached.Contains(b)).Select(b => b.SceneObject.Name));
    }

    /// <summary>
    /// The drag is in window pixels and the rest in the list's own position, where 0 is the top. A
    /// null rest means that the list must stay exactly where it was let go.
    /// </summary>
    [Theory]
    [InlineData(700f, 208f)] // pushed up past its last row: glides back until that row heads the list
    [InlineData(-300f, 0f)] // pulled down past its first row: back to the top
    [InlineData(120f, null)] // let go in between: stays where it was left
    public void The_level_list_springs_back_when_let_go_past_its_ends(float drag, float? rest)
    {
        using var rig = new MenuRig(levels: 30);
        rig.Tap(Key.P);
        var view = rig.Object("level_selection_panel/Levels/ScrollView").GetComponent<RectTransform>()!;
        var content = rig.Object("level_selection_panel/Levels/ScrollView/Content").GetComponent<RectTransform>()!;
        var snap = rig.World.FindObjectOfType<ScrollRectSnap_vertical>()!;
        // Window pixels with y up, as the interface reads the pointer: a positive drag pushes the list up.
        var from = view.ScreenRect.Center;

        // The pointer gets a step over the list before the button goes down, so the press starts
        // at the middle of the view.
        rig.Host.Input.MovePointer(from);
        rig.Host.Step();
        rig.Host.Input.PressPointer(0);
        rig.Host.Step();
        // The drag is spread over twenty frames, so 700 becomes moves of 35 pixels and the list
        // follows it as it would a hand.
        for (var i = 1; i <= 20; i++)
        {
            rig.Host.Input.MovePointer(from + new Vector2(0f, drag * i / 20f));
            rig.Host.Step();
        }

        Assert.True(snap.IsDragging);

        var let = content.AnchoredPosition.Y;
        // Proves that the drag really moved the list; otherwise the rows that end at 0 or stay put
        // would pass without a drag.
        Assert.NotEqual(0f, let);
        rig.Host.Input.ReleasePointer(0);
        // Ninety frames give the glide time to end before the resting place is read, which is
        // compared to one decimal.
        rig.Host.Step(90);

        Assert.False(snap.IsDragging);
        Assert.Equal(rest ?? let, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_keyboard_brings_the_row_it_moves_to_into_view_and_the_list_stays_there()
    {
        using var rig = new MenuRig(levels: 30, prefs: p => p.SetInt("levels_unlocked", 30));
        var view = rig.Object("level_selection_panel/Levels/ScrollView").GetComponent<RectTransform>()!.ScreenRect;
        var content = rig.Object("level_selection_panel/Levels/ScrollView/Content").GetComponent<RectTransform>()!;
        // A place is in view when both its corners are. The upper corner is pulled in by a
        // hundredth, so a place flush with the edge of the view still counts.
        bool InView(Selectable s) => view.Contains(s.RectTransform.ScreenRect.Min) && view.Contains(s.RectTransform.ScreenRect.Max - new Vector2(0.01f));

        // Level 30, on offer, sits in the last row, out of sight until the list scrolls to it.
        rig.Tap(Key.P);
        rig.Host.Step(30);
        var selected = EventSystem.Of(rig.World).Selected!;
        Assert.Equal("Level30", selected.SceneObject.Name);
        Assert.True(InView(selected));
        var there = content.AnchoredPosition.Y;
        // 208 is where the list rests with its last row in view; the lower bound proves that it
        // scrolled well away from the top.
        Assert.InRange(there, 100f, 208f);

        // A row holds six places, so four steps up lead from level 30 to 30 - 4 × 6 = 6, at the
        // end of the first row.
        for (var i = 0; i < 4; i++)
        {
            rig.Tap(Key.Up);
        }

        rig.Host.Step(30);
        selected = EventSystem.Of(rig.World).Selected!;
        Assert.Equal("Level6", selected.SceneObject.Name);
        Assert.True(InView(selected));
        // A small offset is allowed, as the list only has to bring the row into view, not return
        // to 0.
        Assert.InRange(content.AnchoredPosition.Y, 0f, 14f);
    }

    [Fact]
    public void The_menu_opens_only_its_own_web_pages_through_the_host()
    {
        using var rig = new MenuRig();
        var platform = new FakeHostPlatform();
        // The recording platform replaces the host's own, so the test sees the addresses and no
        // browser opens.
        HostServices.Of(rig.World).Platform = platform;

        rig.Tap(Key.R);
        rig.Tap(Key.M);
        rig.Tap(Key.V);
        Assert.Equal(["https://crosswind-game.itch.io/crosswind", "https://crosswind-game.itch.io", "https://crosswind-game.itch.io/crosswind/privacy"], platform.Opened);

        // A link changed to something that is not a web page is refused and said to be.
        links.rate_us_link = "file:///etc/passwd";
        rig.Tap(Key.R);
        // The count stays at the three pages opened before, so the refused address never reached
        // the platform.
        Assert.Equal(3, platform.Opened.Count);
        Assert.Contains("file:///etc/passwd", rig.TextOf("Note/Text"));
        Assert.True(rig.Object("Note").ActiveSelf);
    }

    [Theory]
    [InlineData(ShareResult.CopiedToClipboard, "The invitation is on your clipboard: paste it to your friends.")]
    [InlineData(ShareResult.NotShared, "Sharing is not available on this machine.")]
    public void Share_hands_the_invitation_to_the_host_and_says_how_it_went(ShareResult gives, string note)
    {
        using var rig = new MenuRig();
        var platform = new FakeHostPlatform { ShareGives = gives };
        HostServices.Of(rig.World).Platform = platform;

        rig.Tap(Key.H);
        // The note is read a few frames after the key, once the result of the share has come back
        // to the menu.
        rig.Host.Step(4);

        // Assert.Single also proves that one press shares once.
        Assert.Equal("Crosswind\nReal awesome game\nTry this game as a challenge https://crosswind-game.itch.io/crosswind", Assert.Single(platform.Shared));
        Assert.Equal(note, rig.TextOf("Note/Text"));
    }

    [Fact]
    public void The_store_opens_in_place_of_the_screen_on_show()
    {
        using var rig = new MenuRig();

        rig.Tap(Key.T);

        Assert.Equal(["mstore"], rig.Shown);
        // The store is checked by its tag as well as its name, so the object on show must carry
        // the tag kept in Tags.
        Assert.Equal(Crosswind.Game.Common.Tags.store, rig.Screens.Store!.Tag);
    }
}
