/*
 * Lies hidden at a waypoint until WaypointReached activates it, then gives its contents to the
 * player who takes it. A weapon refills a matching slot; anything else goes into the player's item
 * list, or takes effect at once when that list is full. The camera and controller are looked up in
 * Start and shared through the level state.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>A collectable placed at a waypoint: a weapon refill, a health pack or a throwable.</summary>
public sealed class KelPickup : Component
{
    public static KelGameController? gameController { get => Level.PickupController as KelGameController; set => Level.PickupController = value; }

    public static Transform? cameraObject { get => Level.PickupCamera; set => Level.PickupCamera = value; }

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

    private static LevelState Level => GameState.Current.Level;

    private LevelState OwnLevel => GameState.Of(World).Level;

    protected override void Awake()
    {
        // Pickups placed in the level start hidden; one marked isSpawned stays visible from the
        // beginning.
        if (!isSpawned)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        thisTransform = Transform;
        var level = OwnLevel;
        KitLookups.Refresh(World, ref level.PickupCamera, ref level.PickupController);
    }

    protected override void Update() => KitLookups.Face(Transform, OwnLevel.PickupCamera, lookAtCamera);

    public void Pickup(KelPlayer player)
    {
        if (isPickedup)
        {
            return;
        }

        // Marked before anything is given out, so a second call cannot grant the contents or the
        // bonus twice.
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
                // Health used on the spot goes to whichever player has less, and to the collector
                // when they are equal: at 3 and 2 points the second player gets it.
                var weaker = (OwnLevel.PickupController as KelGameController)?.player2Object is { } second && second.health < player.health ? second : player;
                weaker.ChangeHealth(healthPickup);
            }

            // The failed PickupItem left the index past the end of the list, and this brings it
            // back to a held item.
            player.NextItem();
        }

        player.ChangeScore(bonus);
        if (pickupEffect is not null)
        {
            World.Spawn(pickupEffect, Transform.Position, Transform.Rotation);
        }

        // A stored pickup is only hidden, not destroyed, because UseItem reads its fields later.
        SceneObject.SetActive(false);
    }
}
