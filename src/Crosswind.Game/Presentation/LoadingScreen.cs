/*
 * Assembles a full-window backdrop with a translated title, a bar and a percentage label, then
 * hands the bar and the label to a loading_text component on that backdrop. Nothing here advances
 * the progress; the returned component holds the references needed to show it.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Presentation;

/// <summary>Builds the loading screen of the menu and level scenes: a title, a bar and the percentage.</summary>
public static class LoadingScreen
{
    /// <summary>A hidden, full-window loading screen under <paramref name="parent"/>.</summary>
    public static loading_text Build(SceneObject parent)
    {
        var screen = UiBuilder.Image(parent, HudNames.LoadingScreen, new Vector4(0.04f, 0.05f, 0.05f, 1f));
        var s = screen.SceneObject;
        var title = HudWidgets.Word(s, HudNames.Title, Word_is.loading, "LOADING", 44, HudWidgets.Amber, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(600f, 60f));
        title.Bold = true;

        var back = HudWidgets.Panel(s, HudNames.BarBack, HudWidgets.Inset, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 30f), radius: 8);
        back.RaycastTarget = false;
        var fill = UiBuilder.Image(back.SceneObject, HudNames.Bar, HudWidgets.Amber);
        fill.RectTransform.Stretch(4f, 4f, 4f, 4f);
        fill.RaycastTarget = false;
        // A filled image draws only the FillAmount share of itself, so progress changes one number
        // from 0 to 1 and leaves the rectangle alone. It starts at 0 to agree with the "0%" label.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var percent = HudWidgets.Label(s, HudNames.Percentage, "0%", 28, HudWidgets.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(300f, 40f));
        var loader = s.AddComponent<loading_text>();
        loader.percentage_loaded = percent;
        loader.loading_bar = fill;
        // Hidden last, once the component has both references; the screen stays unseen until
        // something activates it.
        s.SetActive(false);
        return loader;
    }
}
