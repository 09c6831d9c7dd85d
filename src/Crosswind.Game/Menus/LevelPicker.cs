using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Localisation;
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

    /// <summary>Why a level cannot be played, by level number (null where it can): its file is missing or broken.</summary>
    public string?[] LevelProblems { get; set; } = [];

    public void pick_level(int level)
    {
        if (level < 1 || level > Unlocked || level > level_buttons.Length || !Playable(level))
        {
            return;
        }

        GameManager.level_no = level;
        World.Clock.TimeScale = 1f;
        loading_obj?.SetActive(true);
        loading_obj?.SendMessage(Messages.start_loading, LevelScene);
    }

    /// <summary>The level the menu suggests: the one just moved on to, else the furthest one open (0: none can be played).</summary>
    public int Suggested
    {
        get
        {
            var last = Math.Min(Unlocked, level_buttons.Length);
            if (GameManager.level_no >= 1 && GameManager.level_no <= last && Playable(GameManager.level_no))
            {
                return GameManager.level_no;
            }

            while (last > 0 && !Playable(last))
            {
                last--;
            }

            return last;
        }
    }

    public void play_suggested() => pick_level(Suggested);

    public void quit() => HostServices.Of(World).RequestQuit();

    /// <summary>Whether the level's file reads well.</summary>
    public bool Playable(int level) => level >= LevelProblems.Length || LevelProblems[level] is null;

    protected override void Start()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(SavedKeys.levels_unlocked))
        {
            prefs.SetInt(SavedKeys.levels_unlocked, 1);
        }

        Unlocked = SavedKeys.ReadInt(prefs, SavedKeys.levels_unlocked, 1);
        if (coins is not null)
        {
            coins.Value = SavedKeys.ReadInt(prefs, SavedKeys.total_coins).ToString(CultureInfo.InvariantCulture);
        }

        for (var i = 0; i < level_buttons.Length; i++)
        {
            if (level_buttons[i] is not { } b)
            {
                continue;
            }

            var playable = Playable(i + 1);
            var open = i + 1 <= Unlocked && playable;
            b.Interactable = open;
            if (b.SceneObject.Transform.Find("Lock")?.SceneObject is { } lockMark)
            {
                lockMark.SetActive(!open && playable);
            }

            if (b.SceneObject.Transform.Find("Unavailable")?.SceneObject is { } brokenMark)
            {
                brokenMark.SetActive(!playable);
            }
        }

        if (Suggested >= 1 && level_buttons[Suggested - 1] is { } suggested)
        {
            suggested.Select();
        }

        if (SceneObject.Transform.FindDeep("PlayText")?.SceneObject is { } play)
        {
            var words = play.GetComponent<TranslatedLines>() ?? play.AddComponent<TranslatedLines>();
            words.Set(new TranslatedLine(Word_is.PlayLevel, () => [Suggested.ToString(CultureInfo.InvariantCulture)]));
        }
    }
}
