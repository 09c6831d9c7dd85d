using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Rifle;

/// <summary>The player's rifle holder: picks the equipped rifle when the level starts and passes the trigger and scope on to it.</summary>
public sealed class GunHanddle : Component
{
    public Camera? FPScamera;
    public List<Gun> Guns = new();
    public int GunIndex;
    public Gun? CurrentGun;

    /// <summary>Whether the holder has a rifle for the equipped weapon number, the one it wakes when the level starts.</summary>
    public bool HasEquippedRifle
    {
        get
        {
            var count = Guns.Count > 0 ? Guns.Count : SceneObject.GetComponentsInChildren<Gun>(includeInactive: true).Count;
            var index = EquippedIndex();
            return index >= 0 && index < count;
        }
    }

    public void Shoot() => CurrentGun?.Shoot();

    public void Zoom() => CurrentGun?.Zoom();

    public void SwitchGun(int index)
    {
        if (FPScamera is not { Enabled: true })
        {
            return;
        }

        foreach (var gun in Guns)
        {
            gun.SetActive(false);
        }

        if (index >= 0 && index < Guns.Count)
        {
            GunIndex = index;
            CurrentGun = Guns[index];
            CurrentGun.SetActive(true);
        }
    }

    public void hide_gun()
    {
        Gun.Zooming = false;
        CurrentGun?.SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        if (Guns.Count == 0)
        {
            Guns.AddRange(SceneObject.GetComponentsInChildren<Gun>(includeInactive: true));
        }

        if (FPScamera is not null)
        {
            foreach (var gun in Guns)
            {
                gun.NormalCamera = FPScamera;
                gun.fovTemp = FPScamera.FieldOfView;
            }
        }

        SwitchGun(EquippedIndex());
    }

    // The weapon number counts from 1 and the list from 0: weapon 1 is the first rifle.
    private static int EquippedIndex() => game_data.Instance.get_ist_weapon_no() - 1;
}
