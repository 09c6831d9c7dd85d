using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Scenes;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Items.Store;
using Crosswind.Game.Levels;
using Crosswind.Game.Localisation;
using Crosswind.Game.Menus.Settings;
using Crosswind.Game.Menus.Weapons;
using Crosswind.Game.Presentation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>
/// The menu scene "main_menu": the main menu, level selection, the weapon, settings and store
/// screens of their own builders, the language panel, the exit prompt and the loading screen.
/// Every level of the 90 is checked as the scene loads, so one that cannot be played says why;
/// each file is read once a run and again only when it changes.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    /// <summary>The scene, reading its levels from <paramref name="levelDirectory"/> (the shipped ones by default).</summary>
    public static SceneDefinition Definition(string? levelDirectory = null)
    {
        // One per registration, so per world: the menu opens after every level, and only changed files are read again.
        var checks = new LevelFileChecks(levelDirectory);
        return new(Name, (world, data) => Build(world, (IReadOnlyList<string>?[])data!, levelDirectory), report => Check(checks, report));
    }

    // What keeps each level from being played (null where it can be), by number.
    private static IReadOnlyList<string>?[] Check(LevelFileChecks checks, Action<float> report)
    {
        // The game's sounds are made once per run; made here, off the frame, the menu's first frame does not wait for them.
        _ = GameSounds.Shared;
        var problems = new IReadOnlyList<string>?[SavedKeys.LastLevel + 1];
        for (var n = 1; n <= SavedKeys.LastLevel; n++)
        {
            var found = checks.Problems(n);
            problems[n] = found.Count == 0 ? null : found;
            report(n / (float)(SavedKeys.LastLevel + 1));
        }

        return problems;
    }

    private static void Build(World world, IReadOnlyList<string>?[] problems, string? directory)
    {
        world.RenderSettings.SkyTop = MenuLook.Night;
        world.RenderSettings.SkyHorizon = MenuLook.Night;
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Tags.MainCamera;
        cam.AddComponent<Camera>();
        AudioRig.AddMenuInterfaceSounds(cam, GameSounds.Shared);

        var canvas = UiBuilder.Canvas(world, "MainMenu");
        var root = canvas.SceneObject;
        var menu = root.AddComponent<main_menu_1>();
        root.AddComponent<PadBack>();

        // Back from a level the pointer is the player's again.
        root.AddComponent<MenuGUI>();
        menu.LevelProblems = [.. problems.Select(p => p is null ? null : LevelFiles.OneLine(p))];
        LogUnavailable(world, problems, directory);
        var share = root.AddComponent<Share>();
        menu.share = share;
        Links(world, root);

        var screens = new MenuScreens();
        screens.MainMenu = MainMenuScreen.Build(world, root, menu);
        screens.LevelSelection = LevelSelectionScreen.Build(world, root, menu);
        WeaponPanels.Build(root, screens);
        SettingsPanel.Build(root, screens);
        screens.Store = ItemStorePanel.Build(root, "mstore", out var notEnoughCoins);
        screens.NotEnoughCoins = notEnoughCoins;
        screens.Store.Tag = Tags.store;
        screens.Languages = LanguagesScreen.Build(world, root, menu);
        screens.Share = ExitPrompt.Build(root, menu);
        Note(root, menu, share);
        screens.Loading = LoadingScreen.Build(root).SceneObject;

        menu.main_menu_panel = screens.MainMenu;
        menu.level_selection_panel = screens.LevelSelection;
        menu.setting_menu_panel = screens.Settings;
        menu.Weapon_Selection = screens.WeaponSelection;
        menu.Weapon_upgarde = screens.WeaponUpgrade;
        menu.mstore = screens.Store;
        menu.languages_panel = screens.Languages;
        menu.share_panel = screens.Share;
        menu.Screens = screens;

        // Start shows the first screen; until then every one is hidden.
        screens.MainMenu.SetActive(false);
        screens.LevelSelection.SetActive(false);
        screens.Languages.SetActive(false);
    }

    // The links come from content/menus/links.json; a file that does not read opens no page and says so once.
    private static void Links(World world, SceneObject root)
    {
        var l = root.AddComponent<links>();
        var (table, error) = LinkFile.Shipped;
        if (table is not null)
        {
            l.Take(table);
            if (root.GetComponent<Share>() is { } share)
            {
                share.title = table.Title;
            }
        }
        else
        {
            world.Log.Warning(error!);
            world.Notify($"The menu's outside links could not be read, so no page opens. {error}");
        }
    }

    private static void Note(SceneObject root, main_menu_1 menu, Share share)
    {
        var back = Panel(root, "Note", Backing, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 56f), radius: 10);
        back.RaycastTarget = false;
        var note = Label(back.SceneObject, "Text", string.Empty, 20, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 52f));
        note.Wrap = true;
        var words = Sentences(note, followBindings: false);
        var notice = back.SceneObject.AddComponent<HudNotice>();
        notice.seconds = 4f;
        back.SceneObject.SetActive(false);
        menu.Note = line =>
        {
            back.SceneObject.SetActive(true);
            words.Set(line);
            notice.Restart();
        };
        share.Said = word => menu.Note?.Invoke(new TranslatedLine(word));
    }

    // Every mistake of a broken file goes to the log; levels that have no file yet are one line.
    private static void LogUnavailable(World world, IReadOnlyList<string>?[] problems, string? directory)
    {
        var missing = new List<int>();
        for (var n = 1; n < problems.Length; n++)
        {
            if (problems[n] is not { } found)
            {
                continue;
            }

            if (File.Exists(Path.Combine(directory ?? LevelLibrary.DefaultDirectory, n.ToString(CultureInfo.InvariantCulture) + ".json")))
            {
                world.Log.Warning(LevelFiles.ForTheLog(n, found));
            }
            else
            {
                missing.Add(n);
            }
        }

        if (missing.Count > 0)
        {
            world.Log.Info($"No level file yet for level{(missing.Count > 1 ? "s" : "")} {LevelSelectionScreen.Runs(missing)}: {(missing.Count > 1 ? "those buttons read" : "its button reads")} UNAVAILABLE.");
        }
    }
}
