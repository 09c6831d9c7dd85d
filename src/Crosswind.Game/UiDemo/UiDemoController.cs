/*
 * Keeps the state of the interface sample and mirrors it into labels and images. Button callbacks
 * and Update only change the public counters; LateUpdate compares them with private copies of what
 * was last shown and rewrites a label only on a difference. Slider changes arrive through
 * listeners that Start attaches, so both sliders must be assigned before Start runs. A language
 * choice travels through the saved preference, which is also read back to colour the buttons.
 * Unassigned widgets are skipped by null checks.
 */
using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.UiDemo;

/// <summary>Runs the interface sample: language choice, counters, the readouts of the sliders and the pointer.</summary>
public sealed class UiDemoController : Component
{
    public const int OpenLevels = 12;

    private static readonly Vector4 ChosenColor = new(0.90f, 0.55f, 0.20f, 1f);
    private static readonly Vector4 PlainColor = new(0.27f, 0.33f, 0.41f, 1f);

    /// <summary>
    /// These differ from the first real values: counts begin at 0, not -1, and NaN is unequal to
    /// every number, so the first pass fills each label.
    /// </summary>
    private int clicks = -1;
    private int overlayTouches = -1;
    private float shownSensitivity = float.NaN;
    private float shownFill = float.NaN;
    private bool shownOver;
    private string shownSelected = "?";
    private int shownLevel = -1;

    /// <summary>
    /// Indexed by language id 1–9, so slot 0 stays null.
    /// </summary>
    public Button?[] LanguageButtons { get; } = new Button?[10];

    public SceneObject? TranslatedPanel { get; set; }

    public Text? Status { get; set; }

    public Text? ClickLabel { get; set; }

    public Slider? Sensitivity { get; set; }

    public Text? SensitivityLabel { get; set; }

    public Slider? FillSlider { get; set; }

    public Text? FillLabel { get; set; }

    public Image? HorizontalFill { get; set; }

    public Image? VerticalFill { get; set; }

    public Image? RadialFill { get; set; }

    public ScrollRect? LevelScroll { get; set; }

    public Text? LevelLabel { get; set; }

    public ScreenOverlayImage? Overlay { get; set; }

    public Text? OverlayLabel { get; set; }

    [Dump]
    public int Clicks { get; private set; }

    /// <summary>
    /// 0 means no level has been chosen yet; ShowLevel then shows the general hint.
    /// </summary>
    [Dump]
    public int ChosenLevel { get; private set; }

    [Dump]
    public int OverlayTouches { get; private set; }

    /// <summary>Saves the language, drops the tables and shows the panel again so every text looks itself up.</summary>
    public void ChooseLanguage(int languageId)
    {
        // The new id must be stored before the texts are shown again and before
        // MarkChosenLanguage, which reads it back from the same key.
        World.Prefs.SetInt(Language_Changer.LanguageKey, languageId);
        LanguageTables.DestroyAll(World);
        if (TranslatedPanel is not null)
        {
            TranslatedPanel.SetActive(false);
            TranslatedPanel.SetActive(true);
        }

        // The header is outside the panel: look it up again too.
        var header = SceneObject.Transform.Find("LanguagePanel/Header")?.SceneObject;
        if (header is not null)
        {
            header.SetActive(false);
            header.SetActive(true);
        }

        MarkChosenLanguage();
    }

    public void CountClick() => Clicks++;

    public void ResetClicks() => Clicks = 0;

    public void ChooseLevel(int level) => ChosenLevel = level;

    protected override void Start()
    {
        MarkChosenLanguage();
        Sensitivity?.OnValueChanged.AddListener(_ => ShowSliders());
        FillSlider?.OnValueChanged.AddListener(_ => ShowSliders());
        // Shows the starting values, which no change event has announced to these listeners yet.
        ShowSliders();
        ShowLevel();
    }

    protected override void Update()
    {
        var input = World.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // Only the frame in which a touch lands counts, so a held finger adds one; two landing
            // together add two.
            if (touch.Phase == TouchPhase.Began && Overlay is not null && Overlay.HitTest(touch.Position))
            {
                OverlayTouches++;
            }
        }
    }

    protected override void LateUpdate()
    {
        // The copy is updated only once a label exists, so a label assigned late still gets the
        // current count.
        if (Clicks != clicks && ClickLabel is not null)
        {
            clicks = Clicks;
            ClickLabel.Value = string.Create(CultureInfo.InvariantCulture, $"Clicks: {clicks}");
        }

        if (OverlayTouches != overlayTouches && OverlayLabel is not null)
        {
            overlayTouches = OverlayTouches;
            OverlayLabel.Value = string.Create(CultureInfo.InvariantCulture, $"Screen overlay touches: {overlayTouches}");
        }

        ShowLevel();
        var events = EventSystem.Of(World);
        var over = events.IsPointerOverUi();
        var selected = events.Selected?.SceneObject.Name ?? "nothing";
        if (Status is not null && (over != shownOver || selected != shownSelected))
        {
            shownOver = over;
            shownSelected = selected;
            Status.Value = $"Pointer over interface: {(over ? "yes" : "no")}   Selected: {selected}";
        }
    }

    private void ShowSliders()
    {
        if (Sensitivity is not null && SensitivityLabel is not null && Sensitivity.Value != shownSensitivity)
        {
            shownSensitivity = Sensitivity.Value;
            SensitivityLabel.Value = string.Create(CultureInfo.InvariantCulture, $"Sensitivity {shownSensitivity:0.00}");
        }

        // Unlike the sensitivity, this value also drives images, so a missing label must not stop
        // the update. A value of 0.7 gives "Fill 70%" and sets each image's FillAmount to 0.7.
        if (FillSlider is not null && FillSlider.Value != shownFill)
        {
            shownFill = FillSlider.Value;
            if (FillLabel is not null)
            {
                FillLabel.Value = string.Create(CultureInfo.InvariantCulture, $"Fill {shownFill * 100f:0}%");
            }

            foreach (var image in new[] { HorizontalFill, VerticalFill, RadialFill })
            {
                if (image is not null)
                {
                    image.FillAmount = shownFill;
                }
            }
        }
    }

    private void ShowLevel()
    {
        if (LevelLabel is null || ChosenLevel == shownLevel)
        {
            return;
        }

        shownLevel = ChosenLevel;
        LevelLabel.Value = ChosenLevel == 0
            ? string.Create(CultureInfo.InvariantCulture, $"Levels 1–{OpenLevels} open: drag or scroll the list")
            : string.Create(CultureInfo.InvariantCulture, $"Level {ChosenLevel} chosen");
    }

    private void MarkChosenLanguage()
    {
        // A stored id outside 1–9 matches no button and leaves them all plain.
        var chosen = World.Prefs.GetInt(Language_Changer.LanguageKey);
        for (var id = 1; id < LanguageButtons.Length; id++)
        {
            if (LanguageButtons[id]?.TargetGraphic is { } g)
            {
                g.Color = id == chosen ? ChosenColor : PlainColor;
            }
        }
    }
}
