using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items.Store;

/// <summary>
/// A count label: the coin balance, or the medic kits, air strikes or rockets the player owns,
/// always as saved. Every screen that changes one of them refreshes every label.
/// </summary>
public sealed class show_values : Component
{
    public value_type type;
    public Text? text;
    public int coins_count;
    public int medic;
    public int airstrike;

    /// <summary>Never filled: a stars label shows 0.</summary>
    public int total_str;

    /// <summary>Refreshes every count label of the world, shown or not.</summary>
    public static void ShowAll(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var label in world.FindObjectsOfType<show_values>(includeInactive: true))
        {
            label.show();
        }
    }

    /// <summary>Sets the label from the saved value its type names.</summary>
    public void show()
    {
        var prefs = World.Prefs;
        int value;
        switch (type)
        {
            case value_type.coins:
                value = coins_count = SavedKeys.ReadInt(prefs, StoreKeys.Coins);
                break;
            case value_type.medic:
                value = medic = SavedKeys.ReadInt(prefs, StoreKeys.MedicKits);
                break;
            case value_type.airstrike:
                value = airstrike = SavedKeys.ReadInt(prefs, StoreKeys.AirStrikes);
                break;
            case value_type.stars:
                value = total_str;
                break;
            case value_type.rockets:
                value = SavedKeys.ReadInt(prefs, StoreKeys.Rockets);
                break;
            default:
                Log.Info("select your type");
                return;
        }

        if (text is not null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Reads all three counts and leaves the coin balance on the label.</summary>
    public void show_all_values()
    {
        var prefs = World.Prefs;
        medic = SavedKeys.ReadInt(prefs, StoreKeys.MedicKits);
        airstrike = SavedKeys.ReadInt(prefs, StoreKeys.AirStrikes);
        coins_count = SavedKeys.ReadInt(prefs, StoreKeys.Coins);
        if (text is not null)
        {
            text.Value = coins_count.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        text ??= GetComponent<Text>();
        var prefs = World.Prefs;
        coins_count = SavedKeys.ReadInt(prefs, StoreKeys.Coins);
        airstrike = SavedKeys.ReadInt(prefs, StoreKeys.AirStrikes);
        medic = SavedKeys.ReadInt(prefs, StoreKeys.MedicKits);
    }

    protected override void OnEnable() => show();

    protected override void Start() => show();
}
