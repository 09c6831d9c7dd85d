using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>
/// The level's support items, answering the HUD's item buttons: the air strike sends the jet
/// over the player, the medic kit heals him in full. The counts live in the saved progress and
/// the HUD shows them. Tags its own object so the HUD finds it.
/// </summary>
public sealed class store_item_controller : Component
{
    public const string AirStrikeKey = SavedKeys.air_strike_count;
    public const string MedicPackKey = SavedKeys.medic_pack_count;
    public const string ShieldKey = SavedKeys.shield_count;

    /// <summary>Where the jet comes in, from the point it flies over.</summary>
    public static readonly Vector3 JetEntry = new(-10f, -2f, 0f);

    public int air_strike_count;
    public int medic_pack_count;
    public int shield_count;
    public Template? jet;
    public SceneObject? player;
    public InGameGUI? gui_script;

    public void bombard_enemies()
    {
        if (air_strike_count <= 0)
        {
            return;
        }

        var over = World.FindWithTag(Tags.Player)?.Transform.Position ?? Camera.MainOf(World)?.Transform.Position ?? Vector3.Zero;
        if (jet is not null)
        {
            var plane = World.Spawn(jet, over + JetEntry, Quaternion.Identity);
            plane.Transform.LookAt(over);
        }

        air_strike_count -= 1;
        World.Prefs.SetInt(AirStrikeKey, air_strike_count);
        set_gui_values();
    }

    public void use_medic_kit()
    {
        if (player is not { IsAlive: true } || medic_pack_count <= 0)
        {
            return;
        }

        player.SendMessage(Messages.use_medic_kit);

        // A level played on the kit's health keeps its own: that is filled up too, and the bar shows it.
        if (player.GetComponent<KelPlayer>() is { } kit && kit.health < kit.healthMax)
        {
            kit.ChangeHealth(kit.healthMax - kit.health);
        }

        gui_script?.ChangeHealth(0f);
        medic_pack_count -= 1;
        World.Prefs.SetInt(MedicPackKey, medic_pack_count);
        set_gui_values();
    }

    /// <summary>The counts again from the saved progress, after a purchase.</summary>
    public void calculate_variable_values()
    {
        ReadCounts();
        set_gui_values();
    }

    /// <summary>The air strikes, medic kits and shields the saved progress holds.</summary>
    public static (int AirStrikes, int MedicPacks, int Shields) SavedCounts(PreferenceStore prefs) =>
        (SavedKeys.ReadInt(prefs, AirStrikeKey), SavedKeys.ReadInt(prefs, MedicPackKey), SavedKeys.ReadInt(prefs, ShieldKey));

    public void set_gui_values() => gui_script?.set_items_gui_values(air_strike_count, medic_pack_count, shield_count);

    protected override void Awake()
    {
        SceneObject.Tag = Tags.store_item_controller;
        var prefs = World.Prefs;
        foreach (var (key, first) in new[] { (AirStrikeKey, 1), (MedicPackKey, 1), (ShieldKey, 0) })
        {
            if (!prefs.HasKey(key))
            {
                prefs.SetInt(key, first);
            }
        }
    }

    protected override void Start()
    {
        ReadCounts();
        gui_script = World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        set_gui_values();
        player = World.FindWithTag(Tags.Player);
    }

    private void ReadCounts() => (air_strike_count, medic_pack_count, shield_count) = SavedCounts(World.Prefs);
}
