using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation;
using Crosswind.Game.Presentation.Settings;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Rifle;

/// <summary>
/// The rifle's interface, laid out for 1280×800 around the level HUD: the scope overlay with its
/// zoom slider, the crosshair, the fire and scope buttons on the right above COVER, the bullet
/// icons at the left above the rounds and the head-shot banner. It sits under the level HUD's own elements and panels.
/// </summary>
public sealed class RifleHud
{
    public const Key FireKey = Key.F;
    public const Key ZoomKey = Key.Z;
    public const int BulletIcons = 10;
    public const string FireButtonName = "FireButton";
    public const string ZoomButtonName = "ZoomButton";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector4 Black = new(0f, 0f, 0f, 1f);

    private RifleHud()
    {
    }

    public SceneObject Root { get; private init; } = null!;

    /// <summary>The scope overlay (`zoom_panel`), tagged "zoom_panel" for the kill camera; hidden until the scope goes up.</summary>
    public SceneObject ScopeOverlay { get; private init; } = null!;

    /// <summary>The normal crosshair (`non_zoom_panel`); its image turns black over a soldier.</summary>
    public SceneObject CrosshairPanel { get; private init; } = null!;

    public Image Crosshair { get; private init; } = null!;

    /// <summary>Plays "cross-hairAnimation", the pulse of each shot.</summary>
    public ClipPlayer CrosshairAnim { get; private init; } = null!;

    public continous_clicked FireButton { get; private init; } = null!;

    public Button ZoomButton { get; private init; } = null!;

    /// <summary>The scope's zoom, 0 (widest) to 1; shown with the scope.</summary>
    public Slider ZoomSlider { get; private init; } = null!;

    /// <summary>The slider's screen area, for the touch look's own test (`MouseLook.slider_tex`).</summary>
    public ScreenOverlayImage ZoomSliderArea { get; private init; } = null!;

    public clip_size_manager BulletRow { get; private init; } = null!;

    public SceneObject HeadShotBanner { get; private init; } = null!;

    public static RifleHud Build(World world, Transform canvas)
    {
        world.BeginBatch();
        try
        {
            return BuildAll(world, canvas);
        }
        finally
        {
            world.EndBatch();
        }
    }

    private static RifleHud BuildAll(World world, Transform canvas)
    {
        var root = UiBuilder.Element(canvas.SceneObject, "RifleHud").SceneObject;

        // First child: drawn under the level HUD, so its readouts show over the scope and its panels over everything here.
        root.Transform.SetSiblingIndex(0);

        var scope = ScopeLayer(root, out var slider, out var area);
        var crosshairPanel = UiBuilder.Element(root, "non_zoom_panel").SceneObject;
        var crosshair = Picture(crosshairPanel, "Crosshair", IconArt.Crosshair, Centre, Vector2.Zero, new Vector2(64f, 64f));
        var pulse = crosshair.SceneObject.AddComponent<ClipPlayer>();
        pulse.PlayAutomatically = false;
        pulse.AddClip(new AnimationClip(Gun.CrosshairClip, WrapMode.Once)
            .Scale(string.Empty, Interpolation.Smooth, (0f, new Vector3(1.5f)), (0.18f, Vector3.One)));

        var fire = FireButtonOf(root);
        var zoom = ZoomButtonOf(root);
        var row = BulletRowOf(root);

        var banner = Word(root, "HeadShotBanner", Word_is.HeadShot, "HEAD SHOT!", 46, Amber, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -110f), new Vector2(600f, 60f));
        banner.Bold = true;
        var pop = banner.SceneObject.AddComponent<ClipPlayer>();
        pop.UseUnscaledTime = true;
        pop.DefaultClip = new AnimationClip("notice_pop", WrapMode.Once)
            .Scale(string.Empty, Interpolation.Smooth, (0f, new Vector3(0.5f)), (0.12f, new Vector3(1.12f)), (0.22f, Vector3.One));
        banner.SceneObject.AddComponent<HudNotice>().seconds = 1.4f;
        banner.SceneObject.SetActive(false);

        return new RifleHud
        {
            Root = root,
            ScopeOverlay = scope,
            CrosshairPanel = crosshairPanel,
            Crosshair = crosshair,
            CrosshairAnim = pulse,
            FireButton = fire,
            ZoomButton = zoom,
            ZoomSlider = slider,
            ZoomSliderArea = area,
            BulletRow = row,
            HeadShotBanner = banner.SceneObject,
        };
    }

    private static SceneObject ScopeLayer(SceneObject root, out Slider slider, out ScreenOverlayImage area)
    {
        var scope = UiBuilder.Element(root, "zoom_panel").SceneObject;
        scope.Tag = Tags.zoom_panel;

        // The lens is a square as tall as the window; black bars close the sides of a wide window.
        var lens = UiBuilder.Image(scope, "Lens", Vector4.One);
        lens.Sprite = IconArt.ScopeOverlay;
        lens.RaycastTarget = false;
        lens.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        lens.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        lens.RectTransform.SizeDelta = new Vector2(800f, 0f);
        SideBar(scope, "LeftBar", Vector2.Zero, new Vector2(0.5f, 1f), -1f);
        SideBar(scope, "RightBar", new Vector2(0.5f, 0f), Vector2.One, 1f);
        scope.AddComponent<ScopeDrawArea>().lens = lens;

        // The zoom slider on the left bar, bottom (widest) to top (closest).
        var holder = UiBuilder.Element(scope, "ZoomSliderHolder");
        holder.Place(LeftMiddle, new Vector2(44f, 20f), new Vector2(64f, 380f));
        // The backing takes the pointer too, so a press beside the track is not a shot into the world.
        UiBuilder.Image(holder.SceneObject, "Back", Backing, radius: 14);
        Label(holder.SceneObject, "Plus", "+", 26, Ink, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, 4f), new Vector2(40f, 30f));
        Label(holder.SceneObject, "Minus", "−", 26, Ink, TextAnchor.MiddleCenter, BottomCentre, new Vector2(0f, -4f), new Vector2(40f, 30f));
        slider = UiBuilder.Slider(holder.SceneObject, "zoom_slider", 0f, 1f, 0f, Slate, Amber, Ink);
        slider.Direction = SliderDirection.BottomToTop;
        slider.RectTransform.Stretch(8f, 30f, 8f, 30f);
        VerticalTrack(slider);
        slider.SetValueWithoutNotify(0f);
        slider.SceneObject.AddComponent<GunSliderFinger>();
        slider.SceneObject.AddComponent<ZoomWheel>();
        var tick = slider.SceneObject.AddComponent<slider_sound>();
        slider.OnValueChanged.AddListener(_ => tick.on_slider_change());

        // The same area in window fractions at 1280×800, for the touch look's screen test.
        area = slider.SceneObject.AddComponent<ScreenOverlayImage>();
        area.Color = Vector4.Zero;
        area.Position = new Vector2(76f / 1280f, 420f / 800f);
        area.Size = new Vector2(64f / 1280f, 380f / 800f);

        scope.SetActive(false);
        return scope;
    }

    // A black bar from the window's edge to 2 units under the lens's side.
    private static void SideBar(SceneObject scope, string name, Vector2 min, Vector2 max, float side)
    {
        var bar = UiBuilder.Image(scope, name, Black);
        bar.RaycastTarget = false;
        var r = bar.RectTransform;
        r.AnchorMin = min;
        r.AnchorMax = max;
        r.SizeDelta = new Vector2(-398f, 0f);
        r.AnchoredPosition = new Vector2(side * 199f, 0f);
    }

    // The builder lays a slider out across; stand its track and handle area upright.
    private static void VerticalTrack(Slider slider)
    {
        var t = slider.Transform;
        foreach (var name in new[] { "Background", "Fill Area" })
        {
            if (t.Find(name)?.SceneObject.GetComponent<RectTransform>() is { } r)
            {
                r.AnchorMin = new Vector2(0.35f, 0f);
                r.AnchorMax = new Vector2(0.65f, 1f);
                r.SizeDelta = Vector2.Zero;
            }
        }

        if (t.Find("Handle Slide Area")?.SceneObject.GetComponent<RectTransform>() is { } area)
        {
            area.Stretch(0f, 14f, 0f, 14f);
        }

        if (slider.HandleRect is { } handle)
        {
            handle.SizeDelta = new Vector2(0f, 30f);
        }
    }

    private static continous_clicked FireButtonOf(SceneObject root)
    {
        var rect = UiBuilder.Element(root, FireButtonName);
        rect.Place(BottomRight, new Vector2(-36f, 236f), new Vector2(150f, 150f));
        var face = rect.SceneObject.AddComponent<Image>();
        face.Sprite = IconArt.FireButton;
        face.PreserveAspect = true;
        var button = rect.SceneObject.AddComponent<continous_clicked>();
        button.hold_key = FireKey;
        Word(rect.SceneObject, "Text", Word_is.Fire, "FIRE", 24, Ink, TextAnchor.MiddleCenter, BottomCentre, new Vector2(0f, -24f), new Vector2(150f, 26f)).Bold = true;
        Label(rect.SceneObject, "Key", KeyName(FireKey), 13, Muted, TextAnchor.LowerRight, new Vector2(1f, 0f), new Vector2(-8f, 6f), new Vector2(40f, 18f));
        button.hold_input = InputBindings.RifleFire;
        BoundShortcut.Follow(button, InputBindings.RifleFire, setShortcut: false, pressOnPad: false);
        return button;
    }

    private static Button ZoomButtonOf(SceneObject root)
    {
        var face = Panel(root, ZoomButtonName, Backing, BottomRight, new Vector2(-206f, 256f), new Vector2(110f, 110f), radius: 55);
        var button = face.SceneObject.AddComponent<Button>();
        button.Shortcut = ZoomKey;
        var ring = UiBuilder.Image(face.SceneObject, "Ring", Ink);
        ring.Sprite = IconArt.Crosshair;
        ring.PreserveAspect = true;
        ring.RaycastTarget = false;
        ring.RectTransform.Place(Centre, new Vector2(0f, 8f), new Vector2(56f, 56f));
        Word(face.SceneObject, "Text", Word_is.Scope, "SCOPE", 17, Ink, TextAnchor.MiddleCenter, BottomCentre, new Vector2(0f, 14f), new Vector2(100f, 22f)).Bold = true;
        Label(face.SceneObject, "Key", KeyName(ZoomKey), 13, Muted, TextAnchor.LowerRight, new Vector2(1f, 0f), new Vector2(-14f, 8f), new Vector2(30f, 18f));
        BoundShortcut.Follow(button, InputBindings.Scope);
        return button;
    }

    private static clip_size_manager BulletRowOf(SceneObject root)
    {
        var back = Panel(root, "clip_size_panel", Backing, new Vector2(0f, 0f), new Vector2(20f, 156f), new Vector2(300f, 56f));
        back.RaycastTarget = false;
        var row = back.SceneObject.AddComponent<clip_size_manager>();

        // Entry 0 is the backing, never switched.
        row.bullets.Add(back.SceneObject);
        for (var i = 1; i <= BulletIcons; i++)
        {
            var icon = Picture(back.SceneObject, "Bullet" + i, IconArt.Bullet, LeftMiddle, new Vector2(14f + ((i - 1) * 27f), 0f), new Vector2(18f, 44f));
            row.bullets.Add(icon.SceneObject);
        }

        var spent = Picture(back.SceneObject, "fired_bullet_anim", IconArt.Bullet, new Vector2(1f, 0.5f), new Vector2(-6f, 10f), new Vector2(18f, 44f));
        spent.Color = new Vector4(1f, 0.85f, 0.5f, 1f);
        var fly = spent.SceneObject.AddComponent<ClipPlayer>();
        fly.DefaultClip = new AnimationClip("spent", WrapMode.Once)
            .Scale(string.Empty, Interpolation.Linear, (0f, Vector3.One), (0.35f, new Vector3(0.3f)));
        spent.SceneObject.AddComponent<HudNotice>().seconds = 0.35f;
        spent.SceneObject.SetActive(false);
        row.fired_bullet_anim = spent.SceneObject;
        return row;
    }
}
