/*
 * Holds one weapon's settings together with its running counters. Other code reads and changes
 * these fields directly, and Copy moves them all to a new object so that two holders can count
 * their rounds apart.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Mission;

/// <summary>One kit weapon: its clip, rate, spread, recoil, sounds and icons.</summary>
public sealed class KelWeapon : Component
{
    public Template? projectile;
    public string weaponName = "Blaster";
    public float hitRange = 20f;
    public float damage = 1f;
    public Vector2 recoil = new(1f, 3f);
    /// <summary>
    /// Rounds in a full clip. PlayerSetup adds the clip-size upgrade to it before filling
    /// ammoCount, so 5 with an upgrade of 2 starts as 7 of 7.
    /// </summary>
    public int ammo = 10;
    /// <summary>
    /// Rounds left; after a reload AmmoRow hides the icons from this index up.
    /// </summary>
    public int ammoCount;
    public bool autoFire;
    public float fireRate;
    public float fireRateCount;
    public int pelletsPerShot = 1;
    public float shotSpread;
    public Sprite? ammoIcon;
    public float ammoIconWidth;
    public AnimationClip? ammoShootAnimation;
    public AnimationClip? ammoReloadAnimation;
    public AudioClip? soundShoot;
    public AudioClip? soundEmpty;
    public AudioClip? soundReload;
    public Sprite? crosshair;

    /// <summary>Shown when this weapon's shot fells the last soldier of the route.</summary>
    public KelSlowMotion? slowMotion;

    /// <summary>A per-player copy of this weapon on a new object under <paramref name="parent"/>, named with "(Clone)".</summary>
    public KelWeapon Copy(Transform parent)
    {
        var obj = World.CreateObject(SceneObject.Name + "(Clone)", parent);
        // The new component starts with the defaults above, so a field added to this class must
        // also be assigned here or copies silently keep its default.
        var copy = obj.AddComponent<KelWeapon>();
        copy.projectile = projectile;
        copy.weaponName = weaponName;
        copy.hitRange = hitRange;
        copy.damage = damage;
        copy.recoil = recoil;
        copy.ammo = ammo;
        // The running count goes along with the clip size, so a copy of a half-spent weapon starts
        // half spent.
        copy.ammoCount = ammoCount;
        copy.autoFire = autoFire;
        copy.fireRate = fireRate;
        copy.fireRateCount = fireRateCount;
        copy.pelletsPerShot = pelletsPerShot;
        copy.shotSpread = shotSpread;
        copy.ammoIcon = ammoIcon;
        copy.ammoIconWidth = ammoIconWidth;
        copy.ammoShootAnimation = ammoShootAnimation;
        copy.ammoReloadAnimation = ammoReloadAnimation;
        copy.soundShoot = soundShoot;
        copy.soundEmpty = soundEmpty;
        copy.soundReload = soundReload;
        copy.crosshair = crosshair;
        copy.slowMotion = slowMotion;
        return copy;
    }
}
