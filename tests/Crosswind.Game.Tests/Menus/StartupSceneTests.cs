/*
 * Steps a game host through the start-up scene and checks the panels, the saved preferences and
 * the active scene as frames pass. xUnit builds a new instance for each test, so the host and its
 * in-memory preferences start fresh. Preferences, the run mode and replaced scene definitions are
 * set before the load, because the start-up acts on what it finds then. Tap and Click feed input
 * one frame at a time, and SecondsUntilMenu turns the frames needed to reach the menu into game
 * time.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Scenes;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Menus.Startup;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Tests.Menus;

/// <summary>The start-up scene as a run meets it: the consent card, the loading bar, then the menu.</summary>
public sealed class StartupSceneTests : IDisposable
{
    private readonly GameHost host = new(seed: 3, prefs: PreferenceStore.InMemory(new Log()));

    /// <summary>
    /// Runs before each test body, so a test that registers a scene under the same name afterwards
    /// puts its own definition in place of this one.
    /// </summary>
    public StartupSceneTests() => GameScenes.Register(host.World);

    public void Dispose() => host.Dispose();

    private World World => host.World;

    private PreferenceStore Prefs => World.Prefs;

    /// <summary>
    /// Looked up on each use, so it follows the scene loaded at that moment; it is only usable
    /// while a scene holding the component is loaded.
    /// </summary>
    private preloadingscene Start => World.FindObjectOfType<preloadingscene>()!;

    private bool InMenu => World.Scenes.ActiveScene == StartupScene.MenuScene;

    [Fact]
    public void TheGameOpensOnTheStartUp() => Assert.Equal(StartupScene.Name, GameScenes.DefaultScene);

    [Fact]
    public void AFirstRunAsksForConsentAndNothingMovesOnUntilThePlayerAgrees()
    {
        host.Load(GameScenes.DefaultScene);
        host.Step();
        var start = Start;
        Assert.True(start.dialog!.ActiveSelf);
        Assert.False(start.loading_panel!.ActiveSelf);
        Assert.Same(start.agree_button, EventSystem.Of(World).Selected);

        // Waiting, or pressing keys that neither agree nor quit, never takes the player past the card.
        host.RunSeconds(10f);
        Tap(Key.A);
        Tap(Key.F);
        host.RunSeconds(1f);
        Assert.Equal(StartupScene.Name, World.Scenes.ActiveScene);
        Assert.False(start.loading_panel.ActiveSelf);
        // An unanswered card leaves 1 in the preferences. Agreeing turns it into 2, the value
        // other tests save beforehand to go straight to the loading bar.
        Assert.Equal(1, Prefs.GetInt(SavedKeys.consent_taken_or_not));

        // Enter acts on the selected button, which is the agree button as asserted above, so no
        // pointer is needed.
        Tap(Key.Enter);
        Assert.Equal(2, Prefs.GetInt(SavedKeys.consent_taken_or_not));
        Assert.False(start.dialog.ActiveSelf);
        Assert.True(start.loading_panel.ActiveSelf);
        // With no saved factor the bar takes six seconds; the margin of 0.1 allows for the frames
        // spent on the tap and the scene change.
        Assert.InRange(SecondsUntilMenu(), 5.9f, 6.1f);
    }

    [Fact]
    public void TheConsentCardsQuitButtonEndsTheRunWithoutAnAnswer()
    {
        host.Load(StartupScene.Name);
        host.Step();
        Tap(Key.Escape);
        Assert.True(HostServices.Of(World).QuitRequested);
        // Quitting must not count as agreeing: the value stays 1, so the answer is still open.
        Assert.Equal(1, Prefs.GetInt(SavedKeys.consent_taken_or_not));
    }

    [Theory]
    [InlineData(0, "BEFORE YOU PLAY", "AGREE")]
    [InlineData(1, "BEFORE YOU PLAY", "AGREE")]
    [InlineData(4, "ПЕРЕД ИГРОЙ", "Согласен")]
    [InlineData(9, "プレイの前に", "同意する")]
    public void TheConsentCardSpeaksTheChosenLanguage(int language, string title, string agree)
    {
        // Language 0 stands for a save without the key, so nothing is written and the card has to
        // fall back to the same English texts as language 1.
        if (language > 0)
        {
            Prefs.SetInt(SavedKeys.language_selected, language);
        }

        host.Load(StartupScene.Name);
        host.Step();
        var card = Start.dialog!.Transform.Find(Presentation.HudNames.Card)!;
        Assert.Equal(title, card.Find("Title")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal(agree, card.Find(ConsentDialog.AgreeButton + "/" + Presentation.HudNames.Text)!.SceneObject.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void EveryStartUpTextFitsItsBoxInEveryLanguage(int language)
    {
        Prefs.SetInt(SavedKeys.language_selected, language);
        host.Load(StartupScene.Name);
        host.Step();
        // The consent card is already up because no consent is saved. Showing the loading panel
        // and the skip hint beside it puts the texts of both stages on screen together, and the
        // step after that lets them be laid out.
        Start.loading_panel!.SetActive(true);
        World.FindObjectOfType<fake_loading>()!.skip_hint!.SetActive(true);
        host.Step();

        var texts = World.FindObjectsOfType<Game.Localisation.Language_Changer>().Select(c => c.GetComponent<Text>()!).ToList();
        // Pins the number of texts found, since the check below would pass on an empty list and
        // would miss a text that was hidden. A new translated text on this screen changes this
        // number.
        Assert.Equal(6, texts.Count);
        Assert.All(texts, t => Assert.True(t.Layout.Fits, $"language {language}: \"{t.Value}\" overflows {t.SceneObject.Name}"));
    }

    /// <summary>
    /// Zero is a valid factor and gives no warning. The last three rows are bad values, each with a
    /// warning: a negative one acts as 0, NaN falls back to the default of 6, and 1000 is cut to
    /// 60.
    /// </summary>
    public static TheoryData<float?, float, bool> Factors() => new()
    {
        // saved "fake_loading_time_factor", seconds until the menu, a warning about the saved value
        { null, 6f, false },
        { 1f, 1f, false },
        { 2.5f, 2.5f, false },
        { 0f, 0f, false },
        { -3f, 0f, true },
        { float.NaN, 6f, true },
        { 1000f, 60f, true },
    };

    [Theory]
    [MemberData(nameof(Factors))]
    public void ASecondRunGoesStraightToTheBarWhichFillsOverTheSavedFactor(float? factor, float seconds, bool warns)
    {
        Prefs.SetInt(SavedKeys.consent_taken_or_not, 2);
        if (factor is { } f)
        {
            Prefs.SetFloat(SavedKeys.fake_loading_time_factor, f);
        }

        host.Load(StartupScene.Name);
        host.Step();
        Assert.False(Start.dialog!.ActiveSelf);
        Assert.True(Start.loading_panel!.ActiveSelf);
        // The frame stepped above already counts towards the bar, so one frame time is added back.
        // The cap is raised because 60 seconds at 60 frames a second take 3600 frames, more than
        // the default 2000.
        Assert.InRange(SecondsUntilMenu(maxFrames: 5000) + host.FrameTime, seconds - 0.05f, seconds + 0.05f);
        // Compares both ways, so a good value that logs a warning fails too. Only warnings that
        // name the key count.
        Assert.Equal(warns, World.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(SavedKeys.fake_loading_time_factor, StringComparison.Ordinal)));
    }

    [Fact]
    public void AFactorOfOneFillsTheBarInOneSecond()
    {
        Prefs.SetInt(SavedKeys.consent_taken_or_not, 2);
        Prefs.SetFloat(SavedKeys.fake_loading_time_factor, 1f);
        host.Load(StartupScene.Name);
        host.Step();
        var bar = World.FindObjectOfType<fake_loading>()!;

        // The bar showed in the first frame; it fills over the sixty frames after it.
        host.Step(30);
        Assert.InRange(bar.buttonToLoad!.FillAmount, 0.49f, 0.51f);
        host.Step(29);
        // 59 of 60 frames have passed, so the fill is about 0.983: nearly full, with the menu
        // still to come.
        Assert.InRange(bar.buttonToLoad.FillAmount, 0.96f, 0.99f);
        Assert.True(bar.canRun);
        Assert.False(InMenu);
        // The first of these frames completes the bar, and the second leaves room for the scene
        // change.
        host.Step(2);
        Assert.False(bar.canRun);
        Assert.True(InMenu);
    }

    /// <summary>
    /// The switch matters only in testing mode, where it lowers the coins from 999999 to 20;
    /// outside it both rows give 10.
    /// </summary>
    public static TheoryData<bool, bool, int> CoinModes() => new()
    {
        // testing mode, doNotIncreaseCoins, coins of a new save
        { false, false, 10 },
        { false, true, 10 },
        { true, false, 999999 },
        { true, true, 20 },
    };

    [Theory]
    [MemberData(nameof(CoinModes))]
    public void ANewSaveStartsWithTheCoinsOfTheMode(bool testing, bool doNotIncreaseCoins, int coins)
    {
        // Replaces the definition from the constructor with one that carries the switch, which has
        // to happen before the load.
        World.Scenes.Register(StartupScene.Definition(new StartupSwitches(doNotIncreaseCoins: doNotIncreaseCoins)));
        GameState.Of(World).Run.development_build = testing;
        host.Load(StartupScene.Name);
        host.Step();

        Assert.Equal(coins, Prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal(testing, Start.can_ignore_country);
        Assert.Equal(testing, GameState.Of(World).Run.ignore_country);
        // The saved defaults, and "dev_rel" from the release-date gates.
        Assert.Equal(13, Prefs.Snapshot().Count);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 999999)]
    public void ARunThatOpensAnotherSceneFirstStillGetsTheStartUpDefaults(bool testing, int coins)
    {
        GameState.Of(World).Run.development_build = testing;
        host.Load("demo");
        Assert.Equal(coins, Prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal(2, Prefs.GetInt(SavedKeys.air_strike_count));
        Assert.Equal(testing, GameState.Of(World).Run.ignore_country);

        // Once per run: coins spent since are not given back when the next scene opens.
        Prefs.SetInt(SavedKeys.total_coins, 3);
        // A deleted key shows more than a changed one: defaults that merely filled in missing keys
        // would leave the 3 coins alone but bring this count back.
        Prefs.DeleteKey(SavedKeys.medic_pack_count);
        host.Load("demo");
        Assert.Equal(3, Prefs.GetInt(SavedKeys.total_coins));
        Assert.False(Prefs.HasKey(SavedKeys.medic_pack_count));
    }

    [Fact]
    public void ASkipKeyCountsOnlyOnceTheMenuHasLoaded()
    {
        using var gate = new ManualResetEventSlim();
        // Moves the preparation to a worker. Run inline, the gate below would block the very
        // thread that has to open it.
        World.Scenes.PrepareInline = false;
        World.Scenes.Register(new SceneDefinition(StartupScene.MenuScene, (w, _) => w.CreateObject("menu"), _ =>
        {
            // The time limit lets the worker end even if the test fails before it opens the gate.
            gate.Wait(TimeSpan.FromSeconds(30));
            return null;
        }));
        Prefs.SetInt(SavedKeys.consent_taken_or_not, 2);
        host.Load(StartupScene.Name);
        host.Step();
        var bar = World.FindObjectOfType<fake_loading>()!;

        host.RunSeconds(1f);
        Assert.False(bar.skip_hint!.ActiveSelf);
        // Both kinds of skip input arrive while the menu is still held at the gate, and neither
        // may stop the bar or be remembered for later.
        Tap(Key.Space);
        Click();
        host.Step();
        Assert.True(bar.canRun);
        Assert.Equal(StartupScene.Name, World.Scenes.ActiveScene);

        // The menu loads on a worker: wait for it in real time, not in frames.
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => Start.MenuReady, TimeSpan.FromSeconds(30)));
        // The bar needs a frame after the menu becomes ready before it shows the hint.
        host.Step();
        Assert.True(bar.skip_hint.ActiveSelf);
        Assert.True(bar.timeToLoad < 5f, "The test's menu loaded too late to show a skip.");

        Tap(Key.Space);
        // The tap's own frame stops the bar; the menu becomes the active scene by the next one.
        Assert.False(bar.canRun);
        host.Step();
        Assert.True(InMenu);
    }

    [Fact]
    public void AClickSkipsToo()
    {
        Prefs.SetInt(SavedKeys.consent_taken_or_not, 2);
        host.Load(StartupScene.Name);
        Assert.True(host.StepUntil(() => Start.MenuReady, maxFrames: 60));
        host.Step();
        Click();
        host.Step();
        Assert.True(InMenu);
        // The default bar takes six seconds, so arriving in under two proves that the click ended
        // it early.
        Assert.True(World.Clock.Time < 2f);
    }

    /// <summary>
    /// Counts frames, so the result is game time and does not depend on the speed of the machine.
    /// It is 0 if the menu is already active, and the test fails if the menu has not come within
    /// the frame limit.
    /// </summary>
    private float SecondsUntilMenu(int maxFrames = 2000)
    {
        var frames = 0;
        while (!InMenu && frames < maxFrames)
        {
            host.Step();
            frames++;
        }

        Assert.True(InMenu, "The menu never came.");
        return frames * host.FrameTime;
    }

    /// <summary>
    /// Steps once between press and release so that a frame sees the key down. No step follows the
    /// release, so a tap costs one frame and the next step is the first to see the key up.
    /// </summary>
    private void Tap(Key key)
    {
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
    }

    private void Click()
    {
        host.Input.MovePointer(new System.Numerics.Vector2(40f, 40f));
        host.Input.PressPointer(0);
        host.Step();
        host.Input.ReleasePointer(0);
    }
}
