/*
 * Starts the move to targetWaypoint once, then destroys its own object. Start fills the camera and
 * controller that the level state shares among arrows, Update turns the arrow to that camera, and
 * Pickup needs the controller to start the move.
 */
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>An arrow offered at a fork of the route; shooting it sends the player down that branch.</summary>
public sealed class KelWaypointArrow : Component
{
    public static KelGameController? gameController { get => Level.ArrowController as KelGameController; set => Level.ArrowController = value; }

    public static Transform? cameraObject { get => Level.ArrowCamera; set => Level.ArrowCamera = value; }

    public Transform? thisTransform;
    public KelWaypoint? targetWaypoint;
    public bool isPickedup;
    public Template? pickupEffect;
    public bool lookAtCamera;

    /// <summary>
    /// The static properties go through the current game state, while instance code uses OwnLevel,
    /// the state of the arrow's own world.
    /// </summary>
    private static LevelState Level => GameState.Current.Level;

    private LevelState OwnLevel => GameState.Of(World).Level;

    protected override void Start()
    {
        thisTransform = Transform;
        var level = OwnLevel;
        // Passed by ref, so whatever is looked up lands in the level state and later arrows reuse
        // it while it is alive.
        KitLookups.Refresh(World, ref level.ArrowCamera, ref level.ArrowController);
    }

    protected override void Update() => KitLookups.Face(Transform, OwnLevel.ArrowCamera, lookAtCamera);

    public void Pickup()
    {
        if (isPickedup)
        {
            return;
        }

        // Set before the move starts, so a second call cannot start another sequence.
        isPickedup = true;
        if (OwnLevel.ArrowController is KelGameController controller)
        {
            controller.StartSequence(nameof(KelGameController.MoveToWaypoint), controller.MoveToWaypoint(targetWaypoint));
        }

        if (pickupEffect is not null)
        {
            World.Spawn(pickupEffect, Transform.Position, Transform.Rotation);
        }

        World.Destroy(SceneObject);
    }
}
