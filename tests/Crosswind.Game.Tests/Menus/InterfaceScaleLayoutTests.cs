/*
 * Opens the startup, menu, store and level scenes at several window sizes and interface scales and
 * checks the resulting screen rectangles. Open builds a host with the size and scale set before
 * the scene loads. For the main test, Screens lists the top children of each canvas, Activate
 * turns one on with everything in it, Outside reports what crosses the window's edge, and the
 * recorded active states are then put back. Other tests check that settings controls don't overlap
 * and that the saved scale is clamped and applied.
 */
using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Ui;
using Crosswind.Game.Items.Store;
using Crosswind.Game.Levels;
using Crosswind.Game.Menus.MainMenu;
using Crosswind.Game.Menus.Startup;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;
using Crosswind.Game.Presentation;
using Crosswind.Game.Presentation.Settings;

namespace Crosswind.Game.Tests.Menus;

/// <summary>
/// Every screen of the menu and of a level, opened one at a time with all it holds on show, keeps
/// every visible element inside the window, at each window size and at both ends of the interface scale.
/// </summary>
public sealed class InterfaceScaleLayoutTests
{
    /// <summary>
    /// Four scenes, four window sizes and two scales give 32 cases.
    /// </summary>
    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var scene in new[] { StartupScene.Name, MainMenuScene.Name, StoreScene.Name, LevelScene.Name })
        {
            foreach (var (w, h) in new[] { (1280, 720), (1280, 800), (1920, 1080), (2560, 1440) })
            {
                foreach (var scale in new[] { 80, 150 })
                {
                    data.Add(scene, w, h, scale);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_stays_inside_the_window(string scene, int width, int height, int scale)
    {
        using var host = Open(scene, new Vector2(width, height), scale);
        var outside = new List<string>();
        // Screens returns a finished list, so objects created while the screens are opened are not
        // added to the walk.
        foreach (var screen in Screens(host.World))
        {
            var was = Activate(screen);
            // The step lets the layout run with everything shown. Reading the rectangles before it
            // would give stale positions.
            host.Step();
            outside.AddRange(Outside(screen, new Vector2(width, height)));
            foreach (var (obj, active) in was)
            {
                obj.SetActive(active);
            }

            // Another step settles the restored state, so one screen's leftovers don't affect the
            // next.
            host.Step();
        }

        // Repeated entries are dropped and the list stops at 40, which keeps the failure message
        // readable.
        Assert.True(outside.Count == 0, $"{scene} at {width}x{height}, {scale} %: outside the window:\n" + string.Join('\n', outside.Distinct().Take(40)));
    }

    // The settings as they open: the new scale switch sits beside the back button, not on it.
    [Theory]
    [InlineData(1280, 720, 150)]
    [InlineData(2560, 1440, 80)]
    public void No_two_controls_of_the_settings_cover_each_other(int width, int height, int scale)
    {
        using var host = Open(MainMenuScene.Name, new Vector2(width, height), scale);
        var screens = host.World.FindObjectOfType<main_menu_1>()!.Screens;
        // The two panels are swapped by hand, without going through the menu's button.
        screens.MainMenu!.SetActive(false);
        screens.Settings!.SetActive(true);
        host.Step();
        var overlapping = Overlapping(screens.Settings).ToList();
        Assert.True(overlapping.Count == 0, string.Join('\n', overlapping));
    }

    /// <summary>
    /// The preference is a whole percentage and the scale in use a factor from 0.8 to 1.5, so 400
    /// is held at 1.5 and -3 at 0.8.
    /// </summary>
    [Theory]
    [InlineData(80, 0.8f)]
    [InlineData(150, 1.5f)]
    [InlineData(100, 1f)]
    [InlineData(400, 1.5f)]
    [InlineData(-3, 0.8f)]
    public void The_saved_scale_is_read_within_its_range(int saved, float used)
    {
        using var host = Open(MainMenuScene.Name, new Vector2(1280, 800), saved);
        Assert.Equal(used, EventSystem.Of(host.World).InterfaceScale, 3);
    }

    [Fact]
    public void A_larger_scale_makes_the_interface_larger_where_the_window_has_room()
    {
        using var host = Open(LevelScene.Name, new Vector2(1920, 1080), 100);
        var canvas = host.World.Find(HudNames.InGameGUI)!.GetComponent<Canvas>()!;
        // The factor at 100 % is the baseline that the 80 % and 110 % results are multiplied from.
        var fit = canvas.ScaleFactor;
        host.World.Prefs.SetInt(DisplayKeys.InterfaceScale, 80);
        host.Step();
        Assert.Equal(fit * 0.8f, canvas.ScaleFactor, 3);

        host.World.Prefs.SetInt(DisplayKeys.InterfaceScale, 110);
        host.Step();
        Assert.Equal(fit * 1.1f, canvas.ScaleFactor, 3);

        // Beyond that it grows only as far as the play view still fits.
        host.World.Prefs.SetInt(DisplayKeys.InterfaceScale, 150);
        host.Step();
        // At 150 % the height is the limit: the factor stops where 1080 pixels hold exactly the
        // HUD's minimum height.
        Assert.Equal(1080f / LevelHud.HudMinimumSize.Y, canvas.ScaleFactor, 3);
        // The canvas height sits right at that minimum, so 0.01 is allowed for rounding. The width
        // must still have its minimum too.
        Assert.True(canvas.Size.X >= LevelHud.HudMinimumSize.X && canvas.Size.Y >= LevelHud.HudMinimumSize.Y - 0.01f, $"{canvas.Size}");
    }

    private static GameHost Open(string scene, Vector2 size, int scale)
    {
        // The preferences live in memory, so each host starts without saved settings, and the
        // fixed seed keeps runs alike.
        var host = new GameHost(seed: 7, prefs: PreferenceStore.InMemory(new Log()));
        host.World.ScreenSize = size;
        host.World.Prefs.SetInt("language_selected", 1);
        host.World.Prefs.SetInt(DisplayKeys.InterfaceScale, scale);
        // The level number is static and outlives a host, so it is set each time. Otherwise a
        // value left by another test would choose the level.
        GameManager.level_no = 1;
        GameScenes.Register(host.World);
        host.Load(scene);
        host.Step();
        return host;
    }

    // The screens: what each root canvas holds at its top.
    private static List<SceneObject> Screens(World world)
    {
        var list = new List<SceneObject>();
        foreach (var canvas in EventSystem.Of(world).Canvases.ToArray())
        {
            foreach (var child in canvas.Transform.Children)
            {
                list.Add(child.SceneObject);
            }
        }

        return list;
    }

    /// <summary>
    /// Shows the screen, its ancestors and everything beneath it, and returns the earlier states
    /// for the caller to put back.
    /// </summary>
    private static List<(SceneObject Obj, bool Active)> Activate(SceneObject root)
    {
        var was = new List<(SceneObject, bool)>();
        void Walk(SceneObject obj)
        {
            was.Add((obj, obj.ActiveSelf));
            obj.SetActive(true);
            // The children are copied first, because activating an object can run code that
            // changes the list being walked.
            foreach (var child in obj.Transform.Children.ToArray())
            {
                Walk(child.SceneObject);
            }
        }

        // A screen under an inactive parent would stay hidden, so the parents are switched on as
        // well. Just those that were off are recorded.
        for (var t = root.Transform.Parent; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                was.Add((t.SceneObject, false));
                t.SceneObject.SetActive(true);
            }
        }

        Walk(root);
        // Reversed, the list restores children before the screen itself, and the screen before its
        // ancestors.
        was.Reverse();
        return was;
    }

    private static IEnumerable<string> Outside(SceneObject root, Vector2 screen)
    {
        foreach (var graphic in root.GetComponentsInChildren<Graphic>())
        {
            // Anything that can't be seen is skipped: disabled, inactive, almost fully
            // transparent, or a text with no characters.
            if (!graphic.Enabled || !graphic.SceneObject.ActiveInHierarchy || graphic.Color.W <= 0.01f || graphic is Text { Value.Length: 0 })
            {
                continue;
            }

            // What a mask clips only needs its mask inside the window.
            if (graphic.SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<RectMask>() is not null)
            {
                // The search starts at the parent, so a mask doesn't exempt its own graphic, which
                // is still checked unless it sits inside another mask.
                continue;
            }

            if (IsScenery(graphic.SceneObject))
            {
                continue;
            }

            var r = graphic.RectTransform.ScreenRect;
            // One pixel of tolerance absorbs rounding: a left edge at -0.6 passes, one at -1.5 is
            // reported.
            const float Slack = 1f;
            if (r.X < -Slack || r.Y < -Slack || r.XMax > screen.X + Slack || r.YMax > screen.Y + Slack)
            {
                yield return $"{Path(graphic.SceneObject)} {Show(r)}";
            }
        }
    }

    // Two controls of one screen that cover each other: the player could not tell which a click takes.
    private static IEnumerable<string> Overlapping(SceneObject root)
    {
        // A control counts just when it is active and has an enabled graphic on its own object, so
        // one drawn by its children alone is not compared.
        var controls = root.GetComponentsInChildren<Selectable>().Where(c => c.SceneObject.ActiveInHierarchy && c.GetComponent<Graphic>() is { Enabled: true }).ToArray();
        for (var i = 0; i < controls.Length; i++)
        {
            // Starting after i compares each pair once and no control with itself.
            for (var j = i + 1; j < controls.Length; j++)
            {
                var a = controls[i].RectTransform.ScreenRect;
                var b = controls[j].RectTransform.ScreenRect;
                // The overlap is the nearer far edge minus the farther near edge, and is negative
                // when the two are apart. Spans 0 to 100 and 90 to 150 give 100 - 90 = 10. Both
                // directions must exceed 2 pixels, so controls that merely touch pass.
                var w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
                var h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
                if (w > 2f && h > 2f)
                {
                    yield return $"{Path(controls[i].SceneObject)} over {Path(controls[j].SceneObject)}";
                }
            }
        }
    }

    // The menus' painted sky, hills and ground, and the wings beating in front of the eyes, bleed past the edges on purpose.
    private static bool IsScenery(SceneObject obj)
    {
        // Ancestors are searched too, so everything beneath an object with one of these names is
        // exempt. Giving a real control's parent such a name would take it out of the check.
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name is "Sky" or "FarRidge" or "NearRidge" or "Ground" or Game.Enemies.Vehicles.CloseUpVeil.FlutterName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The invariant culture and whole pixels make the message read the same on every machine.
    /// </summary>
    private static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0}, {r.Y:0})–({r.XMax:0}, {r.YMax:0})");

    private static string Path(SceneObject obj)
    {
        var parts = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            parts.Add(t.SceneObject.Name);
        }

        // The names are gathered from the object up to its root, so they are reversed to read root
        // first.
        parts.Reverse();
        return string.Join('/', parts);
    }
}
