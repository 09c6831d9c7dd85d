/*
 * Checks that captions in the level and menu scenes follow the language number, which is 1 for
 * English and 4 for Russian here. LevelSceneRig loads a scene in a given language and returns the
 * caption at an object path once it is shown. Two theories compare exact captions, across language
 * switches and at first showing. The last one sweeps the scene's texts for any with letters that
 * lack a translating component, which catches captions no row names.
 */
using Crosswind.Engine.Text;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Tests.Localisation;

/// <summary>The captions of the level HUD, the rifle's HUD and the main menu follow the chosen language.</summary>
public sealed class CaptionLanguageTests
{
    /// <summary>
    /// Columns are scene, object path, English and Russian. Both wordings must match to the letter,
    /// and renaming an object along a path breaks its row.
    /// </summary>
    public static TheoryData<string, string, string, string> Captions() => new()
    {
        { LevelSceneRig.Level1, "InGameGUI/GameCanvas/PlayerInterface/DeadMessage", "YOU ARE DOWN", "Вы повержены" },
        { LevelSceneRig.Level1, "InGameGUI/GameCanvas/PlayerInterface/ButtonReload/Text", "RELOAD", "Перезарядка" },
        { LevelSceneRig.Level1, "InGameGUI/GameCanvas/ScoreBack/Caption", "SCORE", "Очки" },
        { LevelSceneRig.Level1, "InGameGUI/GameCanvas/ButtonHide/Text", "COVER", "Укрытие" },
        { LevelSceneRig.Level1, "InGameGUI/ingame_penel/RoundsPanel/Caption", "ROUNDS", "Патроны" },
        { LevelSceneRig.Level1, "InGameGUI/ingame_penel/HeadshotNotice", "HEAD SHOT!", "Выстрел в голову!" },
        { LevelSceneRig.Level1, "InGameGUI/ingame_penel/HawkEyeNotice", "HAWK EYE! Down before he reached cover", "Соколиный глаз! Убит, не добежав до укрытия" },
        { LevelSceneRig.Level1, "InGameGUI/ingame_penel/MissLifeNotice/Text", "A CIVILIAN WAS HIT — you lose a life", "Попадание в мирного жителя — вы теряете жизнь" },
        { LevelSceneRig.Level1, "InGameGUI/level_success_panel/Card/HawkEyes/Caption", "HAWK EYE KILLS", "Убийства «Соколиный глаз»" },
        { LevelSceneRig.Level1, "InGameGUI/level_success_panel/Card/Accuracy/Caption", "ACCURACY", "Точность" },
        { LevelSceneRig.Level1, "InGameGUI/level_fail_panel/Card/Tip", "Duck behind cover (C) before the red ring blinks, and pick off each soldier as he comes out.", "Прячьтесь в укрытие (C), пока не замигало красное кольцо, и снимайте каждого солдата, когда он показывается." },
        { LevelSceneRig.Level1, "InGameGUI/RifleLayer/RifleHud/FireButton/Text", "FIRE", "Огонь" },
        { LevelSceneRig.Level1, "InGameGUI/RifleLayer/RifleHud/ZoomButton/Text", "SCOPE", "Прицел" },
        { LevelSceneRig.Level1, "InGameGUI/RifleLayer/RifleHud/HeadShotBanner", "HEAD SHOT!", "Выстрел в голову!" },
        { LevelSceneRig.Menu, "MainMenu/level_selection_panel/PlayButton/PlayText", "PLAY LEVEL 1", "Играть уровень 1" },
        { LevelSceneRig.Menu, "MainMenu/main_menu_panel/PlayButton/Text", "PLAY", "Играть" },
        { LevelSceneRig.Menu, "MainMenu/main_menu_panel/Keys", "Arrows or pad to move · Enter to choose · Esc to go back", "Стрелки или геймпад — выбор · Enter — подтвердить · Esc — назад" },
        { LevelSceneRig.Menu, "MainMenu/level_selection_panel/Mission2Locked/Name", "MISSION 2", "МИССИЯ 2" },
        { LevelSceneRig.Menu, "MainMenu/share_panel/Card/Question", "Leave the battlefield? Your progress is saved.", "Покинуть поле боя? Ваш прогресс сохранён." },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void Switching_the_language_changes_the_caption_when_it_is_next_shown(string scene, string path, string english, string russian)
    {
        using var rig = new LevelSceneRig(scene, language: 1);
        Assert.Equal(english, rig.Show(path));

        // The switch alone is not expected to alter a caption already on screen; ShowAgain brings
        // it up anew, and that is when the new language must appear.
        rig.Language(4);
        Assert.Equal(russian, rig.ShowAgain(path));

        // Going back to English shows that the caption follows the setting both ways and that the
        // first switch did not overwrite its source.
        rig.Language(1);
        Assert.Equal(english, rig.ShowAgain(path));
    }

    /// <summary>
    /// A null language stands for a player with none saved, who must get the English caption.
    /// </summary>
    [Theory]
    [InlineData(null, "PLAY LEVEL 1")]
    [InlineData(9, "レベル1をプレイ")]
    [InlineData(5, "العب المستوى 1")]
    public void The_play_button_names_the_suggested_level_in_the_saved_language(int? language, string expected)
    {
        using var rig = new LevelSceneRig(LevelSceneRig.Menu, language);

        var shown = rig.Show("MainMenu/level_selection_panel/PlayButton/PlayText");

        // The Arabic row holds plain text while the screen holds its shaped form, so the
        // expectation goes through the same shaper; other languages are compared as written.
        Assert.Equal(language == 5 ? ArabicShaper.Shape(expected) : expected, shown);
    }

    [Theory]
    [InlineData(LevelSceneRig.Level1, null)]
    [InlineData(LevelSceneRig.Level1, "kit")]
    [InlineData(LevelSceneRig.Menu, null)]
    public void Every_text_with_words_in_it_goes_through_the_language_tables(string scene, string? weapon)
    {
        // The weapon is varied for the level because its HUD brings texts of its own into the
        // scene.
        using var rig = new LevelSceneRig(scene, language: null, weapon);

        // Key caps ("Esc", "R") stay as the keyboard prints them; so do the game's name, the house ads' game names, the pause sign and a scope's "10X".
        var gameNames = Crosswind.Game.Ads.AdObject.Promoted.Select(p => p.Name).ToHashSet();
        // Hidden panels are included, as most captions are not on screen at load. The conditions
        // drop what needs no translation: "10X" loses its digits and becomes "X", so it is
        // skipped, and "300" is skipped for having no letter. What is left must carry
        // Language_Changer or TranslatedLines.
        var bypassing = rig.World.FindObjectsOfType<Text>(includeInactive: true)
            .Where(t => t.SceneObject.Name != "Key" && t.Value is not ("CROSSWIND" or "II") && !gameNames.Contains(t.Value) && t.Value.TrimStart("0123456789".ToCharArray()) != "X" && t.Value.Any(char.IsLetter))
            .Where(t => t.GetComponent<Language_Changer>() is null && t.GetComponent<TranslatedLines>() is null)
            .Select(t => $"{t.SceneObject.Name}: \"{t.Value}\"");

        // The list holds object names with their values, so a failure shows which texts lack a
        // translator.
        Assert.Empty(bypassing);
    }
}
