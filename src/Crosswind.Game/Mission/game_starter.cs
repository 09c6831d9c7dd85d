/*
 * Awake settles the level number and spawns that level's environment, OnEnable stops the clock and
 * puts the HUD in mode -1, and Start hides the start objects and asks for the ads. The level then
 * waits until start_the_game sets the clock running, puts the HUD in mode 0, shows the start
 * objects and disables this component. The level number is shared through the static
 * GameManager.level_no, which Awake corrects along with its own copy. Other objects are found by
 * tag and told what to do by message, so a missing one is mostly just passed over.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>
/// Builds the chosen level in the level scene: spawns its environment, hands it the soldier and
/// civilian templates, and holds game time still behind the tap-to-start panel. When an ad object
/// is about it asks for the level-start interstitial and the banners, each behind its release gate.
/// </summary>
public sealed class game_starter : Component
{
    public float native_width = 1280f;
    public float native_height = 800f;
    public bool is_game_started;
    public int level_no;
    public InGameGUI? gui_script;
    public bool once_called;

    /// <summary>Test mode: the environment is already in the scene, build nothing.</summary>
    public bool play_it_is;

    public Template?[] civilians = [];
    public Template?[] prefabs_enemy_objs = [];

    /// <summary>Each level's environment, by level number; index 0 is never built.</summary>
    public Template?[] env_array = [];

    /// <summary>
    /// Runs parallel to env_array: the entry at a level's number gives its position and rotation. A
    /// short array or an empty entry means the origin, unrotated.
    /// </summary>
    public Transform?[] env_array_pos = [];
    public Text? level_show_text;
    public SceneObject? start_panel;
    public SceneObject?[] start_objs = [];
    public SceneObject? ads_obj;

    /// <summary>The country whose players see no level-start interstitial, unless the menu overrides it.</summary>
    public const string NoAdsCountry = "Pakistan";

    /// <summary>The tap to start: only the first one counts.</summary>
    public void start_the_game()
    {
        if (once_called)
        {
            return;
        }

        // Set before anything else happens, so a second tap cannot restart the music or the firing
        // sequence.
        once_called = true;
        World.Clock.TimeScale = 1f;
        var gui = Gui;
        if (gui is not null)
        {
            gui.Mode = 0;
            gui.StartMusicClick(1);
        }

        Hide_Banner();
        if (World.FindWithTag(Tags.tut_manager) is { } tutorial)
        {
            tutorial.SendMessage(Messages.custom_start);
        }
        else
        {
            Log.Info("tut_manager not found");
        }

        gui?.StartSequence(gui.permit_to_fire());
        // Level 1 plays the voice line whatever the draw gives; other levels leave it to chance.
        if (World.FindWithTag(Tags.interactive_sound) is { } voice && (Random.Range(0, 2) == 0 || level_no == 1))
        {
            voice.SendMessage(Messages.play_kill_them_all);
        }

        foreach (var o in start_objs)
        {
            o?.SetActive(true);
        }

        start_panel?.SetActive(false);
        Enabled = false;
        Camera.MainOf(World)?.SceneObject.SendMessage(Messages.play_click_sound);
    }

    public void Show_FB_Banner() => Banner("fb");

    public void Show_vanta_Banner() => Banner("vanta");

    public void Show_Applovin_Banner() => Banner("applovin");

    public void Hide_Banner() => ads_obj?.SendMessage(Messages.hide_banner);

    public void show_developer_ad()
    {
    }

    protected override void Awake()
    {
        // In test mode level_no keeps the value set on the component, and GameManager.level_no is
        // left alone.
        if (play_it_is)
        {
            return;
        }

        level_no = GameManager.level_no;
        // Zero counts as no level chosen and becomes level 1. The static is written too, so code
        // reading it later agrees with what is built here.
        if (level_no == 0)
        {
            level_no = 1;
            GameManager.level_no = 1;
        }

        // The highest level that can be built is the array's length less one: with 11 entries, 10
        // passes, while 11 or -1 falls back to 1.
        if (level_no >= env_array.Length || level_no < 0)
        {
            Log.Info("level number is greater than what we have made");
            level_no = 1;
            GameManager.level_no = 1;
        }

        GameManager.level_no = level_no;
        // The length is tested again because the fallback to 1 can itself be out of range when the
        // array has fewer than two entries. An empty entry also ends here, with nothing spawned.
        if (level_no >= env_array.Length || env_array[level_no] is not { } env)
        {
            return;
        }

        var at = level_no < env_array_pos.Length ? env_array_pos[level_no] : null;
        var root = World.Spawn(env, at?.Position ?? default, at?.Rotation ?? System.Numerics.Quaternion.Identity);
        if (root.GetComponentInChildren<array_start_pos>(true) is { } descriptor)
        {
            // The spread makes new arrays, so replacing an entry in the descriptor leaves this
            // component's own lists as they were.
            descriptor.enemy_prefab = [.. prefabs_enemy_objs];
            descriptor.civilians = [.. civilians];
        }
    }

    protected override void OnEnable()
    {
        gui_script = World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        if (gui_script is not null)
        {
            gui_script.Mode = -1;
        }

        // The flag lets the clock be stopped only once; enabling the component again later does
        // not freeze a level under way.
        if (!is_game_started)
        {
            World.Clock.TimeScale = 0f;
            is_game_started = true;
        }
    }

    protected override void Start()
    {
        if (Gui is { } gui)
        {
            gui.Mode = -1;
        }

        foreach (var o in start_objs)
        {
            o?.SetActive(false);
        }

        ads_obj = World.FindWithTag(Tags.ads_obj);
        // The interstitial needs an ad object, no tap yet, a country that is not exempt, the
        // starter gate open and a first-time mark of 0, which is also what an unsaved mark reads
        // as.
        if (ads_obj is not null && !once_called && !CountryWithoutAds && Run.dev_release_starter
            && World.Prefs.GetInt(SavedKeys.Playing_first_time, 0) == 0)
        {
            ads_obj.SendMessage(Messages.show_vatna_ad_dev);
        }

        Show_FB_Banner();
        Gui?.StartMusicClick(2);
    }

    private RunState Run => GameState.Of(World).Run;

    private bool CountryWithoutAds => World.Prefs.GetString(SavedKeys.which_country) == NoAdsCountry && !Run.ignore_country;

    /// <summary>
    /// The HUD found earlier is kept while it lives and looked up by tag again once it is gone, so
    /// callers must still allow for null.
    /// </summary>
    private InGameGUI? Gui => gui_script is { IsAlive: true } ? gui_script : gui_script = World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();

    private void Banner(string network)
    {
        // ads_obj is looked up in Start, so a banner asked for earlier is dropped unless the field
        // was already set.
        if (ads_obj is not null && Run.dev_release)
        {
            ads_obj.SendMessage(Messages.show_banner, network);
        }
    }
}
