using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission;

/// <summary>A collectable placed at a waypoint: a weapon refill, a health pack or a throwable.</summary>
public sealed class KelPickup : Component
{
    public static KelGameController? gameController;
    public static Transform? cameraObject;

    public Transform? thisTransform;
    public KelWeapon? weaponPickup;
    public int healthPickup;
    public Template? throwablePickup;
    public Sprite? itemIcon;
    public Template? pickupEffect;
    public int bonus;
    public bool isSpawned;
    public bool lookAtCamera;
    public bool isPickedup;
}
