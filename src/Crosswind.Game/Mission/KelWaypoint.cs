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
    [Tuning]
    public KelWaypoint?[] nextWaypoint = [null];
    [Tuning]
    public bool lookAtWaypoint;
    public bool reachedWaypoint;
    [Tuning]
    public SceneObject?[] enemies = [];
    [Tuning]
    public SceneObject?[] civilians = [];
    [Tuning]
    public bool waitForEnemies = true;
    [Tuning]
    public bool lookAtEnemies = true;
    [Tuning]
    public float freeLook;
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float removeEnemiesDelay = 3f;
    [Tuning]
    public KelHittable? hidingObject;
    [Tuning]
    public KelPickup?[] pickups = [];
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float moveDelay;
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float moveSpeed = 10f;
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float moveAcceleration;
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float turnSpeed = 100f;
    [Tuning]
    public AnimationClip? startAnimation;
    [Tuning]
    public AnimationClip? endAnimation;
    [Tuning]
    public bool teleport;
    [Tuning]
    public Template? messageScreen;
    [Tuning]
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
