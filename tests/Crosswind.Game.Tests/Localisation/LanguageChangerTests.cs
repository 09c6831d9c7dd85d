/*
 * Tests how Language_Changer picks the words for a text: from the object's own texts or from the
 * language tables, by the number saved under "language_selected". Make builds a text with its
 * changer under an inactive holder and then activates it, which triggers the lookup, so a test
 * must save the language before calling Make. Later changes of language show after the holder or
 * its parent is switched off and on. Other tests cover Arabic shaping, a table's own id checks and
 * allocation on repeat lookups.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Text;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Tests.Localisation;

public class LanguageChangerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so saved preferences and
    /// objects do not carry over between cases; Dispose ends the host afterwards.
    /// </summary>
    private readonly GameHost host = new();

    private World World => host.World;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(null, "authored")]
    [InlineData(0, "authored")]
    [InlineData(1, "NOT ENOUGH COINS")]
    [InlineData(6, "No hay suficientes monedas")]
    [InlineData(2, "没有足够的硬币")]
    [InlineData(12, "authored")]
    [InlineData(-1, "authored")]
    public void ATableTextShowsTheWordInTheSavedLanguage(int? language, string expected)
    {
        // A null language leaves the preference unset, which must behave like a saved 0.
        if (language is { } id)
        {
            World.Prefs.SetInt("language_selected", id);
        }

        var (text, changer) = Make(Word_is.NotEnoughCoins);

        Assert.Equal(expected, text.Value);
        // The saved number is kept as it is, even when no table answers to it: 12 and -1 leave the
        // text as authored but still appear here.
        Assert.Equal(language ?? 0, Language_Changer.language_number);
        Assert.Equal((int)Word_is.NotEnoughCoins, changer.selected_text_count_is);
    }

    [Theory]
    [InlineData(1, "UPGRADED")]
    [InlineData(4, "Улучшено")]
    [InlineData(9, "強化済み")]
    public void AWordPastTheGapBetweenTheBlocksShowsItsOwnRow(int language, string expected)
    {
        World.Prefs.SetInt("language_selected", language);

        var (text, changer) = Make(Word_is.Upgraded);

        Assert.Equal(expected, text.Value);
        // Pins the word's index, so adding or removing words ahead of it cannot silently shift the
        // row it reads.
        Assert.Equal(304, changer.selected_text_count_is);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void OnlyArabicIsShapedForRightToLeftDisplay(int language, bool shaped)
    {
        World.Prefs.SetInt("language_selected", language);
        // The row is fetched straight from the table files, giving an expectation that does not
        // depend on the changer under test.
        LanguageTableFiles.TryGet(language, out var texts, out _);
        var row = texts[(int)Word_is.LevelCompleted];

        var (text, _) = Make(Word_is.LevelCompleted);
        // Ten own texts with Arabic at index 5, so the same call covers own texts: language 5 must
        // shape its entry, and language 1 must show "own 1" untouched.
        var (own, _) = Make(Word_is.Play, ownTexts: Enumerable.Range(0, 10).Select(i => i == 5 ? "مرحبا" : $"own {i}").ToArray());

        Assert.Equal(shaped ? ArabicShaper.Shape(row) : row, text.Value);
        Assert.Equal(shaped ? ArabicShaper.Shape("مرحبا") : $"own {language}", own.Value);
        // Guards the test itself: if shaping left this row unchanged, the Arabic case would prove
        // nothing.
        Assert.Equal(shaped, text.Value != row);
    }

    [Fact]
    public void TenFilledOwnTextsWinOverTheTablesEvenWhenTheSceneSaysOtherwise()
    {
        World.Prefs.SetInt("language_selected", 6);
        var own = Enumerable.Range(0, 10).Select(i => $"own {i}").ToArray();

        // The own flag is left false here, yet ten filled texts must turn it on, as the assertion
        // below shows.
        var (text, changer) = Make(Word_is.NotEnoughCoins, ownTexts: own);

        Assert.True(changer.is_own_text);
        Assert.Equal("own 6", text.Value);
    }

    [Fact]
    public void OneEmptyOwnTextSendsTheTextToTheTables()
    {
        World.Prefs.SetInt("language_selected", 6);
        // The gap is at index 3 while the language is 6, so the entry for the chosen language is
        // filled. One gap anywhere still sends the text to the tables.
        var own = Enumerable.Range(0, 10).Select(i => i == 3 ? "" : $"own {i}").ToArray();

        var (text, changer) = Make(Word_is.NotEnoughCoins, ownTexts: own);

        Assert.False(changer.is_own_text);
        Assert.False(changer.CheckForFills());
        Assert.Equal("No hay suficientes monedas", text.Value);
    }

    [Theory]
    [InlineData(0, "own 0")]
    [InlineData(3, "authored")]
    public void OwnTextsAreIndexedByLanguageAndAMissingOneLeavesTheText(int language, string expected)
    {
        World.Prefs.SetInt("language_selected", language);

        // With the flag set by hand, two texts are accepted without the full ten. Language 0 finds
        // the first, while language 3 lies past the end and leaves the authored text.
        var (text, _) = Make(Word_is.Play, ownTexts: new[] { "own 0", "own 1" }, own: true);

        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void SwitchingLanguageShowsOnTheNextShowing()
    {
        World.Prefs.SetInt("language_selected", 2);
        // Both texts hang under one panel, so a single off and on of the panel shows them anew
        // together.
        var panel = World.CreateObject("main_menu");
        var (play, _) = Make(Word_is.Play, parent: panel);
        var (settings, _) = Make(Word_is.Settings, parent: panel);
        Assert.Equal("玩", play.Value);

        World.Prefs.SetInt("language_selected", 1);
        // Dropping the tables and running a step must not touch a text already on screen, which is
        // why the old word is expected until the panel is shown again.
        LanguageTables.DestroyAll(World);
        host.Step();
        Assert.Equal("玩", play.Value);

        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal("PLAY", play.Value);
        Assert.Equal("SETTINGS", settings.Value);
    }

    [Fact]
    public void AChangerWithoutATextTakesTheReplyQuietly()
    {
        World.Prefs.SetInt("language_selected", 1);
        var obj = World.CreateObject("no text");
        // The object is active and has no Text, so the changer does its lookup with nowhere to put
        // the word; it must not log an error.
        var changer = obj.AddComponent<Language_Changer>();

        Assert.Null(changer.my_text);
        Assert.Equal(0, World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void ATableFillsOnDemandAndAnswersOnlyIdsItHas()
    {
        var table = English.Instance;
        table.set__words(94);
        Assert.Equal(94, table.Texts.Length);
        // Refilling with a smaller count replaces the array, so the 94 entries give way to exactly
        // three.
        table.save_words(3);
        Assert.Equal(new[] { "RATE US", "MORE GAMES", "PLAY" }, table.Texts);

        var (text, _) = Make(Word_is.Play);
        // With three words the valid ids are 0 to 2, so 7 and -1 leave the authored text alone and
        // 2 writes "PLAY".
        table.what_is_translataion(7, text.SceneObject);
        Assert.Equal("authored", text.Value);
        table.what_is_translataion(-1, text.SceneObject);
        table.what_is_translataion(2, text.SceneObject);
        Assert.Equal("PLAY", text.Value);
    }

    [Fact]
    public void A_word_looked_up_again_and_a_text_shown_again_make_no_garbage()
    {
        // A banner is shown every few seconds and a subtitle looks its line up as it comes: after the first time, nothing is allocated.
        World.Prefs.SetInt("language_selected", 6);
        var (text, _) = Make(Word_is.NotEnoughCoins);
        var holder = text.Transform.Parent!.SceneObject;
        // This first lookup, and the off and on below it, do the one-time work before the
        // measurement begins.
        _ = Words.Of(6, Word_is.Play);
        holder.SetActive(false);
        holder.SetActive(true);

        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it. The assertions wait until the second reading because they may allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var word = Words.Of(6, Word_is.Play);
        holder.SetActive(false);
        holder.SetActive(true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("No hay suficientes monedas", text.Value);
        Assert.False(string.IsNullOrEmpty(word));
    }

    private (Text Text, Language_Changer Changer) Make(Word_is word, string[]? ownTexts = null, bool own = false, SceneObject? parent = null)
    {
        // Built inactive so the fields are set before the lookup, as a scene's data would be.
        var holder = World.CreateObject("holder", parent?.Transform);
        holder.SetActive(false);
        var text = UiBuilder.Text(holder, "label", "authored", 20, Vector4.One);
        var changer = text.SceneObject.AddComponent<Language_Changer>();
        changer.word_text_is = word;
        changer.extra_text = ownTexts ?? Array.Empty<string>();
        changer.is_own_text = own;
        // Activation runs the lookup, so the returned text already holds its final words.
        holder.SetActive(true);
        return (text, changer);
    }
}
