/*
 * Builds the level's interface as one tree of scene objects and returns the parts that a level
 * needs to reach. Build runs BuildAll inside a world batch; BuildAll makes the canvas, puts
 * InGameGUI and GameManager on its root, and calls a helper for each layer or panel. The helpers
 * keep no state of their own: they create objects under the parent they are given, wire buttons to
 * InGameGUI's methods, and leave readouts and panels in its fields. Order matters, because the
 * InGameGUI must exist before the buttons, and the panels before the loading screen that lists
 * them.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Enemies.Vehicles;
using Crosswind.Game.Items.Store;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation;
using Crosswind.Game.Presentation.Settings;
using Crosswind.Game.Presentation.Utilities;
using Crosswind.Game.Rifle;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Mission.Hud;

/// <summary>
/// The level's interface, laid out for a 16:10 window: the player's own elements (crosshair,
/// ammunition, health icons, cover button), the in-play readouts and buttons, and every panel
/// of the level — tap to start, pause, item store, results, prompts and the loading screen.
/// </summary>
public static class LevelHud
{
    /// <summary>Life icons: each a fifth of the player's health, so at 180 three bullets or one civilian empty one.</summary>
    public const int LifeIcons = 5;

    /// <summary>
    /// Anchors are fractions of the parent, with x from the left and y from the bottom. Offsets are
    /// measured from that point to the same point of the element, so something hung from the top
    /// needs a negative y and something held to the right a negative x: (-20, -20) at TopRight is
    /// 20 units in from both edges.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>The level HUD; <paramref name="kitWeapon"/> adds the kit weapon's crosshair and ammunition row.</summary>
    public static LevelHudParts Build(World world, bool kitWeapon = true, bool waveLevel = false)
    {
        // BeginBatch and EndBatch must stay paired. The finally block closes the batch even when a
        // helper throws, and on success it runs before the caller receives the parts.
        world.BeginBatch();
        try
        {
            return BuildAll(world, kitWeapon, waveLevel);
        }
        finally
        {
            world.EndBatch();
        }
    }

    /// <summary>The least room, in canvas units, the play view's readouts and dialogs need.</summary>
    public static readonly System.Numerics.Vector2 HudMinimumSize = new(960f, 640f);

    /// <summary>
    /// Helpers that return an object have it stored here, in gui, in the loader or in the returned
    /// parts; ReplayStrip and Prompts return nothing and fill gui's fields themselves. A new panel
    /// has to take one of these two routes, or other code can find it only by searching the tree.
    /// </summary>
    private static LevelHudParts BuildAll(World world, bool kitWeapon, bool waveLevel)
    {
        var canvas = UiBuilder.Canvas(world, HudNames.InGameGUI);

        // The play view is corners and small dialogs: a larger interface scale has room to grow here.
        canvas.MinimumSize = HudMinimumSize;
        var root = canvas.SceneObject;
        root.Tag = Tags.ingamegui;
        // Added before any panel is built, because the helpers pass this instance's methods as
        // click handlers and write to its fields.
        var gui = root.AddComponent<InGameGUI>();
        var manager = root.AddComponent<GameManager>();

        var overlay = DamageOverlay(world, root);
        var player = PlayerCanvas(root, kitWeapon, out var targeter, out var shotMarker);
        CloseUpVeil.Build(root);
        var scratches = ScratchOverlay(root);
        // The same object is handed out three times: here, in the loader's list and in the
        // returned parts.
        gui.scrath_panel = scratches;
        var ingame = InPlayPanel(root, gui);
        var tutorial = Tutorial(ingame);
        gui.pause_panel = PausePanel(root, gui);
        gui.store_panel = StorePanel(root);
        gui.level_success_panel = SuccessPanel(root, gui);
        gui.level_fail_panel = FailPanel(root, gui);
        ReplayStrip(root, gui);
        Prompts(root, gui);
        Presentation.Subtitles.SubtitleBar.Build(root);

        // Starts as null and is assigned at the end of the method. The start handler below
        // captures the variable and not its present value, so by the time a player can press the
        // button it sees the finished parts.
        var parts = default(LevelHudParts);
        // Starter is not set in this method. While it is null, a press searches the world for a
        // game_starter, inactive objects included; if there is none, the press does nothing. The
        // lookup happens at each press, so a starter created after the HUD is still found.
        var start = StartPanel(root, kitWeapon, waveLevel, () => (parts?.Starter ?? world.FindObjectOfType<game_starter>(includeInactive: true))?.start_the_game(), out var startButton);

        var loader = LoadingScreen.Build(root);
        // The array copies the references as they are now, so the panels must already be built and
        // stored in gui. One that is assigned later, or replaced, would not be in the list.
        loader.objs = [player.SceneObject, ingame, gui.pause_panel, gui.level_success_panel, gui.level_fail_panel, scratches];
        gui.loading_obj = loader.SceneObject;

        // Canvas is the kit player's layer returned by PlayerCanvas, not the root canvas made at
        // the top. StartObjects holds the in-play panel, the same object as IngamePanel.
        parts = new LevelHudParts
        {
            Gui = gui,
            Manager = manager,
            Canvas = player,
            Targeter = targeter,
            TapToShootParticles = shotMarker,
            StartPanel = start,
            StartButton = startButton,
            StartObjects = [ingame],
            DamageOverlay = overlay,
            Scratches = scratches,
            IngamePanel = ingame,
            LoadingScreen = loader.SceneObject,
            Tutorial = tutorial,
        };
        return parts;
    }

    // The tutorial's instruction panels, over play and hidden until a level's tutorial shows them.
    private static Items.Tutorial.TutorialScreen Tutorial(SceneObject ingame) => TutorialPanels.Build(ingame);

    /// <summary>
    /// A plain world object under the root, carrying a ScreenOverlayImage instead of a UI picture,
    /// which is why it takes a texture and not a sprite. The texture is white with its shape in the
    /// alpha, so Color alone decides the tint.
    /// </summary>
    private static ScreenOverlayImage DamageOverlay(World world, SceneObject root)
    {
        var obj = world.CreateObject(HudNames.damage_shower, root.Transform);
        var overlay = obj.AddComponent<ScreenOverlayImage>();
        overlay.Texture = HudArt.DamageEdge;
        overlay.Color = new Vector4(0.85f, 0.04f, 0.03f, 1f);
        // Disabled through the component while its object stays active: showing the edge means
        // setting Enabled, not calling SetActive.
        overlay.Enabled = false;
        return overlay;
    }

    // The kit player's elements, found by name; the player hides this whole layer when it dies.
    private static Transform PlayerCanvas(SceneObject root, bool kitWeapon, out SceneObject targeter, out SceneObject shotMarker)
    {
        var layer = UiBuilder.Element(root, HudNames.GameCanvas).SceneObject;

        var hurt = Picture(layer, HudNames.HurtEffect, HudArt.BloodSplash, Centre, Vector2.Zero, new Vector2(460f, 460f));
        // Transparent from the start, and the clip below also ends at alpha 0. Between hits the
        // picture is therefore invisible although its object stays active.
        hurt.Color = new Vector4(1f, 1f, 1f, 0f);
        var hurtPlayer = hurt.SceneObject.AddComponent<ClipPlayer>();
        // The alpha jumps to 0.9, eases to 0.8 by 0.15 s and is gone at 0.7 s; at 0.425 s, halfway
        // through the last stretch, it is 0.4. ClampForever holds the final key, so the splash
        // stays clear until the clip is played again.
        hurtPlayer.DefaultClip = new AnimationClip("hurt_fade", WrapMode.ClampForever)
            .Custom(string.Empty, SetAlpha, Interpolation.Linear, (0f, 0.9f), (0.15f, 0.8f), (0.7f, 0f));

        targeter = TargeterRing(layer);
        shotMarker = ShotBurst(layer);

        var ui = UiBuilder.Element(layer, HudNames.PlayerInterface).SceneObject;
        var crosshair = Picture(ui, HudNames.Crosshair, IconArt.Crosshair, Centre, Vector2.Zero, new Vector2(56f, 56f));
        // A kick enlarges the crosshair to 1.35 times its size and lets it settle back in 0.16 s.
        // The last key is exactly one, so repeated kicks do not add up.
        crosshair.SceneObject.AddComponent<ClipPlayer>().DefaultClip = new AnimationClip("crosshair_kick", WrapMode.ClampForever)
            .Scale(string.Empty, Interpolation.Smooth, (0f, new Vector3(1.35f)), (0.16f, Vector3.One));

        var dead = Word(ui, HudNames.DeadMessage, Word_is.YouAreDown, "YOU ARE DOWN", 54, Danger, TextAnchor.MiddleCenter, Centre, new Vector2(0f, 120f), new Vector2(700f, 80f));
        dead.Bold = true;
        dead.SceneObject.SetActive(false);

        if (kitWeapon)
        {
            // The backing covers x = 20 to 490. The weapon icon starts at 28 and the ammunition
            // grid runs from 76 to 482, which leaves 8 units free at both ends; widening the grid
            // means widening this as well.
            var ammoBack = Panel(ui, HudNames.AmmoBack, Backing, BottomLeft, new Vector2(20f, 20f), new Vector2(470f, 66f));
            ammoBack.RaycastTarget = false;
            var weapons = UiBuilder.Element(ui, HudNames.InventoryWeapons);
            weapons.Place(BottomLeft, new Vector2(28f, 26f), new Vector2(40f, 54f));
            Picture(weapons.SceneObject, HudNames.Icon, IconArt.Bullet, Centre, Vector2.Zero, new Vector2(22f, 54f));
            AmmoGrid(ui);
        }
        else
        {
            // The rifle has its own crosshair at the centre; this one only follows the pointer for picks.
            crosshair.Color = Vector4.Zero;
        }

        var reload = KeyButton(ui, HudNames.ButtonReload, Word_is.Reload, "RELOAD", Key.R, static () => { }, BottomCentre, new Vector2(0f, 150f), new Vector2(220f, 64f), primary: true, fontSize: 28);
        // The handler given to the button is empty, so this method attaches no action to a click.
        // The button follows the Fire2 binding, with pad presses left out, and stays hidden until
        // other code activates it.
        BoundShortcut.Follow(reload, "Fire2", pressOnPad: false);
        reload.SceneObject.SetActive(false);

        // Sits above the ammunition row, whose backing ends at y = 86, and to the left of the
        // rounds panel, which starts at x = 110 while this slot ends at 96.
        var items = UiBuilder.Element(ui, HudNames.InventoryItems);
        items.Place(BottomLeft, new Vector2(20f, 160f), new Vector2(76f, 76f));
        var itemIcon = UiBuilder.Image(items.SceneObject, HudNames.Icon, Backing, radius: 12);
        itemIcon.RaycastTarget = false;
        itemIcon.SceneObject.SetActive(false);
        // The selected slot's number; empty until an item is picked up.
        var next = UiBuilder.Element(items.SceneObject, HudNames.ButtonNext);
        next.Place(new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(30f, 30f));
        Label(next.SceneObject, HudNames.Text, string.Empty, 20, Amber, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(30f, 30f)).Bold = true;
        next.SceneObject.SetActive(false);

        // Starts 96 units in from the right to clear the pause button, which takes up 20 to 84.
        var scoreBack = Panel(layer, HudNames.ScoreBack, Backing, TopRight, new Vector2(-96f, -20f), new Vector2(150f, 60f));
        scoreBack.RaycastTarget = false;
        Word(scoreBack.SceneObject, HudNames.Caption, Word_is.Score, "SCORE", 14, Muted, TextAnchor.UpperCenter, TopCentre, new Vector2(0f, -4f), new Vector2(140f, 18f));
        // The number is a sibling of its backing, not a child, so hiding the backing does not hide
        // it. That is why both are switched below.
        var score = Label(layer, HudNames.TextScore, "0", 28, Ink, TextAnchor.MiddleCenter, TopRight, new Vector2(-96f, -38f), new Vector2(150f, 40f));
        score.Bold = true;

        // Only the kit's targets and pickups pay points: the rifle's levels count kills and coins
        // instead, and a score that stays at 0 all level only says nothing.
        scoreBack.SceneObject.SetActive(kitWeapon);
        score.SceneObject.SetActive(kitWeapon);

        // The bottom edge at 124 clears the support item buttons, which stand at 20 and are 96
        // high, so they end at 116. Moving or enlarging those means moving this one too.
        var hide = KeyButton(layer, HudNames.ButtonHide, Word_is.Cover, "COVER", Key.C, static () => { }, BottomRight, new Vector2(-20f, 124f), new Vector2(188f, 72f), primary: true, fontSize: 30);
        hide.GetComponent<Image>()!.Color = new Vector4(0.85f, 0.95f, 0.85f, 1f);

        // Behind cover the button is flipped upside down: about its middle, so it stays clear of the
        // item buttons below, and with its words kept upright.
        hide.RectTransform.Pivot = new Vector2(1f, 0.5f);
        // With the pivot now at half height, the position has to name the button's middle: the old
        // bottom edge of 124 plus half of the 72 height gives 160, and the button stays where it
        // was. Changing the height means changing the 36 as well.
        hide.RectTransform.AnchoredPosition = new Vector2(-20f, 124f + 36f);
        hide.SceneObject.AddComponent<UprightLabels>();

        // C is the cover input itself (held to stay down); a shortcut on top would press it twice.
        hide.Shortcut = Key.None;
        // setShortcut: false leaves the Key.None from the line above in place. Without it,
        // following the binding would bring back the double press.
        BoundShortcut.Follow(hide, "Fire3", setShortcut: false, pressOnPad: false);
        return layer.Transform;
    }

    /// <summary>
    /// Builds the warning ring as a two-state animation. It closes in once for 1.5 s, then blinks
    /// in a 0.4 s loop. The arrow heads are a child of the ring, so they take on its scale in
    /// addition to their own.
    /// </summary>
    private static SceneObject TargeterRing(SceneObject layer)
    {
        var ring = Picture(layer, HudNames.targeter, HudArt.TargetRing, Centre, Vector2.Zero, new Vector2(110f, 110f));

        // When it blinks, arrow heads close in on it: the warning is a shape too, not only a red flash.
        var chevrons = Picture(ring.SceneObject, TargetMarker.ChevronsName, IconArt.WarningChevrons, Centre, Vector2.Zero, new Vector2(150f, 150f));
        chevrons.RaycastTarget = false;
        // The ring shrinks from 2.2 times its size to slightly under full size, then settles at 1,
        // while its alpha rises to 0.85 in 0.4 s. The chevrons are held at zero scale for the
        // whole intro, because they must not show before the blinking does.
        var intro = new AnimationClip(TargetMarker.IntroState, WrapMode.ClampForever, 1.5f)
            .Scale(string.Empty, Interpolation.Smooth, (0f, new Vector3(2.2f)), (0.5f, new Vector3(1f)), (1.2f, new Vector3(0.92f)), (1.5f, Vector3.One))
            .Scale(TargetMarker.ChevronsName, Interpolation.Step, (0f, Vector3.Zero), (1.5f, Vector3.Zero))
            .Custom(string.Empty, SetAlpha, Interpolation.Linear, (0f, 0f), (0.4f, 0.85f), (1.5f, 0.85f));
        // First and last keys match, so the scales loop without a jump. The alpha steps between 1
        // and 0.3 every 0.2 s, which makes two and a half blinks a second. Chevrons shrink while
        // the ring grows: their combined scale goes from 1.12 to 1.18 x 0.9, about 1.06. SetAlpha
        // changes the ring's own image alone, so the chevrons do not dim with it.
        var blink = new AnimationClip(TargetMarker.BlinkingState, WrapMode.Loop, 0.4f)
            .Scale(string.Empty, Interpolation.Smooth, (0f, Vector3.One), (0.2f, new Vector3(1.18f)), (0.4f, Vector3.One))
            .Scale(TargetMarker.ChevronsName, Interpolation.Smooth, (0f, new Vector3(1.12f)), (0.2f, new Vector3(0.9f)), (0.4f, new Vector3(1.12f)))
            .Custom(string.Empty, SetAlpha, Interpolation.Step, (0f, 1f), (0.2f, 0.3f), (0.4f, 1f));
        var machine = new AnimatorController("targeter");
        var introState = machine.AddState(TargetMarker.IntroState, intro);
        var blinking = machine.AddState(TargetMarker.BlinkingState, blink, "blinking");
        // The switch comes when the intro has played through once, with a blend time of zero. The
        // length of the warning is thus the intro clip's 1.5 s; a new length has to be set there
        // and in its last keys.
        introState.To(blinking, 0f).AtExitTime(1f);
        ring.SceneObject.AddComponent<Animator>().Controller = machine;
        ring.SceneObject.AddComponent<TargetMarker>();
        return ring.SceneObject;
    }

    /// <summary>
    /// The mark shown where a shot is tapped. It runs on unscaled time, so it plays at normal speed
    /// even when the game clock is slowed or stopped.
    /// </summary>
    private static SceneObject ShotBurst(SceneObject layer)
    {
        var burst = Picture(layer, HudNames.tapToShootParticles, HudArt.ShotBurst, Centre, Vector2.Zero, new Vector2(60f, 60f));
        var player = burst.SceneObject.AddComponent<ClipPlayer>();
        player.UseUnscaledTime = true;
        // It grows from 0.4 to 1.5 times its size in 0.25 s, stays opaque for the first 0.1 s and
        // has vanished by 0.28 s, just after the growth ends.
        player.DefaultClip = new AnimationClip("shot_burst", WrapMode.ClampForever)
            .Scale(string.Empty, Interpolation.Linear, (0f, new Vector3(0.4f)), (0.25f, new Vector3(1.5f)))
            .Custom(string.Empty, SetAlpha, Interpolation.Linear, (0f, 1f), (0.1f, 1f), (0.28f, 0f));
        burst.SceneObject.AddComponent<ShotMarker>();
        return burst.SceneObject;
    }

    /// <summary>
    /// Lays out the kit weapon's bullets in a row and makes a single cell, with its icon and reload
    /// clip. Cells are 18 wide with a gap of 3, so n of them need 21n - 3 units: 19 take 396 and
    /// fit the 406 width, while 20 would take 417.
    /// </summary>
    private static void AmmoGrid(SceneObject ui)
    {
        var grid = UiBuilder.Element(ui, HudNames.AmmoGrid);
        grid.Place(BottomLeft, new Vector2(76f, 26f), new Vector2(406f, 54f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(18f, 54f);
        layout.Spacing = new Vector2(3f, 0f);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        var cell = UiBuilder.Element(grid.SceneObject, HudNames.Ammo);
        cell.SizeDelta = new Vector2(18f, 54f);
        // The picture is a child of the cell because the reload clip scales it. The cell keeps its
        // own size, so the grid's layout does not shift while bullets grow in.
        var icon = Picture(cell.SceneObject, HudNames.AmmoIcon, IconArt.Bullet, Centre, Vector2.Zero, new Vector2(18f, 54f));
        var player = icon.SceneObject.AddComponent<ClipPlayer>();
        // Playback has to be asked for: the clip is added by name, not set as the default, and
        // nothing starts it when the icon appears.
        player.PlayAutomatically = false;

        // Interface time: the row fills while the level waits for the tap, with time stopped.
        player.UseUnscaledTime = true;
        // A bullet grows from a fifth of its size to full size in 0.2 s and then holds there.
        player.AddClip(new AnimationClip("ammo_reload", WrapMode.ClampForever)
            .Scale(string.Empty, Interpolation.Smooth, (0f, new Vector3(0.2f)), (0.2f, Vector3.One)));
    }

    private static SceneObject ScratchOverlay(SceneObject root)
    {
        // A mark in the middle of the view, drawn in a quarter of a second, that then grows
        // across it: the bird's claws.
        var panel = UiBuilder.Element(root, HudNames.scrath_panel).SceneObject;
        var mark = UiBuilder.Element(panel, HudNames.ScratchMark);
        mark.Place(Centre, Vector2.Zero, new Vector2(420f, 300f));
        var marks = UiBuilder.Image(mark.SceneObject, HudNames.Scratches, Vector4.One);
        marks.Sprite = HudArt.Scratches;
        marks.RaycastTarget = false;
        // A filled image can be drawn in part, which is what lets the scratches appear as a stroke
        // along the vertical and not all at once.
        marks.Type = ImageType.Filled;
        marks.FillMethod = FillMethod.Vertical;
        marks.FillOrigin = 1;
        // Stretched to the mark with no margin, so the picture follows the mark's size. The mark
        // is the object that is centred and carries the effect.
        marks.RectTransform.Stretch(0f, 0f, 0f, 0f);
        mark.SceneObject.AddComponent<scratch_effect>().child_image = marks;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the readouts and buttons seen during play and leaves in gui the texts, images and
    /// objects that change later. The panel is returned as well, because the tutorial is built
    /// under it and both the loading screen and the start parts refer to it.
    /// </summary>
    private static SceneObject InPlayPanel(SceneObject root, InGameGUI gui)
    {
        var panel = UiBuilder.Element(root, HudNames.ingame_penel).SceneObject;
        gui.ingame_penel = panel;

        // Top left: health bar with armour, and the life icons.
        var health = Panel(panel, HudNames.HealthPanel, Backing, TopLeft, new Vector2(20f, -20f), new Vector2(340f, 86f)).SceneObject;
        health.GetComponent<Image>()!.RaycastTarget = false;
        Word(health, HudNames.Caption, Word_is.Health, "HEALTH", 16, Muted, TextAnchor.MiddleLeft, TopLeft, new Vector2(14f, -8f), new Vector2(110f, 20f));
        var barBack = Panel(health, HudNames.BarBack, Inset, TopLeft, new Vector2(12f, -30f), new Vector2(220f, 20f), radius: 6);
        barBack.RaycastTarget = false;
        // The coloured bar lies inside its dark backing with a margin of 2, so a 220 by 20 backing
        // shows a bar of 216 by 16. Being filled horizontally, it shows health through its fill
        // amount while its size stays the same.
        var bar = UiBuilder.Image(barBack.SceneObject, HudNames.Bar, Good, radius: 6);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RectTransform.Stretch(2f, 2f, 2f, 2f);
        gui.health_value_count = bar;
        var armour = UiBuilder.Element(health, HudNames.ArmourLabel);
        armour.Place(TopLeft, new Vector2(240f, -22f), new Vector2(92f, 34f));
        Picture(armour.SceneObject, HudNames.Icon, HudArt.Shield, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        gui.armour_value_count = Label(armour.SceneObject, HudNames.Value, "0", 22, new Vector4(0.6f, 0.8f, 1f, 1f), TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(58f, 30f));
        // Icon and number share this parent, so one SetActive shows or hides both. It starts
        // hidden.
        gui.armour_label = armour.SceneObject;
        armour.SceneObject.SetActive(false);
        // Holds the filled icons from left to right, not the slots behind them. Slots are 32 wide
        // and 38 apart, so the fifth starts at 164 and ends at 196, well inside the 340 of the
        // panel; a larger LifeIcons needs that sum checked again.
        var lives = new SceneObject?[LifeIcons];
        for (var i = 0; i < LifeIcons; i++)
        {
            // A lost life shows its slot: hollow and struck through, not just a darker colour.
            var slot = Picture(health, HudNames.LifeSlot(i), IconArt.LifeEmpty, TopLeft, new Vector2(12f + (i * 38f), -52f), new Vector2(32f, 32f));
            // The full icon is a child of the hollow one and covers it. Hiding it, or lowering its
            // vertical fill, uncovers the empty slot, which itself stays in place.
            var life = UiBuilder.Image(slot.SceneObject, HudNames.Life, Vector4.One);
            life.Sprite = IconArt.Life;
            life.PreserveAspect = true;
            life.RaycastTarget = false;
            life.Type = ImageType.Filled;
            life.FillMethod = FillMethod.Vertical;
            lives[i] = life.SceneObject;
        }

        gui.healthAndArmour = lives;

        // Top centre: kills.
        var kills = Panel(panel, HudNames.KillPanel, Backing, TopCentre, new Vector2(0f, -20f), new Vector2(220f, 64f)).SceneObject;
        kills.GetComponent<Image>()!.RaycastTarget = false;
        Word(kills, HudNames.Caption, Word_is.EnemiesKilled, "ENEMIES KILLED", 15, Muted, TextAnchor.UpperCenter, TopCentre, new Vector2(0f, -5f), new Vector2(200f, 18f));
        gui.enemies_killed_count = Label(kills, HudNames.Count, "0", 32, Ink, TextAnchor.MiddleCenter, BottomCentre, new Vector2(0f, 2f), new Vector2(200f, 40f));
        gui.enemies_killed_count.Bold = true;

        // Bottom left, above the kit ammunition: rounds in the rifle.
        var rounds = Panel(panel, HudNames.RoundsPanel, Backing, BottomLeft, new Vector2(110f, 94f), new Vector2(150f, 52f)).SceneObject;
        // Readout backings have RaycastTarget off, here and on the health and kill panels, so that
        // a tap on them is not caught by the interface.
        rounds.GetComponent<Image>()!.RaycastTarget = false;
        Picture(rounds, HudNames.Icon, IconArt.Bullet, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(16f, 42f));
        gui.clipsize_count = Label(rounds, HudNames.Count, "0", 30, Ink, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(60f, 44f));
        gui.clipsize_count.Bold = true;
        Word(rounds, HudNames.Caption, Word_is.Rounds, "ROUNDS", 13, Muted, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(60f, 20f));

        // Shown once a rifle reports its rounds; the kit weapon has its own row of bullets.
        rounds.SetActive(false);

        // Top right: pause.
        var pause = KeyButton(panel, HudNames.PauseButton, null, "II", Key.Escape, gui.paused_btn_pressed, TopRight, new Vector2(-20f, -20f), new Vector2(64f, 64f), fontSize: 30);
        pause.GetComponent<Image>()!.Color = Backing;
        // Replaces the fixed Escape with whatever key the Pause binding holds, so the button keeps
        // up when the player changes it.
        BoundShortcut.Follow(pause, InputBindings.Pause);

        // Bottom right: support items with their counts.
        gui.air_strike_count = ItemButton(panel, HudNames.AirStrikeButton, IconArt.AirStrike, Word_is.Airstrike, "AIRSTRIKE", InputBindings.Airstrike, gui.air_strike_pressed, new Vector2(-20f, 20f));
        // The two buttons are 92 wide and placed 100 apart, which leaves a gap of 8. What is
        // stored is the count text, not the button.
        gui.medi_kit_count = ItemButton(panel, HudNames.MedicKitButton, IconArt.MedicKit, Word_is.Medic, "MEDICKIT", InputBindings.Medic, gui.medi_kit_pressed, new Vector2(-120f, 20f));

        // The launchers' fire and switch buttons and the wave number, shown by a level that has launchers.
        LauncherHud.Build(panel, gui);

        Notices(panel, gui);
        return panel;
    }

    /// <summary>
    /// Makes one support item button with icon, caption and count badge. It returns the badge's
    /// text, since that is the part that changes during play. The button is created with no key and
    /// no label; its key comes from the named input binding, and its words from the separate
    /// caption.
    /// </summary>
    private static Text ItemButton(SceneObject panel, string name, Sprite icon, Word_is word, string english, string input, Action onClick, Vector2 at)
    {
        var b = KeyButton(panel, name, null, string.Empty, Key.None, onClick, BottomRight, at, new Vector2(92f, 96f));
        BoundShortcut.Follow(b, input);
        b.GetComponent<Image>()!.Color = Backing;
        Picture(b.SceneObject, HudNames.Icon, icon, TopCentre, new Vector2(0f, -6f), new Vector2(52f, 52f));
        Word(b.SceneObject, HudNames.Caption, word, english, 13, Muted, TextAnchor.MiddleCenter, BottomCentre, new Vector2(0f, 20f), new Vector2(86f, 16f));
        // The offset pushes the badge 6 units out over the button's top left corner. A radius of
        // 15 on a 30 by 30 panel makes it a circle.
        var badge = Panel(b.SceneObject, HudNames.Badge, Amber, TopLeft, new Vector2(-6f, 6f), new Vector2(30f, 30f), radius: 15);
        badge.RaycastTarget = false;
        return Label(badge.SceneObject, HudNames.Count, "0", 17, DarkInk, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(30f, 30f));
    }

    /// <summary>
    /// Creates the three notices hidden, so showing one means activating its object in gui. They
    /// hang 110, 166 and 216 units below the top, which lets a head shot and a hawk eye from the
    /// same bullet be read together.
    /// </summary>
    private static void Notices(SceneObject panel, InGameGUI gui)
    {
        var head = Word(panel, HudNames.HeadshotNotice, Word_is.HeadShot, "HEAD SHOT!", 46, Amber, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -110f), new Vector2(600f, 60f));
        head.Bold = true;
        Pop(head.SceneObject, 1.4f);
        gui.headshot_obj = head.SceneObject;

        var hawk = Word(panel, HudNames.HawkEyeNotice, Word_is.HawkEyeNotice, "HAWK EYE! Down before he reached cover", 30, Good, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -166f), new Vector2(760f, 44f));
        hawk.Bold = true;
        Pop(hawk.SceneObject, 1.8f);
        gui.hawk_eye_obj = hawk.SceneObject;

        var miss = Panel(panel, HudNames.MissLifeNotice, new Vector4(0.35f, 0.03f, 0.02f, 0.85f), TopCentre, new Vector2(0f, -216f), new Vector2(560f, 56f));
        miss.RaycastTarget = false;
        Word(miss.SceneObject, HudNames.Text, Word_is.CivilianHit, "A CIVILIAN WAS HIT — you lose a life", 24, Ink, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(540f, 48f));
        // No pop here: the cross inside is placed in screen pixels and must not be scaled.
        miss.SceneObject.AddComponent<HudNotice>().seconds = 2.5f;
        miss.SceneObject.SetActive(false);
        gui.misslife_obj = miss.SceneObject;

        // The cross sits on the civilian in screen pixels; it comes and goes with the notice.
        var cross = Picture(miss.SceneObject, HudNames.CrossMarker, HudArt.Cross, Centre, Vector2.Zero, new Vector2(64f, 64f));
        gui.cross_obj = cross.SceneObject;
    }

    /// <summary>
    /// Gives a notice its entrance and its duration, then hides it. The clip overshoots from half
    /// size to 1.12 at 0.12 s and settles at 1 by 0.22 s, on unscaled time so that slow motion does
    /// not drag it out. It scales the whole object, children included.
    /// </summary>
    private static void Pop(SceneObject notice, float seconds)
    {
        var player = notice.AddComponent<ClipPlayer>();
        player.UseUnscaledTime = true;
        player.DefaultClip = new AnimationClip("notice_pop", WrapMode.ClampForever)
            .Scale(string.Empty, Interpolation.Smooth, (0f, new Vector3(0.5f)), (0.12f, new Vector3(1.12f)), (0.22f, Vector3.One));
        notice.AddComponent<HudNotice>().seconds = seconds;
        notice.SetActive(false);
    }

    private static SceneObject PausePanel(SceneObject root, InGameGUI gui)
    {
        // Dialog gives back two objects: the panel, which is shown and hidden as a whole, and the
        // card inside it, which holds the content. Content added to the panel instead would not
        // move with the card.
        var panel = Dialog(root, HudNames.pause_panel, new Vector2(900f, 400f), out var card);
        var title = Word(card, HudNames.Title, Word_is.Gamepause, "GAME PAUSE", 38, Amber, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -26f), new Vector2(820f, 50f));
        title.Bold = true;
        // The buttons are 320 wide and centred 220 left of the middle, so they cover 70 to 390 of
        // the card's 900 units and leave the right side to the sliders.
        var resume = KeyButton(card, HudNames.ResumeButton, Word_is.Resume, "RESUME", Key.Escape, gui.resume_pressed, TopCentre, new Vector2(-220f, -104f), new Vector2(320f, 68f), primary: true, fontSize: 30);
        // Resume follows the same binding as the pause button, so one key both stops and continues
        // the game, and rebinding it moves the two together.
        BoundShortcut.Follow(resume, InputBindings.Pause);
        KeyButton(card, HudNames.RestartButton, Word_is.restart, "RESTART", Key.R, gui.restart_btn_pressed, TopCentre, new Vector2(-220f, -190f), new Vector2(320f, 64f));
        KeyButton(card, HudNames.HomeButton, Word_is.home, "HOME", Key.H, gui.home_btn_pressed, TopCentre, new Vector2(-220f, -272f), new Vector2(320f, 64f));

        // The settings' sliders, so the look and the volumes can be changed in the middle of a level.
        SettingsSliders.Build(card, new Vector2(430f, -76f), 440f);
        // Names Resume as the button this dialog selects. The results name Next and the failure
        // panel Retry in the same way, in each case the highlighted button.
        card.AddComponent<KelSelectButton>().selectedButton = resume.SceneObject;
        return panel;
    }

    // The store the menu shows too; its not-enough-coins notice stays with it.
    private static SceneObject StorePanel(SceneObject root) => ItemStorePanel.Build(root, HudNames.store_panel, out _);

    // Shown on the results only while the ad object has a rewarded video on offer.
    private static void DoubleCoinsButton(SceneObject card, InGameGUI gui)
    {
        var holder = UiBuilder.Element(card, HudNames.DoubleCoinsButton);
        // Left place in a row of three: this one spans -300 to -110 from the middle, Replay -85 to
        // 85 and More Games 110 to 300. The row just fits the 640 wide card, with 20 units to
        // spare at both ends.
        holder.Place(TopCentre, new Vector2(-205f, -396f), new Vector2(190f, 50f));
        // The component must exist before the button, whose click handler is its method. Both
        // components sit on the holder and the visible button is a child of it, so the holder
        // stands for the whole offer.
        var doubler = holder.SceneObject.AddComponent<Gui.double_coins>();
        holder.SceneObject.AddComponent<Gui.can_enable>();
        KeyButton(holder.SceneObject, HudNames.DoubleCoinsButton + "Face", Word_is.DoubleCoins, "DOUBLE COINS", Key.G, doubler.pressed, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 50f), primary: true, fontSize: 20);
        gui.DoubleCoinsButton = doubler;
    }

    private static SceneObject SuccessPanel(SceneObject root, InGameGUI gui)
    {
        var panel = Dialog(root, HudNames.level_success_panel, new Vector2(640f, 560f), out var card);
        var title = Word(card, HudNames.Title, Word_is.LevelCompleted, "LEVEL COMPLETED", 40, Good, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -24f), new Vector2(580f, 54f));
        title.Bold = true;

        // Over the card's top edge, the middle one raised: all missed until the results fill them.
        gui.StarImages = [.. new[] { -96f, 0f, 96f }.Select((x, i) =>
        {
            // The spread runs the Select at once, so the stars are created a single time, from
            // left to right, and named with 1 to 3. The heights are positive from the card's top:
            // the middle star's top stands 52 above it and the outer ones' 36.
            var star = Picture(card, HudNames.Star + (i + 1), IconArt.StarMissed, TopCentre, new Vector2(x, i == 1 ? 52f : 36f), new Vector2(84f, 84f));
            star.RaycastTarget = false;
            return star;
        })];
        // StatRow returns the text that holds the value, and gui keeps it for the results. Rows
        // are 56 apart; the coins row comes after a wider step of 68 to set it off from the
        // statistics.
        gui.game_end_enimies_killed_count = StatRow(card, HudNames.Kills, Word_is.EnemiesKilled, "ENEMIES KILLED", -96f, 560f);
        gui.headshot_count = StatRow(card, HudNames.Headshots, Word_is.Headshots, "HEADSHOTS", -152f, 560f);
        gui.game_end_hawkeye_count = StatRow(card, HudNames.HawkEyes, Word_is.HawkEyeKills, "HAWK EYE KILLS", -208f, 560f);
        gui.game_end_accuracy_count = StatRow(card, HudNames.Accuracy, Word_is.Accuracy, "ACCURACY", -264f, 560f);
        var coins = StatRow(card, HudNames.CoinsEarned, Word_is.CoinsEarned, "COINS EARNED", -332f, 560f);
        coins.Color = Amber;
        coins.FontSize = 34;
        gui.game_end_total_coins = coins;
        // The card's shortcut keys are H, R, N, M, K and G, the last one on the double coins
        // button. A further button needs a key outside this set, or one press would be meant for
        // two buttons.
        KeyButton(card, HudNames.HomeButton, Word_is.home, "HOME", Key.H, gui.home_btn_pressed, BottomCentre, new Vector2(-200f, 26f), new Vector2(170f, 64f));
        KeyButton(card, HudNames.RestartButton, Word_is.restart, "RESTART", Key.R, gui.restart_btn_pressed, BottomCentre, new Vector2(0f, 26f), new Vector2(170f, 64f));
        var next = KeyButton(card, HudNames.NextButton, Word_is.next, "NEXT", Key.N, gui.next_button_pressed, BottomCentre, new Vector2(200f, 26f), new Vector2(170f, 64f), primary: true, fontSize: 30);
        card.AddComponent<KelSelectButton>().selectedButton = next.SceneObject;
        gui.MoreGamesButton = KeyButton(card, HudNames.MoreGamesButton, Word_is.MoreGames, "MORE GAMES", Key.M, gui.open_more_games, TopCentre, new Vector2(205f, -396f), new Vector2(190f, 50f), fontSize: 20).SceneObject;
        gui.ReplayButton = KeyButton(card, HudNames.ReplayButton, Word_is.Replay, "REPLAY", Key.K, gui.watch_replay, TopCentre, new Vector2(0f, -396f), new Vector2(170f, 50f), fontSize: 20).SceneObject;
        // Hidden by default, so the middle of the row stays empty unless other code activates the
        // button.
        gui.ReplayButton.SetActive(false);
        DoubleCoinsButton(card, gui);

        // The card slides in, and once it is well on its way the rate and share prompts may follow.
        card.AddComponent<curveMove>().effect_completed_msg = true;
        return panel;
    }

    // Over the kill's replay: what it is, and the way back to the results.
    private static void ReplayStrip(SceneObject root, InGameGUI gui)
    {
        // Built under the root and not under the results panel, so it can be on screen while the
        // results are hidden. It starts inactive, and its Back button goes through
        // gui.leave_replay.
        var strip = Panel(root, HudNames.replay_panel, Backing, TopCentre, new Vector2(0f, -20f), new Vector2(400f, 64f), radius: 14);
        strip.RaycastTarget = false;
        Word(strip.SceneObject, HudNames.Title, Word_is.Replay, "REPLAY", 28, Amber, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(200f, 50f)).Bold = true;
        KeyButton(strip.SceneObject, HudNames.BackButton, Word_is.back, "BACK", Key.Escape, gui.leave_replay, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(150f, 48f), fontSize: 22);
        strip.SceneObject.SetActive(false);
        gui.replay_panel = strip.SceneObject;
    }

    private static SceneObject FailPanel(SceneObject root, InGameGUI gui)
    {
        var panel = Dialog(root, HudNames.level_fail_panel, new Vector2(600f, 400f), out var card);
        var title = Word(card, HudNames.Title, Word_is.LevelFailed, "LEVEL FAILED", 42, Danger, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -28f), new Vector2(540f, 56f));
        title.Bold = true;
        // This English text, with C written into it, is what the label starts with. The Sentences
        // call below supplies the translated line and the key actually bound.
        var tip = Label(card, HudNames.Tip, "Duck behind cover (C) before the red ring blinks, and pick off each soldier as he comes out.", 21, Muted, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -120f), new Vector2(520f, 80f));
        tip.Wrap = true;
        // The key is passed as a function, so it is read when the sentence is put together and not
        // when the panel is built. With followBindings on, a changed cover key also changes the
        // tip.
        Sentences(tip, followBindings: true, new TranslatedLine(Word_is.FailTip, () => [HowToPlay.CoverKey(root.World)]));
        // Retry calls the same handler as the Restart buttons of the pause and results cards, so a
        // change to restarting reaches all three. The buttons here are 170 wide and 190 apart,
        // which leaves gaps of 20.
        var retry = KeyButton(card, HudNames.RetryButton, Word_is.Retry, "RETRY", Key.R, gui.restart_btn_pressed, BottomCentre, new Vector2(-190f, 30f), new Vector2(170f, 64f), primary: true, fontSize: 30);
        KeyButton(card, HudNames.HomeButton, Word_is.home, "HOME", Key.H, gui.home_btn_pressed, BottomCentre, new Vector2(0f, 30f), new Vector2(170f, 64f));
        KeyButton(card, HudNames.StoreButton, Word_is.Store, "STORE", Key.B, gui.buy_button_pressed, BottomCentre, new Vector2(190f, 30f), new Vector2(170f, 64f));
        card.AddComponent<KelSelectButton>().selectedButton = retry.SceneObject;
        return panel;
    }

    /// <summary>
    /// Builds the four small dialogs that can follow the results: rate, share, coins added and
    /// coins doubled. Their visibility is handled through the objects left in gui's fields.
    /// </summary>
    private static void Prompts(SceneObject root, InGameGUI gui)
    {
        var rate = Dialog(root, HudNames.rate_us_panel, new Vector2(560f, 280f), out var rateCard);
        // The component sits on the panel itself and supplies the Close handler. In the other
        // three dialogs the closing button calls gui directly.
        var prompt = rate.AddComponent<rate_us_panel>();
        Word(rateCard, HudNames.Title, Word_is.RateUsForFutureUpdates, "RATE US FOR FUTURE UPDATES", 30, Amber, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -40f), new Vector2(500f, 80f)).Wrap = true;
        KeyButton(rateCard, HudNames.RateButton, Word_is.RateUs, "RATE US", Key.Y, gui.rate_us_pressed, BottomCentre, new Vector2(-110f, 30f), new Vector2(200f, 64f), primary: true);
        KeyButton(rateCard, HudNames.CloseButton, Word_is.close, "CLOSE", Key.Escape, prompt.close_ingame_pressed, BottomCentre, new Vector2(110f, 30f), new Vector2(200f, 64f));
        gui.rate_us_panel = rate;

        var share = Dialog(root, HudNames.share_us_panel, new Vector2(560f, 280f), out var shareCard);
        Word(shareCard, HudNames.Title, Word_is.ShareThisGameWithYourFriends, "SHARE THIS GAME AND COMPETE WITH YOUR FRIENDS", 28, Amber, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -40f), new Vector2(500f, 80f)).Wrap = true;
        KeyButton(shareCard, HudNames.ShareButton, Word_is.Share, "SHARE", Key.S, gui.share_game, BottomCentre, new Vector2(-110f, 30f), new Vector2(200f, 64f), primary: true);
        KeyButton(shareCard, HudNames.CloseButton, Word_is.close, "CLOSE", Key.Escape, gui.share_close_btn, BottomCentre, new Vector2(110f, 30f), new Vector2(200f, 64f));
        gui.share_us_panel = share;

        var added = Dialog(root, HudNames.share_added_coins, new Vector2(520f, 280f), out var addedCard);
        // The 100 is part of the wording and not filled in from a value. A different reward needs
        // this text and its translations changed with it.
        Word(addedCard, HudNames.Title, Word_is.Coinsareaddedtoyourtotalcoins, "100 COINS ARE ADDED TO YOUR TOTAL COINS", 28, Good, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -36f), new Vector2(460f, 80f)).Wrap = true;
        var copied = Word(addedCard, HudNames.Note, Word_is.SharedToClipboard, "The invitation is on your clipboard: paste it to your friends.", 19, Ink, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -120f), new Vector2(460f, 48f));
        copied.Wrap = true;
        // Kept apart from the dialog so that the clipboard line can be shown or hidden without
        // touching the title above it.
        gui.ClipboardNote = copied.SceneObject;
        KeyButton(addedCard, HudNames.OkButton, Word_is.Ok, "OK", Key.Enter, gui.ok_pressed_share_added_coins, BottomCentre, new Vector2(0f, 28f), new Vector2(200f, 60f), primary: true);
        gui.share_added_coins = added;

        var doubled = Dialog(root, HudNames.doubled_panel, new Vector2(520f, 280f), out var doubledCard);
        Word(doubledCard, HudNames.Title, Word_is.YourCoinsAreDoubledNow, "YOUR COINS ARE DOUBLED NOW", 30, Good, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -34f), new Vector2(460f, 50f));
        var amount = Label(doubledCard, HudNames.Coins, "0", 44, Amber, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -100f), new Vector2(300f, 60f));
        amount.Bold = true;
        // The number starts as 0 and is reached through gui, because the doubled total is known
        // only once the doubling has happened.
        gui.double_coins_text = amount;
        KeyButton(doubledCard, HudNames.OkButton, Word_is.Ok, "OK", Key.Enter, gui.ok_pressed_doubled, BottomCentre, new Vector2(0f, 28f), new Vector2(200f, 60f), primary: true);
        gui.doubled_panel = doubled;
    }

    /// <summary>
    /// Builds the screen that waits for the player. The dimmed background is itself the button, so
    /// a tap anywhere on it starts the level; the method returns that background's object, and the
    /// button through the out parameter.
    /// </summary>
    private static SceneObject StartPanel(SceneObject root, bool kitWeapon, bool waveLevel, Action start, out Button button)
    {
        var dim = UiBuilder.Image(root, HudNames.start_panel, new Vector4(0f, 0f, 0f, 0.45f));
        button = dim.SceneObject.AddComponent<Button>();
        button.Shortcut = Key.Space;
        // Clicks, Space and the pad all go through the button's OnClick, so there is a single way
        // into the level.
        button.OnClick.AddListener(start);

        // A pad's A (the "Submit" input) starts too.
        BoundShortcut.Follow(button, "Submit", setShortcut: false);
        var s = dim.SceneObject;
        var card = Panel(s, HudNames.Card, Card, Centre, new Vector2(0f, -10f), new Vector2(760f, 420f), radius: 18).SceneObject;
        // The card lies over the button. Without this it would catch the taps made on it, and the
        // middle of the screen would not start the level.
        card.GetComponent<Image>()!.RaycastTarget = false;
        // The caption is right-aligned and ends 6 units left of the middle; the number is
        // left-aligned and starts 6 units right of it. The two therefore read as one phrase with a
        // gap of 12, however long the translated word or the number is.
        Word(card, HudNames.LevelCaption, Word_is.Level, "LEVEL", 22, Muted, TextAnchor.MiddleRight, TopCentre, new Vector2(-106f, -22f), new Vector2(200f, 30f));
        var number = Label(card, HudNames.LevelNumber, "1", 26, Ink, TextAnchor.MiddleLeft, TopCentre, new Vector2(56f, -22f), new Vector2(100f, 30f));
        number.Bold = true;
        number.SceneObject.AddComponent<LevelNumberLabel>();
        var title = Word(card, HudNames.Title, Word_is.taptostart, "TAP TO START", 52, Amber, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -62f), new Vector2(700f, 70f));
        title.Bold = true;
        // The controls of the level's own weapon, with the keys as they are bound when the panel shows.
        var help = Label(card, HudNames.HowToPlay, string.Empty, 22, Ink, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -138f), new Vector2(700f, 214f));
        help.Wrap = true;
        help.LineSpacing = 1.15f;
        // The two flags choose which instructions are listed, so they must describe the level that
        // is being built. The lines go through Sentences, which keeps them in step with the
        // player's key bindings.
        Sentences(help, followBindings: true, HowToPlay.Lines(root.World, kitWeapon, waveLevel));
        // C# does not let a lambda capture an out parameter, so the prompt below reads the button
        // through this local copy.
        var shortcut = button;
        var prompt = Label(card, HudNames.Prompt, string.Empty, 20, Good, TextAnchor.MiddleCenter, BottomCentre, new Vector2(0f, 26f), new Vector2(700f, 30f));
        // Names the button's own shortcut, which is Space because the pad binding above was told
        // not to replace it. No rebinding changes that key, so this line need not follow the
        // bindings.
        Sentences(prompt, followBindings: false, new TranslatedLine(Word_is.ClickToBegin, () => [KeyName(shortcut.Shortcut)]));
        return s;
    }

    /// <summary>
    /// The setter behind the clips' alpha tracks. It replaces the alpha and keeps the image's
    /// colour, so a tinted picture stays tinted while it fades. It acts on the object's own image
    /// and not on children, and an object without an Image is left alone.
    /// </summary>
    private static void SetAlpha(Transform t, float alpha)
    {
        if (t.SceneObject.GetComponent<Image>() is { } image)
        {
            var c = image.Color;
            // The clamp keeps an interpolated value inside the valid range: 1.2 would be stored as
            // 1 and -0.1 as 0.
            image.Color = new Vector4(c.X, c.Y, c.Z, Math.Clamp(alpha, 0f, 1f));
        }
    }
}
