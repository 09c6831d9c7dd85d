/*
 * Checks the services that outlive or follow the start-up: the keep-alive object, the ad and date
 * objects, the default counts shown by labels, and the loading screen. Each test either registers
 * small scenes and loads them by name or builds its objects directly in the host, then steps so
 * that the components act. The fakes at the end implement the interfaces the start-up looks for
 * and record what it did to them. Each test has its own host with in-memory preferences.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Store;
using Crosswind.Game.Menus.Startup;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Tests.Menus;

/// <summary>What the start-up keeps for the run, and the loading screen every later scene change goes through.</summary>
public sealed class StartupServicesTests : IDisposable
{
    private readonly GameHost host = new(seed: 4, prefs: PreferenceStore.InMemory(new Log()));

    public void Dispose() => host.Dispose();

    private World World => host.World;

    [Fact]
    public void OnlyTheFirstKeepAliveObjectOfTheRunStays()
    {
        World.Scenes.Register("services", w => w.CreateObject("ads_obj").AddComponent<infinite_object>());
        World.Scenes.Register("elsewhere", w => w.CreateObject("something else"));

        host.Load("services");
        host.Step();
        // Kept for the comparison at the end, which must find this same instance and not a later
        // copy.
        var first = Assert.Single(World.FindObjectsOfType<infinite_object>());
        host.Load("elsewhere");
        // Creates a second candidate while the first is still alive; the newcomer is the one that
        // has to go.
        host.Load("services");
        host.Step();
        host.Load("elsewhere");
        host.Step();

        Assert.Same(first, Assert.Single(World.FindObjectsOfType<infinite_object>()));
        Assert.True(first.SceneObject.IsAlive);
        Assert.True(infinite_object.objCreated);
    }

    [Fact]
    public void ANewWorldStartsWithoutAKeptObject()
    {
        World.Scenes.Register("services", w => w.CreateObject("ads_obj").AddComponent<infinite_object>());
        host.Load("services");
        // The first host stays alive on purpose: if the mark of a kept object were shared by the
        // whole process, this second world would drop its only candidate.
        using var other = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
        other.World.Scenes.Register("services", w => w.CreateObject("ads_obj").AddComponent<infinite_object>());
        other.Load("services");
        other.Step();
        Assert.Single(other.World.FindObjectsOfType<infinite_object>());
    }

    /// <summary>
    /// Outside the testing mode nothing is changed. Within it each switch holds back only its own
    /// change: doNotReplaceTestingIds the placements, doNotAlterDateChecker the year.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> Modes() => new()
    {
        // testing mode, doNotReplaceTestingIds, doNotAlterDateChecker, test placements asked for, gates moved to 2010
        { false, false, false, false, false },
        { true, false, false, true, true },
        { true, true, false, false, true },
        { true, false, true, true, false },
        { true, true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheAdAndDateObjectsBecomeRootsAndOnlyTheTestingModeRetunesThem(bool testing, bool keepIds, bool keepDates, bool placements, bool dates)
    {
        GameState.Of(World).Run.development_build = testing;
        preloadingscene? start = null;
        host.Build(w =>
        {
            var holder = w.CreateObject("ads_and_date");
            var ads = w.CreateObject("ads_obj", holder.Transform);
            ads.AddComponent<FakeAdNetworks>();
            var date = w.CreateObject("date_checker", holder.Transform);
            date.AddComponent<FakeReleaseGate>();
            // Two gates on one object, so retuning only the first one found would fail the check
            // on the year.
            date.AddComponent<FakeReleaseGate>();
            start = w.CreateObject("preloading").AddComponent<preloadingscene>();
            start.ads_obj = ads;
            start.date_checker = date;
            start.doNotReplaceTestingIds = keepIds;
            start.doNotAlterDateChecker = keepDates;
        });
        host.Step();

        // The holder must be gone while its two children live on as roots, so they have to be
        // detached before it is destroyed.
        Assert.Null(World.Find("ads_and_date"));
        Assert.Null(start!.ads_obj!.Transform.Parent);
        Assert.Null(start.date_checker!.Transform.Parent);
        Assert.True(start.ads_obj.IsAlive && start.date_checker.IsAlive);
        Assert.Equal(placements, start.ads_obj.GetComponent<FakeAdNetworks>()!.TestPlacements);
        // 2031 is the fake's own starting year, so finding it again means that the gate was left
        // untouched.
        Assert.All(start.date_checker.GetComponents<FakeReleaseGate>(), g => Assert.Equal(dates ? preloadingscene.TestingReleaseYear : 2031, g.expected_year));
    }

    [Fact]
    public void TheStartUpDefaultsReachTheCountLabelsAlreadyShowing()
    {
        Text? coins = null;
        host.Build(w =>
        {
            var canvas = UiBuilder.Canvas(w, "Canvas").SceneObject;
            coins = UiBuilder.Text(canvas, "Coins", "?", 20, Vector4.One);
            // The label is created before the start-up object and begins with a placeholder, so it
            // only reads 10, the coins of a new save, if it picks up the defaults once they are
            // written.
            coins.SceneObject.AddComponent<show_values>().type = value_type.coins;
            w.CreateObject("preloading").AddComponent<preloadingscene>();
        });
        host.Step();

        Assert.Equal("10", coins!.Value);
    }

    /// <summary>
    /// The expected frames are built from HoldFrames, so they follow a change to the hold. A scene
    /// with work to prepare shows one extra frame of 0% first.
    /// </summary>
    public static TheoryData<bool, string[]> Loads() => new()
    {
        // the next scene has work to prepare, what the percentage shows frame by frame
        { false, [.. Enumerable.Repeat("99%", loading_text.HoldFrames), "DONE"] },
        { true, ["0%", .. Enumerable.Repeat("99%", loading_text.HoldFrames), "DONE"] },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void ALoadThatIsReadyAtOnceStillHoldsAtNinetyNineThenSaysDoneOnce(bool prepares, string[] shown)
    {
        World.Scenes.Register("from", w => LoadingScreen.Build(UiBuilder.Canvas(w, "Canvas").SceneObject).SceneObject.SetActive(true));
        // A null delegate means there is nothing to prepare; one that returns null still goes
        // through the preparation step, although it finishes at once.
        World.Scenes.Register(new Engine.Scenes.SceneDefinition("to", (w, _) => w.CreateObject("arrived"), prepares ? _ => null : null));
        host.Load("from");
        host.Step();
        var loader = World.FindObjectOfType<loading_text>()!;
        loader.start_loading("to");

        var seen = new List<string>();
        // The limit ends the loop if the scene never changes; the list is then too long or wrong
        // and the comparison below fails.
        for (var i = 0; i < 100 && World.Scenes.ActiveScene != "to"; i++)
        {
            host.Step();
            // The step may have changed the scene, and the loader belongs to the old one, so its
            // text is read only while that scene is still active.
            if (World.Scenes.ActiveScene != "to")
            {
                seen.Add(loader.percentage_loaded!.Value);
            }
        }

        Assert.Equal(shown, seen);
        Assert.NotNull(World.Find("arrived"));
    }

    private sealed class FakeAdNetworks : Component, IAdTestMode
    {
        public bool TestPlacements { get; private set; }

        /// <summary>
        /// Nothing sets the flag back, so a single call at any point during the test shows up in
        /// the check.
        /// </summary>
        public void use_test_placements() => TestPlacements = true;
    }

    private sealed class FakeReleaseGate : Component, IReleaseDateGate
    {
        public int expected_year { get; set; } = 2031;
    }
}
