using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items.Tutorial;

/// <summary>
/// The first level's tutorial: one step at a time it shows a step's instruction panel and only the
/// button the step is about, and moves on when the component that owns the action reports it done.
/// The stage reached is saved, so a finished tutorial never comes back and an unfinished one starts
/// again from the beginning. While it runs the player has two air strikes and two medic kits.
/// </summary>
#pragma warning disable CS8981 // the name the level files and the stage hooks know it by
public sealed class tutorials : Component
#pragma warning restore CS8981
{
    public const int NotStarted = 0;
    public const int ScopeStage = 1;
    public const int AimStage = 2;
    public const int SliderStage = 3;
    public const int FireStage = 4;
    public const int HeliStage = 5;
    public const int MedicStage = 6;
    public const int AirStrikeStage = 7;
    public const int Finished = 8;

    /// <summary>Each support item the player is given to practise with.</summary>
    public const int PracticeItems = 2;

    /// <summary>How long the well-done panel stays, in game seconds, before the helicopter step.</summary>
    public const float DamagePanelSeconds = 3f;

    // Entries of ingame_buttons.
    public const int ScopeButton = 0;
    public const int FireButton = 1;
    public const int AirStrikeButton = 2;
    public const int MedicButton = 3;

    /// <summary>The tutorial is in progress (one value for the whole run).</summary>
    public static bool is_tut_running { get => GameState.Current.Run.is_tut_running; set => GameState.Current.Run.is_tut_running = value; }

    /// <summary>The HUD buttons: scope, fire, air strike, medic kit.</summary>
    public SceneObject?[] ingame_buttons = [];

    public SceneObject? zoom_panel;
    public SceneObject? move_aim_panel;
    public SceneObject? slider_panel;
    public SceneObject? shoot_panel;
    public SceneObject? damage_panel;
    public SceneObject? heli_panel;
    public SceneObject? medic_panel;
    public SceneObject? airstrike_panel;

    /// <summary>The helicopter the helicopter step brings in, and where it comes from.</summary>
    [Tuning]
    public Template? helicopter;
    [Tuning]
    public Transform? heli_start;

    private RunState Run => GameState.Of(World).Run;

    /// <summary>
    /// The tutorial of this world when it is running at <paramref name="stage"/>, else null: the
    /// stage hooks of the rifle, the helicopter and the item buttons go through here.
    /// </summary>
    public static tutorials? At(World world, int stage)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!GameState.Of(world).Run.is_tut_running || Stage(world) != stage)
        {
            return null;
        }

        return world.FindWithTag(Tags.Tutorials)?.GetComponent<tutorials>();
    }

    /// <summary>The saved stage.</summary>
    public static int Stage(World world) => SavedKeys.ReadInt(world.Prefs, SavedKeys.Tutorials);

    public void start_tutorial()
    {
        Show(zoom_panel);
        ShowOnly(ScopeButton);
        Save(ScopeStage);
    }

    /// <summary>The scope went up.</summary>
    public void zoom_tut_end()
    {
        if (Advance(ScopeStage, zoom_panel, move_aim_panel, AimStage))
        {
            // Markers fly from the eye to every soldier, so the one to aim at is easy to find.
            World.FindWithTag(Tags.tut_manager)?.GetComponent<tut_manager>()?.send_hint_effect();
        }
    }

    /// <summary>The crosshair came over a soldier.</summary>
    public void move_tut_end() => Advance(AimStage, move_aim_panel, slider_panel, SliderStage);

    /// <summary>The scope zoomed in close.</summary>
    public void slider_tut_end() => Advance(SliderStage, slider_panel, shoot_panel, FireStage, FireButton);

    /// <summary>The kill-camera shot was fired.</summary>
    public void shoot_tut_end()
    {
        if (Advance(FireStage, shoot_panel, damage_panel, HeliStage, ScopeButton, FireButton))
        {
            StartSequence(nameof(damage_tut_end), DamageThenHeli());
        }
    }

    /// <summary>The well-done panel has had its time: the helicopter step.</summary>
    public void damage_tut_end()
    {
        if (!AtStage(HeliStage) || heli_panel is { ActiveSelf: true })
        {
            return;
        }

        Hide(damage_panel);
        Show(heli_panel);
        ShowOnly(ScopeButton, FireButton);
        if (helicopter is not null)
        {
            var from = heli_start ?? Transform;
            World.Spawn(helicopter, from.Position, from.Rotation);
        }
    }

    /// <summary>A helicopter came down.</summary>
    public void heli_tut_end()
    {
        if (!AtStage(HeliStage))
        {
            return;
        }

        // Brought down before the well-done panel had its time: that panel goes too.
        StopSequence(nameof(damage_tut_end));
        Hide(damage_panel);
        Advance(HeliStage, heli_panel, medic_panel, MedicStage, MedicButton);
    }

    /// <summary>A medic kit was used.</summary>
    public void medic_tut_end() => Advance(MedicStage, medic_panel, airstrike_panel, AirStrikeStage, AirStrikeButton);

    /// <summary>An air strike was called: the tutorial is done and every button is back.</summary>
    public void complete_tut_end()
    {
        if (!AtStage(AirStrikeStage))
        {
            return;
        }

        Hide(airstrike_panel);
        foreach (var b in ingame_buttons)
        {
            b?.SetActive(true);
        }

        Save(Finished);
        Run.is_tut_running = false;
        Log.Info("Tutorial finished");
        SceneObject.SetActive(false);
    }

    /// <summary>The instruction panels, in stage order.</summary>
    public IEnumerable<SceneObject?> Panels => [zoom_panel, move_aim_panel, slider_panel, shoot_panel, damage_panel, heli_panel, medic_panel, airstrike_panel];

    protected override void Awake()
    {
        SceneObject.Tag = Tags.Tutorials;

        // A level file places the tutorial; the HUD holds its panels and buttons.
        if (ingame_buttons.Length == 0 && World.FindObjectOfType<TutorialScreen>(includeInactive: true) is { } screen)
        {
            screen.Hand(this);
        }
    }

    protected override void OnEnable()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(SavedKeys.Tutorials))
        {
            prefs.SetInt(SavedKeys.Tutorials, NotStarted);
        }

        if (Stage(World) == Finished)
        {
            SceneObject.SetActive(false);
            Run.is_tut_running = false;
            return;
        }

        foreach (var panel in Panels)
        {
            Hide(panel);
        }

        Save(NotStarted);
        prefs.SetInt(SavedKeys.air_strike_count, PracticeItems);
        prefs.SetInt(SavedKeys.medic_pack_count, PracticeItems);
        World.FindWithTag(Tags.store_item_controller)?.SendMessage(Messages.calculate_variable_values, null, SendMessageOptions.DontRequireReceiver);
        Log.Info("Tutorial started");
        start_tutorial();
        Run.is_tut_running = true;
    }

    private IEnumerator DamageThenHeli()
    {
        yield return Wait.Seconds(DamagePanelSeconds);
        damage_tut_end();
    }

    private bool AtStage(int stage) => Stage(World) == stage;

    // From one step to the next: its panel for the next one's, only the next one's buttons, the stage saved.
    private bool Advance(int from, SceneObject? done, SceneObject? next, int to, params int[] shown)
    {
        if (!AtStage(from))
        {
            return false;
        }

        Hide(done);
        Show(next);
        ShowOnly(shown);
        Save(to);
        return true;
    }

    private void Save(int stage) => World.Prefs.SetInt(SavedKeys.Tutorials, stage);

    // Every button hidden but the given ones.
    private void ShowOnly(params int[] shown)
    {
        for (var i = 0; i < ingame_buttons.Length; i++)
        {
            ingame_buttons[i]?.SetActive(Array.IndexOf(shown, i) >= 0);
        }
    }

    private static void Show(SceneObject? panel) => panel?.SetActive(true);

    private static void Hide(SceneObject? panel) => panel?.SetActive(false);
}
