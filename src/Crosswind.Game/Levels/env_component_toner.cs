using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Levels;

/// <summary>
/// On the environment root: once, before the first frame, turns shadows off on every mesh in
/// the scene and removes every mesh collider, so the scene draws and simulates cheaply; shots
/// then meet the boxes, spheres, capsules and terrain the level places.
/// </summary>
public sealed class env_component_toner : Component
{
    protected override void Start()
    {
        foreach (var r in World.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            r.CastShadows = false;
        }

        // The colliders on the meshes' own objects and every other one alike.
        foreach (var c in World.FindObjectsOfType<MeshCollider>(includeInactive: true))
        {
            World.Destroy(c);
        }
    }
}
