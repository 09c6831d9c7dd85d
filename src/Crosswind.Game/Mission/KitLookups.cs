using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Mission;

/// <summary>The camera and controller that kit pickups and arrows share in a level, and their turn to face the camera.</summary>
internal static class KitLookups
{
    // Shared by every pickup (or arrow) of the level; one that has been destroyed since is looked up again.
    public static void Refresh(World world, ref Transform? camera, ref Component? controller)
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
