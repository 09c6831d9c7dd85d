/*
 * Lays out the exit dialog on a card: heading, question, a line about rating, and three buttons
 * whose presses go straight to methods of the menu passed in. Build returns the dialog's screen
 * object and also uses it as the key under which the menu keeps this screen's first button.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>The exit prompt over the main menu: rate the game, quit, or stay.</summary>
internal static class ExitPrompt
{
    public static SceneObject Build(SceneObject root, main_menu_1 menu)
    {
        var screen = Dialog(root, "share_panel", new Vector2(680f, 400f), out var card);
        var title = Word(card, "Heading", Word_is.exit, "EXIT", 40, Amber, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(600f, 54f));
        title.Bold = true;
        var question = Word(card, "Question", Word_is.ExitQuestion, "Leave the battlefield? Your progress is saved.", 24, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(600f, 70f));
        question.Wrap = true;
        Word(card, "RateLine", Word_is.RateUsForFutureUpdates, "RATE US FOR FUTURE UPDATES", 18, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -186f), new Vector2(600f, 30f));
        var at = new Vector2(0.5f, 0f);
        // The three buttons sit at x = -210, 0 and 210 and are 190 wide, which leaves gaps of 20.
        KeyButton(card, "RateButton", Word_is.RateUs, "RATE US", Key.R, menu.rate_us_btn_pressed, at, new Vector2(-210f, 36f), new Vector2(190f, 64f), fontSize: 22);
        var stay = KeyButton(card, "BackButton", Word_is.back, "BACK", Key.Escape, menu.close_exit_pressed, at, new Vector2(0f, 36f), new Vector2(190f, 64f), fontSize: 22);
        KeyButton(card, "QuitButton", Word_is.quit, "QUIT", Key.Q, menu.close_main_menu_pressed, at, new Vector2(210f, 36f), new Vector2(190f, 64f), primary: true, fontSize: 22);
        // Registers BACK, the choice that stays in the game, rather than the highlighted QUIT.
        menu.first_buttons[screen] = stay;
        return screen;
    }
}
