/*
 * Builds the language panel: a three-by-three grid of buttons, one per language id, plus a back
 * button. Build records each language button in the menu by id and the first one as the screen's
 * first button. OwnName then gives each caption a Language_Changer holding one string per possible
 * chosen language, so the name stays the same whichever is active.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Text;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>The language panel: the nine languages, each named in its own words, keys 1 to 9.</summary>
internal static class LanguagesScreen
{
    public static SceneObject Build(World world, SceneObject root, main_menu_1 menu)
    {
        var s = MenuLook.Backdrop(root, "languages_panel");
        var card = Panel(s, "Card", Card, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(940f, 560f), radius: 18);
        var c = card.SceneObject;
        var edge = UiBuilder.Image(c, "Edge", Amber, radius: 3);
        edge.RaycastTarget = false;
        edge.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, 6f));
        var title = Word(c, "Heading", Word_is.ChooseLanguage, "CHOOSE YOUR LANGUAGE", 36, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(800f, 54f));
        title.Bold = true;
        Button? first = null;
        for (var id = LanguageTables.First; id <= LanguageTables.Last; id++)
        {
            // Ids fill the grid row by row: id 5 gives column 1, row 1, hence x = 0 and y = -118 -
            // 112 = -230.
            var col = (id - 1) % 3;
            var row = (id - 1) / 3;
            // The click handler needs its own copy; handlers capturing the loop variable would all
            // see its final value, 10.
            var lang = id;
            var b = KeyButton(c, "Language" + id, null, Name(id), Key.Digit0 + id, () => menu.language_selection_panel(lang), new Vector2(0.5f, 1f), new Vector2((col - 1) * 290f, -118f - (row * 112f)), new Vector2(270f, 90f), fontSize: 28);
            OwnName(b, id);
            menu.language_buttons[id] = b;
            first ??= b;
        }

        KeyButton(c, "BackButton", Word_is.back, "BACK", Key.Escape, menu.back_of_languages_pressed, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(240f, 62f));
        MenuLook.KeyHelp(world, s, "Submit");
        menu.first_buttons[s] = first!;
        return s;
    }

    /// <summary>
    /// Falls back to the English table's entry when the language's own table gives no text.
    /// </summary>
    private static string Name(int id) => Words.Of(id, Word_is.LanguageName);

    // Each button names its language in that language, whatever language is chosen: the same own text for every id,
    // laid out ahead for Arabic (which the text shapes itself only while Arabic is chosen).
    private static void OwnName(Button b, int id)
    {
        var text = b.SceneObject.Transform.Find(Presentation.HudNames.Text)!.SceneObject;
        var name = Name(id);
        // Ten slots, because Language_Changer indexes by the saved language id: 0 while none is
        // chosen, then 1 to 9.
        var own = new string[10];
        for (var shownIn = 0; shownIn < own.Length; shownIn++)
        {
            // Language_Changer shapes the string in slot 5 itself, so the Arabic name stays raw
            // there and is shaped here for the other nine slots. Shaping it here too would run it
            // through the shaper twice.
            var shapedHere = shownIn == Language_Changer.ArabicLanguage;
            own[shownIn] = id == Language_Changer.ArabicLanguage && !shapedHere ? ArabicShaper.Shape(name) : name;
        }

        var changer = text.AddComponent<Language_Changer>();
        changer.is_own_text = true;
        changer.extra_text = own;
    }
}
