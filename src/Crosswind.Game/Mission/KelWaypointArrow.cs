using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

/// <summary>An arrow offered at a fork of the route; shooting it sends the player down that branch.</summary>
public sealed class KelWaypointArrow : Component
{
    public static KelGameController? gameController;
    public static Transform? cameraObject;

    public Transform? thisTransform;
    public KelWaypoint? targetWaypoint;
    public bool isPickedup;
    public Template? pickupEffect;
    public bool lookAtCamera;

    protected override void Start()
    {
        thisTransform = Transform;
        KitLookups.Refresh(World, ref cameraObject, ref gameController);
    }

    protected override void Update() => KitLookups.Face(Transform, cameraObject, lookAtCamera);

    public void Pickup()
    {
        if (isPickedup)
        {
            return;
        }

        isPickedup = true;
        gameController?.StartSequence(nameof(KelGameController.MoveToWaypoint), gameController.MoveToWaypoint(targetWaypoint));
        if (pickupEffect is not null)
        {
            World.Spawn(pickupEffect, Transform.Position, Transform.Rotation);
        }

        World.Destroy(SceneObject);
    }
}
