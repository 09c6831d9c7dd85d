using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Menus;

/// <summary>
/// The simple level select that stands in for the main menu: opens the unlocked levels, shows
/// the coin balance, and starts the chosen level through the loading screen.
/// </summary>
public sealed class LevelPicker : Component
{
    public const string LevelScene = "1";

    public Button?[] level_buttons = [];
    public Text? coins;
    public SceneObject? loading_obj;

    /// <summary>Highest level the player may start.</summary>
    public int Unlocked { get; private set; }

    public void pick_level(int level)
    {
        if (level < 1 || level > Unlocked || level > level_buttons.Length)
        {
            return;
        }

        GameManager.level_no = level;
        World.Clock.TimeScale = 1f;
        loading_obj?.SetActive(true);
        loading_obj?.SendMessage(Messages.start_loading, LevelScene);
    }

    /// <summary>The level the menu suggests: the one just moved on to, else the furthest one open.</summary>
    public int Suggested => GameManager.level_no >= 1 && GameManager.level_no <= Math.Min(Unlocked, level_buttons.Length)
        ? GameManager.level_no
        : Math.Min(Unlocked, level_buttons.Length);

    public void play_suggested() => pick_level(Suggested);

    public void quit() => HostServices.Of(World).RequestQuit();

    protected override void Start()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey("levels_unlocked"))
        {
            prefs.SetInt("levels_unlocked", 1);
        }

        Unlocked = prefs.GetInt("levels_unlocked");
        if (coins is not null)
        {
            coins.Value = prefs.GetInt("total_coins").ToString(CultureInfo.InvariantCulture);
        }

        for (var i = 0; i < level_buttons.Length; i++)
        {
            if (level_buttons[i] is not { } b)
            {
                continue;
            }

            var open = i + 1 <= Unlocked;
            b.Interactable = open;
            if (b.SceneObject.Transform.Find("Lock")?.SceneObject is { } lockMark)
            {
                lockMark.SetActive(!open);
            }
        }

        if (Suggested >= 1 && level_buttons[Suggested - 1] is { } suggested)
        {
            suggested.Select();
        }

        if (SceneObject.Transform.FindDeep("PlayText")?.SceneObject.GetComponent<Text>() is { } play)
        {
            play.Value = "PLAY LEVEL " + Suggested.ToString(CultureInfo.InvariantCulture);
        }
    }
}
