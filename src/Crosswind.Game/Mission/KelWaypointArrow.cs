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
}
