using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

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
        // Class-wide, so a reloaded level must not keep the last level's objects.
        if (cameraObject is not { SceneObject.IsAlive: true })
        {
            cameraObject = Camera.MainOf(World)?.Transform;
        }
        if (gameController is not { IsAlive: true })
        {
            gameController = World.FindObjectOfType<KelGameController>();
        }
    }

    protected override void Update()
    {
        if (lookAtCamera && cameraObject is { SceneObject.IsAlive: true } cam)
        {
            Transform.LookAt(cam.Position);
        }
    }

    public void Pickup()
    {
        if (isPickedup)
        {
            return;
        }

        isPickedup = true;
        gameController?.SceneObject.SendMessage("MoveToWaypoint", targetWaypoint);
        if (pickupEffect is not null)
        {
            World.Spawn(pickupEffect, Transform.Position, Transform.Rotation);
        }

        World.Destroy(SceneObject);
    }
}
