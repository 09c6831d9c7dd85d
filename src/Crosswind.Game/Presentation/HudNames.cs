using System.Globalization;

namespace Crosswind.Game.Presentation;

/// <summary>
/// The name of every widget the level HUD builds, and of every widget the kit player and the
/// mission controller look up by name under the player's canvas. The builder and the lookups
/// both read them from here, so a renamed widget cannot go missing silently.
/// </summary>
public static class HudNames
{
    // The HUD's root and its layers.
    public const string InGameGUI = "InGameGUI";
    public const string damage_shower = "damage_shower";
    public const string GameCanvas = "GameCanvas";
    public const string PlayerInterface = "PlayerInterface";
    public const string scrath_panel = "scrath_panel";
    public const string ScratchMark = "ScratchMark";
    public const string Scratches = "Scratches";

    // The kit player's elements, found by name under the player's canvas.
    public const string HurtEffect = "HurtEffect";
    public const string targeter = "targeter";
    public const string tapToShootParticles = "tapToShootParticles";
    public const string Crosshair = "Crosshair";
    public const string DeadMessage = "DeadMessage";
    public const string AmmoBack = "AmmoBack";
    public const string InventoryWeapons = "InventoryWeapons";
    public const string AmmoGrid = "AmmoGrid";
    public const string Ammo = "Ammo";
    public const string AmmoIcon = "AmmoIcon";
    public const string ButtonReload = "ButtonReload";
    public const string InventoryItems = "InventoryItems";
    public const string ButtonNext = "ButtonNext";
    public const string ScoreBack = "ScoreBack";
    public const string TextScore = "TextScore";
    public const string ButtonHide = "ButtonHide";

    // Looked up by the kit but not built by this HUD: a health row and a second player's elements.
    public const string HealthGrid = "HealthGrid";
    public const string Health = "Health";
    public const string HealthIcon = "HealthIcon";
    public const string Player2InventoryWeapons = "Player2InventoryWeapons";
    public const string TextScorePlayer2 = "TextScorePlayer2";
    public const string Player2ButtonReload = "Player2ButtonReload";
    public const string Player2HurtEffect = "Player2HurtEffect";

    // The in-play panel.
    public const string ingame_penel = "ingame_penel";
    public const string HealthPanel = "HealthPanel";
    public const string ArmourLabel = "ArmourLabel";
    public const string KillPanel = "KillPanel";
    public const string RoundsPanel = "RoundsPanel";
    public const string PauseButton = "PauseButton";
    public const string AirStrikeButton = "AirStrikeButton";
    public const string MedicKitButton = "MedicKitButton";
    public const string Badge = "Badge";
    public const string HeadshotNotice = "HeadshotNotice";
    public const string HawkEyeNotice = "HawkEyeNotice";
    public const string MissLifeNotice = "MissLifeNotice";
    public const string CrossMarker = "CrossMarker";

    // The panels over play.
    public const string start_panel = "start_panel";
    public const string pause_panel = "pause_panel";
    public const string store_panel = "store_panel";
    public const string level_success_panel = "level_success_panel";
    public const string level_fail_panel = "level_fail_panel";
    public const string rate_us_panel = "rate_us_panel";
    public const string share_us_panel = "share_us_panel";
    public const string share_added_coins = "share_added_coins";
    public const string doubled_panel = "doubled_panel";
    public const string LoadingScreen = "LoadingScreen";

    // Inside the panels.
    public const string LevelCaption = "LevelCaption";
    public const string LevelNumber = "LevelNumber";
    public const string HowToPlay = "HowToPlay";
    public const string Prompt = "Prompt";
    public const string ResumeButton = "ResumeButton";
    public const string RestartButton = "RestartButton";
    public const string HomeButton = "HomeButton";
    public const string NextButton = "NextButton";
    public const string RetryButton = "RetryButton";
    public const string StoreButton = "StoreButton";
    public const string BackButton = "BackButton";
    public const string RateButton = "RateButton";
    public const string ShareButton = "ShareButton";
    public const string MoreGamesButton = "MoreGamesButton";
    public const string DoubleCoinsButton = "DoubleCoinsButton";
    public const string CloseButton = "CloseButton";
    public const string OkButton = "OkButton";
    public const string AirStrikes = "AirStrikes";
    public const string MedicKits = "MedicKits";
    public const string Coins = "Coins";
    public const string Note = "Note";
    public const string Kills = "Kills";
    public const string Headshots = "Headshots";
    public const string HawkEyes = "HawkEyes";
    public const string Accuracy = "Accuracy";
    public const string CoinsEarned = "CoinsEarned";
    public const string Tip = "Tip";
    public const string Percentage = "Percentage";

    // The item store and its not-enough-coins notice.
    public const string not_enough_coins = "not_enough_coins";
    public const string Balance = "Balance";
    public const string Tabs = "Tabs";
    public const string Highlight = "Highlight";
    public const string Info = "Info";
    public const string Owned = "Owned";
    public const string Price = "Price";
    public const string BuyButton = "BuyButton";
    public const string CoinIcon = "CoinIcon";
    public const string Closed = "Closed";

    /// <summary>Tab <paramref name="i"/> of the store, its button and pack <paramref name="i"/> of a tab, counted from 0.</summary>
    public static string StoreTab(int i) => "Tab" + i.ToString(CultureInfo.InvariantCulture);

    public static string TabButton(int i) => "TabButton" + i.ToString(CultureInfo.InvariantCulture);

    public static string Pack(int i) => "Pack" + i.ToString(CultureInfo.InvariantCulture);

    // Parts that several widgets share.
    public const string Card = "Card";
    public const string Edge = "Edge";
    public const string Title = "Title";
    public const string Caption = "Caption";
    public const string Value = "Value";
    public const string Count = "Count";
    public const string Icon = "Icon";
    public const string Life = "Life";
    public const string Bar = "Bar";
    public const string BarBack = "BarBack";

    /// <summary>A button's label; the interface builder gives it this name.</summary>
    public const string Text = "Text";

    /// <summary>The key hint in a button's corner.</summary>
    public const string Key = "Key";

    /// <summary>Under the kit player's interface: the weapon icons of the first and the second player.</summary>
    public const string InventoryWeaponsIcon = InventoryWeapons + "/" + Icon;

    public const string Player2InventoryWeaponsIcon = Player2InventoryWeapons + "/" + Icon;

    /// <summary>Under the kit player's interface: the picked-up item's icon and its slot number.</summary>
    public const string InventoryItemsIcon = InventoryItems + "/" + Icon;

    public const string InventoryItemsButtonNext = InventoryItems + "/" + ButtonNext;

    /// <summary>The life icon slot <paramref name="i"/>, counted from 0.</summary>
    public static string LifeSlot(int i) => "LifeSlot" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The menu's weapon panel and upgrade panel; an upgrade bar finds the weapon panel by name under the scene root.</summary>
    public const string Weapon_Selection = "Weapon_Selection";

    public const string Weapon_upgarde = "Weapon_upgarde";

    /// <summary>The launcher controls of a level that has launchers: the fire button the launchers find by name, the switch, the wave number.</summary>
    public const string LauncherPanel = "LauncherPanel";
    public const string fire_btn = "fire_btn";
    public const string SwitchLauncherButton = "SwitchLauncherButton";
    public const string WavePanel = "WavePanel";

    /// <summary>"Star1"–"Star3" on the results card.</summary>
    public const string Star = "Star";

    public const string ReplayButton = "ReplayButton";
    public const string replay_panel = "replay_panel";
}
