using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;

namespace Crosswind.Game.PhysicsDemo;

/// <summary>Sends the walker to a point once, on its first frame, once the level's walkable area is built.</summary>
public sealed class FirstErrand : Component
{
    public Vector3 Target { get; set; }

    protected override void Update()
    {
        GetComponent<NavAgent>()?.SetDestination(Target);
        Enabled = false;
    }
}
