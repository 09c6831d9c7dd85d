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

    protected override void Awake()
    {
        if (!isSpawned)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        thisTransform = Transform;
        KitLookups.Refresh(World, ref cameraObject, ref gameController);
    }

    protected override void Update() => KitLookups.Face(Transform, cameraObject, lookAtCamera);

    public void Pickup(KelPlayer player)
    {
        if (isPickedup)
        {
            return;
        }

        isPickedup = true;
        if (weaponPickup is not null)
        {
            player.PickupWeapon(weaponPickup);
        }
        else if (!player.PickupItem(this))
        {
            if (throwablePickup is not null)
            {
                World.Spawn(throwablePickup, player.Transform.Position, player.Transform.Rotation);
            }

            if (healthPickup != 0)
            {
                var weaker = gameController?.player2Object is { } second && second.health < player.health ? second : player;
                weaker.ChangeHealth(healthPickup);
            }

            player.NextItem();
        }

        player.ChangeScore(bonus);
        if (pickupEffect is not null)
        {
            World.Spawn(pickupEffect, Transform.Position, Transform.Rotation);
        }

        SceneObject.SetActive(false);
    }
}
