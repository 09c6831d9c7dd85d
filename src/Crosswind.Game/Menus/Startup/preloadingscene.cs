using Crosswind.Engine.Core;
using Crosswind.Engine.Scenes;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Store;

namespace Crosswind.Game.Menus.Startup;

// The name is the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>
/// The start-up scene's component: writes the saved defaults, asks once for the player's
/// consent, and lets the menu in behind the loading bar once it has loaded in the background.
/// </summary>
public sealed class preloadingscene : Component
#pragma warning restore CS8981
{
    /// <summary>The year the testing mode gives the release-date gates: long past, so ads are on at once.</summary>
    public const int TestingReleaseYear = 2010;

    private const int ConsentAsked = 1;
    private const int ConsentGiven = 2;

    /// <summary>Testing mode: start with 20 coins instead of 999999.</summary>
    [Tuning]
    public bool doNotIncreaseCoins;

    /// <summary>Testing mode: leave the ad object's placements alone.</summary>
    [Tuning]
    public bool doNotReplaceTestingIds;

    /// <summary>Testing mode: leave the release-date gates alone.</summary>
    [Tuning]
    public bool doNotAlterDateChecker;

    /// <summary>True only in the testing mode; handed to the main menu's <c>ignore_country</c>.</summary>
    public bool can_ignore_country;

    /// <summary>The loading bar's panel (carries <see cref="fake_loading"/>).</summary>
    [Tuning]
    public SceneObject? loading_panel;

    /// <summary>The consent dialog.</summary>
    [Tuning]
    public SceneObject? dialog;

    /// <summary>The dialog's agree button, selected when the dialog shows so keys and pads reach it.</summary>
    [Tuning]
    public Button? agree_button;

    /// <summary>The pending load of the menu.</summary>
    public SceneLoadOperation? asyncOperation;

    /// <summary>The ad object; kept for the run once it is a root object.</summary>
    [Tuning]
    public SceneObject? ads_obj;

    /// <summary>The object with the release-date gates; kept for the run once it is a root object.</summary>
    [Tuning]
    public SceneObject? date_checker;

    /// <summary>The coins written to "total_coins" when that key is absent.</summary>
    public int default_coins = StartupDefaults.ReleaseCoins;

    /// <summary>The menu has loaded behind the bar and waits only to be let in.</summary>
    public bool MenuReady => asyncOperation is { Error: null, Progress: >= 0.9f };

    /// <summary>Shows the loading bar, which starts filling.</summary>
    public void start_loading() => loading_panel?.SetActive(true);

    /// <summary>Lets the menu in: it replaces the start-up scene as soon as it has loaded.</summary>
    public void now_start()
    {
        if (asyncOperation is not null)
        {
            asyncOperation.AllowSceneActivation = true;
        }
    }

    /// <summary>The consent dialog's agree button; the argument is not used.</summary>
    public void yes_consent(int temp)
    {
        World.Prefs.SetInt(SavedKeys.consent_taken_or_not, ConsentGiven);
        dialog?.SetActive(false);
        start_loading();
    }

    /// <summary>The development testing mode: every coin, ads on at once, the country rule off.</summary>
    public void MakeTestingModeEnable()
    {
        can_ignore_country = true;
        if (!doNotReplaceTestingIds && ads_obj is not null)
        {
            foreach (var ads in ads_obj.GetComponents<IAdTestMode>())
            {
                ads.use_test_placements();
            }
        }

        if (!doNotAlterDateChecker && date_checker is not null)
        {
            foreach (var gate in date_checker.GetComponents<IReleaseDateGate>())
            {
                gate.expected_year = TestingReleaseYear;
            }
        }

        default_coins = StartupDefaults.CoinsFor(developmentBuild: true, doNotIncreaseCoins);
    }

    /// <summary>The start-up's defaults in the store, with this scene's coins; every count label then shows them.</summary>
    public void set_player_prefs()
    {
        StartupDefaults.Write(World, default_coins);
        show_values.ShowAll(World);
    }

    protected override void Awake()
    {
        if (GameState.Of(World).Run.development_build)
        {
            MakeTestingModeEnable();
        }
        else
        {
            default_coins = StartupDefaults.ReleaseCoins;
            can_ignore_country = false;
        }

        KeepServicesAtTheRoot();
    }

    protected override void Start()
    {
        set_player_prefs();
        asyncOperation = World.Scenes.LoadAsync(StartupScene.MenuScene);
        asyncOperation.AllowSceneActivation = false;
        GameState.Of(World).Run.ignore_country = can_ignore_country;

        // Anything but a given consent asks again: a damaged save never answers for the player.
        if (World.Prefs.GetInt(SavedKeys.consent_taken_or_not, ConsentAsked) != ConsentGiven)
        {
            dialog?.SetActive(true);
            if (agree_button is not null)
            {
                EventSystem.Of(World).Select(agree_button);
            }

            return;
        }

        dialog?.SetActive(false);
        start_loading();
    }

    // The ad and date objects leave their common parent, which goes: as root objects they can be kept for the run.
    private void KeepServicesAtTheRoot()
    {
        var parents = new List<SceneObject>(2);
        foreach (var service in new[] { ads_obj, date_checker })
        {
            if (service?.Transform.Parent?.SceneObject is { } parent)
            {
                service.Transform.SetParent(null);
                if (!parents.Contains(parent))
                {
                    parents.Add(parent);
                }
            }
        }

        foreach (var parent in parents)
        {
            World.Destroy(parent);
        }
    }
}
