using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.Startup;

/// <summary>The consent card of the first start: what the game keeps, an agree button and a way out.</summary>
public static class ConsentDialog
{
    public const string Name = "consent_dialog";
    public const string AgreeButton = "AgreeButton";
    public const string QuitButton = "QuitButton";

    private static readonly Vector2 Size = new(780f, 430f);

    /// <summary>A hidden dialog under <paramref name="parent"/>; <paramref name="agree"/> is the agree button.</summary>
    public static SceneObject Build(SceneObject parent, Action agreed, Action quit, out Button agree)
    {
        var dialog = Dialog(parent, Name, Size, out var card);
        var top = new Vector2(0.5f, 1f);
        var title = Word(card, "Title", Word_is.ConsentTitle, "BEFORE YOU PLAY", 36, Amber, TextAnchor.MiddleCenter, top, new Vector2(0f, -44f), new Vector2(700f, 56f));
        title.Bold = true;

        // Long in Russian and Spanish: it wraps and shrinks to stay in its box.
        var text = Word(card, "Text", Word_is.ConsentText, "Crosswind keeps your progress, coins and settings in a save file on this computer. Please agree to start playing.", 26, Ink, TextAnchor.MiddleCenter, top, new Vector2(0f, -116f), new Vector2(680f, 170f));
        text.Wrap = true;
        text.ClipVertical = true;

        var bottom = new Vector2(0.5f, 0f);
        agree = KeyButton(card, AgreeButton, Word_is.Agree, "AGREE", Key.Enter, agreed, bottom, new Vector2(120f, 40f), new Vector2(340f, 76f), primary: true, fontSize: 28);
        KeyButton(card, QuitButton, Word_is.quit, "QUIT", Key.Escape, quit, bottom, new Vector2(-210f, 40f), new Vector2(220f, 76f));
        return dialog;
    }
}
