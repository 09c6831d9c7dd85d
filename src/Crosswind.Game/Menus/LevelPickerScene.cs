using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Scenes;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus;

/// <summary>The "main_menu" scene for now: a plain level select until the full menu exists.</summary>
public static class LevelPickerScene
{
    public const string Name = "main_menu";

    public static SceneDefinition Definition(int levelCount) => new(Name, (world, _) => Build(world, levelCount));

    private static void Build(World world, int levelCount)
    {
        var backdrop = new Vector4(0.07f, 0.09f, 0.08f, 1f);
        world.RenderSettings.SkyHorizon = backdrop;
        world.RenderSettings.SkyTop = backdrop;
        var canvas = UiBuilder.Canvas(world, "LevelPicker");
        var root = canvas.SceneObject;
        var picker = root.AddComponent<LevelPicker>();

        var top = new Vector2(0.5f, 1f);
        var title = Label(root, "Title", "CROSSWIND", 64, Amber, TextAnchor.MiddleCenter, top, new Vector2(0f, -30f), new Vector2(800f, 80f));
        title.Bold = true;
        Label(root, "Notice", "This is a simple level select until the full main menu is ready.", 20, Muted, TextAnchor.MiddleCenter, top, new Vector2(0f, -110f), new Vector2(900f, 30f));

        var coinsBack = Panel(root, "CoinsPanel", Backing, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(220f, 64f));
        coinsBack.RaycastTarget = false;
        Word(coinsBack.SceneObject, "Caption", Word_is.Coins, "COINS", 16, Muted, TextAnchor.UpperCenter, top, new Vector2(0f, -6f), new Vector2(200f, 20f));
        var coins = Label(coinsBack.SceneObject, "Count", "0", 30, Amber, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(200f, 38f));
        coins.Bold = true;
        picker.coins = coins;

        var heading = Word(root, "Heading", Word_is.LevelSelection, "LEVEL SELECTION", 26, Ink, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(90f, -160f), new Vector2(500f, 36f));
        heading.Bold = true;
        var holder = UiBuilder.Element(root, "Levels");
        holder.Place(new Vector2(0.5f, 1f), new Vector2(0f, -204f), new Vector2(1100f, 470f));
        var scroll = UiBuilder.ScrollView(holder.SceneObject, "ScrollView", Inset, out var content);
        scroll.Horizontal = false;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(98f, 78f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Padding = new Padding(16f, 16f, 16f, 16f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 10;
        grid.FitHeight = true;
        var buttons = new Button?[Math.Max(0, levelCount)];
        for (var level = 1; level <= levelCount; level++)
        {
            var chosen = level;
            var b = UiBuilder.Button(content.SceneObject, $"Level{level}", level.ToString(CultureInfo.InvariantCulture), Slate, Ink, 30);
            b.OnClick.AddListener(() => picker.pick_level(chosen));
            var mark = Label(b.SceneObject, "Lock", "LOCKED", 11, Muted, TextAnchor.LowerCenter, new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(90f, 16f));
            mark.SceneObject.SetActive(false);
            buttons[level - 1] = b;
        }

        picker.level_buttons = buttons;

        var play = KeyButton(root, "PlayButton", null, "PLAY", Key.P, picker.play_suggested, new Vector2(0.5f, 0f), new Vector2(140f, 40f), new Vector2(300f, 70f), primary: true, fontSize: 30);
        play.SceneObject.Transform.Find("Text")!.SceneObject.Name = "PlayText";
        KeyButton(root, "QuitButton", Word_is.quit, "QUIT", Key.Escape, picker.quit, new Vector2(0.5f, 0f), new Vector2(-140f, 40f), new Vector2(220f, 70f));
        Label(root, "Keys", "Arrows and Enter pick a level · P plays the level on the orange button · Esc quits", 16, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(900f, 24f));

        var loader = LoadingScreen.Build(root);
        picker.loading_obj = loader.SceneObject;
    }
}
