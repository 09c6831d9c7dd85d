using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Mission;

/// <summary>Keeps its object turned towards the camera (the main camera unless one is set).</summary>
public sealed class KelLookAt : Component
{
    public static Transform? targetCamera;

    protected override void Start()
    {
        // A camera left over from an earlier scene no longer counts.
        if (targetCamera is null || !targetCamera.SceneObject.IsAlive)
        {
            targetCamera = Camera.MainOf(World)?.Transform;
        }

        Look();
    }

    protected override void Update() => Look();

    private void Look()
    {
        if (targetCamera is { } t && t.SceneObject.IsAlive)
        {
            Transform.LookAt(t);
        }
    }
}
