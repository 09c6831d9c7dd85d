/*
 * Works on the weapon array and index held by the player object, keeping no state of its own. Next
 * and Refill pick a slot, then call the player's SetWeapon before Reload, because Reload acts on
 * whichever weapon is current. Reload in turn passes an empty picked-up weapon on to the player's
 * NextWeapon. Slot 0 is the default weapon, the only one that may stay in hand empty.
 */
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission.Player;

/// <summary>
/// The player's weapons: arming a slot (the level's weapon is copied onto the player the first
/// time), moving on to the next loaded one, refilling a picked-up kind, and reloading, where an
/// empty picked-up weapon gives way to the default one.
/// </summary>
public sealed class WeaponSlots
{
    private readonly KelPlayer player;

    public WeaponSlots(KelPlayer player) => this.player = player;

    public void Arm(int setValue)
    {
        var p = player;
        p.weaponIndex = setValue;
        if (p.Current is not { } w)
        {
            return;
        }

        // The name is the sole mark of a weapon already copied. A copy named without "(Clone)"
        // would be copied and filled again on the next arming.
        if (!w.SceneObject.Name.Contains("(Clone)", StringComparison.Ordinal))
        {
            w = w.Copy(p.Transform);
            w.ammoCount = w.ammo;
            p.weapons[setValue] = w;
        }

        w.fireRateCount = 0f;
        if (p.ammoGrid is null)
        {
            return;
        }

        p.Ammo.Clear(w);
        if (p.crosshair?.SceneObject.GetComponent<Image>() is { } cross && w.crosshair is not null)
        {
            cross.Sprite = w.crosshair;
        }

        p.Ammo.Fill(w);
        p.Icons.ShowWeapon(w);
    }

    public void Next()
    {
        var p = player;
        if (p.weapons.Length == 0)
        {
            return;
        }

        // The search runs forward without wrapping and falls back to slot 0, loaded or not. From
        // slot 1 of 3, an empty slot 2 gives 0.
        var slot = 0;
        for (var i = p.weaponIndex + 1; i < p.weapons.Length; i++)
        {
            if (p.weapons[i] is { ammoCount: > 0 })
            {
                slot = i;
                break;
            }
        }

        if (slot != p.weaponIndex)
        {
            p.SetWeapon(slot);
            p.Reload(false);
        }
    }

    public void Refill(KelWeapon weapon)
    {
        var p = player;
        for (var i = 0; i < p.weapons.Length; i++)
        {
            if (p.weapons[i] is { } w && ReferenceEquals(w.ammoIcon, weapon.ammoIcon))
            {
                // Filled before Reload, which leaves an empty picked-up weapon before reaching its
                // own refill.
                w.ammoCount = w.ammo;
                p.SetWeapon(i);
                p.Reload(true);
                return;
            }
        }
    }

    public void Reload(bool refillAmmo)
    {
        var p = player;
        if (p.Current is not { } w)
        {
            return;
        }

        if (p.weaponIndex != 0 && w.ammoCount < 1)
        {
            p.NextWeapon();
            return;
        }

        if (refillAmmo)
        {
            w.ammoCount = w.ammo;
        }

        p.reloadObject?.SceneObject.SetActive(p.weaponIndex == 0 && w.ammoCount < 1 && p.gameController?.gameCanvas is not null);
        p.Ammo.ShowLoaded(w);
        if (p.gameController?.soundSource is { } source && w.soundReload is not null)
        {
            source.Pitch = p.World.Clock.TimeScale;
            source.PlayOneShot(w.soundReload);
        }
    }
}
