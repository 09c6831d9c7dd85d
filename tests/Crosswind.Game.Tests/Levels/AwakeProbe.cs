using Crosswind.Engine.Core;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Levels;

/// <summary>Remembers what its fields held when it woke, to show a level is wired before anything wakes.</summary>
public sealed class AwakeProbe : Component
{
    [Tuning]
    public KelWaypoint? waypoint;
    [Tuning]
    public Transform? spot;
    [Tuning]
    public SceneObject?[] markers = [];
    [Tuning]
    public Template? effect;
    [Tuning]
    public double weight;

    public KelWaypoint? WaypointAtAwake { get; private set; }

    public Transform? SpotAtAwake { get; private set; }

    public int MarkersAtAwake { get; private set; }

    protected override void Awake()
    {
        WaypointAtAwake = waypoint;
        SpotAtAwake = spot;
        MarkersAtAwake = markers.Length;
    }
}
