using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items.Store;

/// <summary>
/// The item store: tabs of packs for coins, each purchase saved at once and every count label
/// refreshed. Inside a level it holds the game still while it is open; it returns to the screen
/// that opened it.
/// </summary>
public sealed class store_selection : Component
{
    /// <summary>The tabs' lists of packs.</summary>
    public SceneObject?[] store_item = new SceneObject?[3];

    /// <summary>The highlighted look of each tab's button, indexed as the tabs.</summary>
    public SceneObject?[] store_item_button = new SceneObject?[3];

    public int panel_to_activate;
    public SceneObject? nec_panel;
    public SceneObject? prev_panel;
    public bool is_game_play;
    public int total_coins;
    public int total_medi_pack;
    public int total_air_strike_pack;
    public int total_rocket_pack;
    public SceneObject? ads_obj;

    /// <summary>The tab buttons, for the keyboard and pad: the open tab's is selected when the store shows.</summary>
    public Button?[] tab_buttons = [];

    public void set_prev_panel(SceneObject? obj) => prev_panel = obj;

    public void prev_panel_store(SceneObject? obj)
    {
        prev_panel = obj;
        SceneObject.SetActive(false);
    }

    public void open_store_panel_no(int temp)
    {
        panel_to_activate = temp;
        ShowTab(temp);
    }

    public void button_item_clicked(int no) => ShowTab(no);

    public void buy_medic_pack(SceneObject? obj_clicked) => Buy(obj_clicked, StoreKeys.MedicKits, total_medi_pack);

    public void buy_air_strike_pack(SceneObject? obj_clicked) => Buy(obj_clicked, StoreKeys.AirStrikes, total_air_strike_pack);

    public void buy_rocket_pack(SceneObject? obj_clicked) => Buy(obj_clicked, StoreKeys.Rockets, total_rocket_pack);

    /// <summary>Buys from the tab the pack is sold in.</summary>
    public void Buy(StoreTab tab, SceneObject? obj_clicked)
    {
        switch (tab)
        {
            case StoreTab.medic:
                buy_medic_pack(obj_clicked);
                break;
            case StoreTab.airstrike:
                buy_air_strike_pack(obj_clicked);
                break;
            default:
                buy_rocket_pack(obj_clicked);
                break;
        }
    }

    /// <summary>Takes the counts again and refreshes every label, and in a level the HUD's own counts.</summary>
    public void get_count_of_items()
    {
        var prefs = World.Prefs;
        total_coins = SavedKeys.ReadInt(prefs, StoreKeys.Coins);
        total_medi_pack = SavedKeys.ReadInt(prefs, StoreKeys.MedicKits);
        total_air_strike_pack = SavedKeys.ReadInt(prefs, StoreKeys.AirStrikes);
        total_rocket_pack = SavedKeys.ReadInt(prefs, StoreKeys.Rockets);
        show_values_function();
        if (is_game_play)
        {
            // The HUD has the support-item controller read its counts again, or shows the saved ones itself.
            World.FindWithTag(Tags.ingamegui)?.SendMessage(Messages.refresh_values, null, SendMessageOptions.DontRequireReceiver);
        }
    }

    public void show_values_function() => show_values.ShowAll(World);

    public void back_pressed()
    {
        if (is_game_play)
        {
            Hide_Banner();
        }

        prev_panel?.SetActive(true);
        SceneObject.SetActive(false);
        HouseBannerNotice.ScreenChange(World);
        Click();
    }

    public void Hide_Banner() => ads_obj?.SendMessage(Messages.hide_banner);

    protected override void Awake()
    {
        SceneObject.Tag = Tags.store;

        // Known before the first enable step, so the first showing in a level holds the game at once too.
        is_game_play = World.FindWithTag(Tags.Player) is not null;
    }

    protected override void OnEnable()
    {
        HideTabs();
        Show(store_item, 0);
        Show(store_item_button, panel_to_activate);
        if (is_game_play)
        {
            Time.TimeScale = 0f;
        }

        get_count_of_items();
        SelectTab(panel_to_activate);
    }

    protected override void Start()
    {
        ads_obj = World.FindWithTag(Tags.ads_obj);
        ShowTab(panel_to_activate);
        is_game_play = World.FindWithTag(Tags.Player) is not null;
        get_count_of_items();
        if (is_game_play)
        {
            Time.TimeScale = 0f;
        }
    }

    protected override void OnDisable() => Time.TimeScale = 1f;

    private void Buy(SceneObject? obj_clicked, string key, int held)
    {
        if (obj_clicked?.GetComponent<purchase_meta>() is not { } meta || nec_panel is null)
        {
            Log.Warning($"The store cannot sell from \"{obj_clicked?.Name}\": {(nec_panel is null ? "it has no not-enough-coins notice" : "the button has no purchase_meta")}; nothing was bought.");
            return;
        }

        var prefs = World.Prefs;
        var coins = SavedKeys.ReadInt(prefs, StoreKeys.Coins);
        if (coins < meta.price)
        {
            nec_panel.SetActive(true);
            nec_panel.SendMessage(Messages.set_prev_panel, SceneObject);
        }
        else
        {
            // Added to the count the store took when it last refreshed.
            var count = SavedKeys.RangeOf(key).Add(held, meta.number_of_items);
            prefs.WriteTogether(() =>
            {
                prefs.SetInt(StoreKeys.Coins, coins - meta.price);
                prefs.SetInt(key, count);
            });
            get_count_of_items();
            show_values_function();
        }

        Click();
    }

    private void ShowTab(int k)
    {
        HideTabs();
        Show(store_item, k);
        Show(store_item_button, k);
        SelectTab(k);
    }

    private void HideTabs()
    {
        foreach (var tab in store_item)
        {
            tab?.SetActive(false);
        }

        foreach (var look in store_item_button)
        {
            look?.SetActive(false);
        }
    }

    private static void Show(SceneObject?[] objects, int k)
    {
        if (k >= 0 && k < objects.Length)
        {
            objects[k]?.SetActive(true);
        }
    }

    private void SelectTab(int k)
    {
        if (k >= 0 && k < tab_buttons.Length && tab_buttons[k] is { } button)
        {
            button.Select();
        }
    }

    private void Click() => Camera.MainOf(World)?.SceneObject.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);
}
