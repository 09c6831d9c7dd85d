using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Mission;

/// <summary>The class-wide camera and controller that kit pickups and arrows share, and their turn to face the camera.</summary>
internal static class KitLookups
{
    // Class-wide, so a reloaded level must not keep the last level's objects.
    public static void Refresh(World world, ref Transform? camera, ref KelGameController? controller)
    {
        if (camera is not { SceneObject.IsAlive: true })
        {
            camera = Camera.MainOf(world)?.Transform;
        }

        if (controller is not { IsAlive: true })
        {
            controller = world.FindObjectOfType<KelGameController>();
        }
    }

    public static void Face(Transform self, Transform? camera, bool lookAtCamera)
    {
        if (lookAtCamera && camera is { SceneObject.IsAlive: true })
        {
            self.LookAt(camera.Position);
        }
    }
}
