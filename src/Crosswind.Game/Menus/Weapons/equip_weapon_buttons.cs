using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>The equip button of one weapon, or its "equipped" mark when it is the equipped one.</summary>
public sealed class equip_weapon_buttons : Component
{
    public SceneObject? equip_btn_obj;
    public SceneObject? equiped_btn_obj;
    public int my_weapon_no = -1;
    public int weapon_no;

    /// <summary>Makes the weapon on show the equipped one.</summary>
    public void btn_equip()
    {
        GetComponentInParent<weapon_selection>()?.SendMessage(Messages.set_game_data_values);
        Refresh();
        weapon_selection.Click(World);
    }

    protected override void Start() => Refresh();

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        weapon_no = game_data.Instance.get_ist_weapon_no();
        my_weapon_no = GetComponent<guns>()?.this_weapon_no ?? my_weapon_no;
        var equipped = weapon_no == my_weapon_no;
        equiped_btn_obj?.SetActive(equipped);
        equip_btn_obj?.SetActive(!equipped);
    }
}
