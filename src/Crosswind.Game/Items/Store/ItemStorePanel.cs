/*
 * Builds the store screen as a tree of interface objects and wires its buttons to a
 * store_selection component. The Build methods pass a catalogue, or the error that took its place;
 * with a catalogue, Tabs makes one TabList per StoreTab, and each list one PackCard per pack. The
 * results go into arrays on store_selection indexed by the tab's number, so StoreTab, those arrays
 * and TabKeys must agree. Amounts owned are not read here: Count attaches a show_values component
 * to a label for that.
 */
using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Items.Store;

/// <summary>
/// The item store screen, the same in the menu and over a level: a tab for each kind of item,
/// its packs with their prices and buy buttons, what the player owns and his coins.
/// </summary>
public static class ItemStorePanel
{
    /// <summary>Keys of the tabs, in tab order.</summary>
    public static readonly Key[] TabKeys = [Key.Digit1, Key.Digit2, Key.Digit3];

    /// <summary>Keys of the buy buttons of the open tab, left to right.</summary>
    public static readonly Key[] BuyKeys = [Key.Digit4, Key.Digit5, Key.Digit6];

    /// <summary>
    /// Anchors are fractions of the parent: x runs from 0 at the left to 1 at the right, y from 0
    /// at the bottom to 1 at the top, so a negative y offset goes down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);

    private static readonly Vector2 CardSize = new(1040f, 680f);
    private const float TabSpacing = 320f;

    /// <summary>
    /// Builds the store under <paramref name="root"/>, hidden, with the not-enough-coins notice
    /// beside it (<paramref name="notEnoughCoins"/>, which weapon purchases share).
    /// </summary>
    public static SceneObject Build(SceneObject root, string name, out SceneObject notEnoughCoins) =>
        StoreCatalog.TryShipped(out var catalog, out var error)
            ? Build(root, name, out notEnoughCoins, catalog, "")
            : Build(root, name, out notEnoughCoins, null, error);

    /// <summary>The store selling <paramref name="catalog"/>; without one it stays shut and shows <paramref name="error"/>.</summary>
    public static SceneObject Build(SceneObject root, string name, out SceneObject notEnoughCoins, StoreCatalog? catalog, string error)
    {
        ArgumentNullException.ThrowIfNull(root);
        var panel = Dialog(root, name, CardSize, out var card);
        var store = panel.AddComponent<store_selection>();

        // Tagged from the start, so a screen can find the store before it first shows.
        panel.Tag = Tags.store;

        var title = Word(card, HudNames.Title, Word_is.ItemShop, "ITEM SHOP", 40, Amber, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -22f), new Vector2(560f, 52f));
        title.Bold = true;
        Balance(card, TopRight, new Vector2(-28f, -24f));

        if (catalog is not null)
        {
            Tabs(card, store, catalog);
        }
        else
        {
            // Without a catalogue no tab or buy button is made and the store's tab arrays are not
            // filled here; the reason goes both to the log and onto the card.
            root.World.Log.Error(error);
            var closed = Label(card, HudNames.Closed, error, 22, Danger, TextAnchor.MiddleCenter, Centre, new Vector2(0f, 10f), new Vector2(940f, 300f));
            closed.Wrap = true;
            Sentences(closed, followBindings: false, new TranslatedLine(Word_is.StoreClosed, () => [error]));
        }

        // Built with or without a catalogue, so a shut store can still be left.
        KeyButton(card, HudNames.BackButton, Word_is.back, "BACK", Key.Escape, store.back_pressed, BottomCentre, new Vector2(0f, 22f), new Vector2(260f, 60f));

        // Made under root and not under the panel, so it does not depend on the store being shown;
        // the store keeps a reference to it.
        notEnoughCoins = Notice(root);
        store.nec_panel = notEnoughCoins;
        return panel;
    }

    /// <summary>
    /// Fills three arrays on the store, each indexed by the tab's number. This needs StoreTab
    /// values that run from 0 without gaps and a TabKeys entry for each; a fourth tab without a key
    /// would throw on the index.
    /// </summary>
    private static void Tabs(SceneObject card, store_selection store, StoreCatalog catalog)
    {
        var kinds = Enum.GetValues<StoreTab>();
        var row = UiBuilder.Element(card, HudNames.Tabs);
        row.Place(TopCentre, new Vector2(0f, -92f), new Vector2(CardSize.X, 80f));
        store.store_item = new SceneObject?[kinds.Length];
        store.store_item_button = new SceneObject?[kinds.Length];
        store.tab_buttons = new Button?[kinds.Length];
        foreach (var tab in kinds)
        {
            var k = (int)tab;
            // Centred for three tabs: 0, 1 and 2 give -320, 0 and 320.
            var x = (k - 1) * TabSpacing;

            // The open tab's look: a lit frame round its button, built first so it lies behind.
            var highlight = Panel(row.SceneObject, HudNames.Highlight + k.ToString(CultureInfo.InvariantCulture), Amber, TopCentre, new Vector2(x, 0f), new Vector2(314f, 74f), radius: 14);
            highlight.RaycastTarget = false;
            store.store_item_button[k] = highlight.SceneObject;
            // Seven lower and 14 smaller each way than the frame, so 7 units of it show all round.
            // k is declared inside the loop, so each click handler keeps its own tab number.
            var button = KeyButton(row.SceneObject, HudNames.TabButton(k), TabWord(tab), TabEnglish(tab), TabKeys[k], () => store.button_item_clicked(k), TopCentre, new Vector2(x, -7f), new Vector2(300f, 60f));
            store.tab_buttons[k] = button;
            store.store_item[k] = TabList(card, store, tab, catalog[tab]);
        }
    }

    /// <summary>
    /// Returns the tab's page for store_item. The pages take the same place on the card and none is
    /// hidden here, so the user of store_item has to show one at a time.
    /// </summary>
    private static SceneObject TabList(SceneObject card, store_selection store, StoreTab tab, IReadOnlyList<StorePack> packs)
    {
        var list = UiBuilder.Element(card, HudNames.StoreTab((int)tab));
        list.Place(TopCentre, new Vector2(0f, -182f), new Vector2(1000f, 400f));
        var at = list.SceneObject;

        var info = Word(at, HudNames.Info, InfoWord(tab), InfoEnglish(tab), 20, Muted, TextAnchor.MiddleLeft, TopLeft, new Vector2(20f, 0f), new Vector2(620f, 60f));
        info.Wrap = true;

        var owned = Panel(at, HudNames.Owned, Inset, TopRight, new Vector2(-20f, 0f), new Vector2(300f, 60f), radius: 10);
        owned.RaycastTarget = false;
        Picture(owned.SceneObject, HudNames.Icon, Icon(tab), MiddleLeft, new Vector2(10f, 0f), new Vector2(42f, 42f));
        Word(owned.SceneObject, HudNames.Caption, Word_is.StoreYouHave, "YOU HAVE", 18, Muted, TextAnchor.MiddleLeft, MiddleLeft, new Vector2(60f, 0f), new Vector2(150f, 40f));
        var count = Label(owned.SceneObject, HudNames.Count, "0", 30, Ink, TextAnchor.MiddleRight, MiddleRight, new Vector2(-14f, 0f), new Vector2(90f, 44f));
        count.Bold = true;
        // Any tab but medic and airstrike counts as rockets, as in Icon and the word switches
        // below; a new StoreTab value needs its own arm in each of them.
        Count(count, tab switch
        {
            StoreTab.medic => value_type.medic,
            StoreTab.airstrike => value_type.airstrike,
            _ => value_type.rockets,
        });

        // A tab can hold three packs at most, since PackCard reads BuyKeys[i] and a fourth would
        // throw. The tabs share these keys, so a key picks out one pack only while a single page
        // is active.
        for (var i = 0; i < packs.Count; i++)
        {
            PackCard(at, store, tab, packs[i], i, packs.Count);
        }

        return at;
    }

    private static void PackCard(SceneObject list, store_selection store, StoreTab tab, StorePack pack, int i, int count)
    {
        // Centres the row for any count: three packs give -320, 0 and 320, two give -160 and 160,
        // one gives 0.
        var x = (i - ((count - 1) * 0.5f)) * TabSpacing;
        var face = Panel(list, HudNames.Pack(i), Inset, TopCentre, new Vector2(x, -78f), new Vector2(300f, 318f), radius: 14);
        face.RaycastTarget = false;
        var c = face.SceneObject;
        Picture(c, HudNames.Icon, Icon(tab), TopCentre, new Vector2(0f, -14f), new Vector2(92f, 92f));
        // pack.Name is a word key, not the text to show, so the wording passed beside it is looked
        // up, where the other words here pass a literal or a switch result.
        var name = Word(c, HudNames.Title, pack.Name, Words.Of(LanguageTables.First, pack.Name), 24, Ink, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -112f), new Vector2(280f, 36f));
        name.Bold = true;
        Label(c, HudNames.Count, "× " + pack.Items.ToString(CultureInfo.InvariantCulture), 24, Amber, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -150f), new Vector2(280f, 32f)).Bold = true;

        var price = UiBuilder.Element(c, HudNames.Price);
        price.Place(TopCentre, new Vector2(0f, -192f), new Vector2(116f, 40f));
        Coin(price.SceneObject, MiddleLeft, new Vector2(4f, 0f), 30f);
        var priceText = Label(price.SceneObject, HudNames.Value, pack.Price.ToString(CultureInfo.InvariantCulture), 28, Ink, TextAnchor.MiddleLeft, MiddleLeft, new Vector2(42f, 0f), new Vector2(74f, 40f));
        priceText.Bold = true;

        // Declared before it is assigned because the click handler refers to the button itself;
        // the handler reads the variable when clicked, after KeyButton has returned and set it.
        Button? buy = null;
        buy = KeyButton(c, HudNames.BuyButton, Word_is.Buy, "BUY", BuyKeys[i], () => store.Buy(tab, buy!.SceneObject), BottomCentre, new Vector2(0f, 18f), new Vector2(230f, 62f), primary: true, fontSize: 28);
        // Buy is passed only the tab and the button's object, so the pack's size and price travel
        // on that object. They come from the same pack as the labels, which keeps the two in step.
        var meta = buy.SceneObject.AddComponent<purchase_meta>();
        meta.number_of_items = pack.Items;
        meta.price = pack.Price;
        meta.text_label = priceText;
    }

    /// <summary>
    /// Each call makes its own label with its own show_values, so the store card and the notice
    /// both have one. The coin ends at 12 + 32 = 44 and the number's box starts at 210 - 14 - 140 =
    /// 56.
    /// </summary>
    private static void Balance(SceneObject card, Vector2 anchor, Vector2 position)
    {
        var balance = Panel(card, HudNames.Balance, Inset, anchor, position, new Vector2(210f, 52f), radius: 10);
        balance.RaycastTarget = false;
        Coin(balance.SceneObject, MiddleLeft, new Vector2(12f, 0f), 32f);
        var coins = Label(balance.SceneObject, HudNames.Coins, "0", 30, Amber, TextAnchor.MiddleRight, MiddleRight, new Vector2(-14f, 0f), new Vector2(140f, 44f));
        coins.Bold = true;
        Count(coins, value_type.coins);
    }

    private static SceneObject Notice(SceneObject root)
    {
        var notice = Dialog(root, HudNames.not_enough_coins, new Vector2(620f, 330f), out var card);
        var nec = notice.AddComponent<nec_selection>();
        var title = Word(card, HudNames.Title, Word_is.NotEnoughCoins, "NOT ENOUGH COINS", 36, Danger, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -30f), new Vector2(560f, 52f));
        title.Bold = true;
        var hint = Word(card, HudNames.Note, Word_is.StoreEarnCoins, "Win levels to earn more coins.", 22, Ink, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -96f), new Vector2(560f, 60f));
        hint.Wrap = true;
        Balance(card, TopCentre, new Vector2(0f, -168f));
        nec.ok_button = KeyButton(card, HudNames.OkButton, Word_is.Ok, "OK", Key.Escape, nec.ok_pressed, BottomCentre, new Vector2(0f, 26f), new Vector2(220f, 60f), primary: true);
        return notice;
    }

    /// <summary>
    /// show_values needs both fields: type says which amount to show, text says which label it
    /// belongs to.
    /// </summary>
    private static void Count(Text text, value_type type)
    {
        var label = text.SceneObject.AddComponent<show_values>();
        label.type = type;
        label.text = text;
    }

    // A coin: a gold disc with a darker rim.
    private static void Coin(SceneObject parent, Vector2 anchor, Vector2 position, float size)
    {
        // A radius of half the size makes the square panel round. At size 32 the rim has radius
        // 16, and the face is 23.04 wide with radius 11, as the cast drops the fraction of 11.52.
        var rim = Panel(parent, HudNames.CoinIcon, new Vector4(0.72f, 0.46f, 0.08f, 1f), anchor, position, new Vector2(size, size), radius: (int)(size / 2f));
        rim.RaycastTarget = false;
        var face = Panel(rim.SceneObject, HudNames.Icon, Amber, Centre, Vector2.Zero, new Vector2(size * 0.72f, size * 0.72f), radius: (int)(size * 0.36f));
        face.RaycastTarget = false;
    }

    private static Sprite Icon(StoreTab tab) => tab switch
    {
        StoreTab.medic => IconArt.MedicKit,
        StoreTab.airstrike => IconArt.AirStrike,
        _ => IconArt.Rocket,
    };

    /// <summary>
    /// Paired with TabEnglish, as InfoWord is with InfoEnglish: the key and the English text are
    /// passed together, so change both.
    /// </summary>
    private static Word_is TabWord(StoreTab tab) => tab switch
    {
        StoreTab.medic => Word_is.Medic,
        StoreTab.airstrike => Word_is.Airstrike,
        _ => Word_is.Rocket,
    };

    private static string TabEnglish(StoreTab tab) => tab switch
    {
        StoreTab.medic => "MEDICKIT",
        StoreTab.airstrike => "AIRSTRIKE",
        _ => "ROCKET",
    };

    private static Word_is InfoWord(StoreTab tab) => tab switch
    {
        StoreTab.medic => Word_is.MedicKitInfo,
        StoreTab.airstrike => Word_is.AirStrikeInfo,
        _ => Word_is.RocketInfo,
    };

    private static string InfoEnglish(StoreTab tab) => tab switch
    {
        StoreTab.medic => "A medic kit heals you in full during a level.",
        StoreTab.airstrike => "An air strike sends a jet that takes out every soldier in sight.",
        _ => "Rockets for the launcher: they are carried into the next wave level.",
    };
}
