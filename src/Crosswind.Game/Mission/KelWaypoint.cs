using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission;

/// <summary>
/// One stop of the route: the soldiers and civilians that belong to it (markers until they are
/// placed), the cover to hide behind, the pickups that appear on arrival and how the player
/// travels on.
/// </summary>
public sealed class KelWaypoint : Component
{
    public KelWaypoint?[] nextWaypoint = [null];
    public bool lookAtWaypoint;
    public bool reachedWaypoint;
    public SceneObject?[] enemies = [];
    public SceneObject?[] civilians = [];
    public bool waitForEnemies = true;
    public bool lookAtEnemies = true;
    public float freeLook;
    public float removeEnemiesDelay = 3f;
    public KelHittable? hidingObject;
    public KelPickup?[] pickups = [];
    public float moveDelay;
    public float moveSpeed = 10f;
    public float moveAcceleration;
    public float turnSpeed = 100f;
    public AnimationClip? startAnimation;
    public AnimationClip? endAnimation;
    public bool teleport;
    public Template? messageScreen;
    public UiEvent specialFunctions = new();
    public int index;
    public float gizmoTime;

    protected override void Awake()
    {
        // Waypoints carry a camera only so a level designer can preview the view from them.
        if (GetComponent<Camera>() is { } preview)
        {
            preview.Enabled = false;
        }
    }
}
