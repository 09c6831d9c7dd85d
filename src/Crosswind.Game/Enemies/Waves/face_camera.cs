using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Enemies.Waves;

/// <summary>Keeps its object turned to the main camera, so a floating bar always reads flat on.</summary>
public sealed class face_camera : Component
{
    protected override void LateUpdate()
    {
        if (Camera.MainOf(World) is { } cam)
        {
            // Facing along the camera's own view, not at its eye: bars side by side stay in line.
            Transform.Rotation = cam.Transform.Rotation;
        }
    }
}
