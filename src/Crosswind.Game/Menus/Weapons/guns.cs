using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>One weapon of the carousel: shows its owned look or its locked look.</summary>
// A lower-case name like the panel's other components; the compiler's warning is about future keywords.
#pragma warning disable CS8981
public sealed class guns : Component
#pragma warning restore CS8981
{
    public int this_weapon_no = 1;
    public SceneObject? locked_obj;
    public SceneObject? unlocked_obj;

    protected override void Awake()
    {
        var key = SavedKeys.WeaponUnlocked(this_weapon_no);
        if (!World.Prefs.HasKey(key))
        {
            World.Prefs.SetInt(key, this_weapon_no == 1 ? 1 : 0);
        }
    }

    protected override void OnEnable()
    {
        var owned = WeaponSaves.Owned(World.Prefs, this_weapon_no);
        unlocked_obj?.SetActive(owned);
        locked_obj?.SetActive(!owned);
    }
}
