using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items.Launchers;

/// <summary>
/// Hangs the level's launchers in the player's view: placed by the level, they go under the main
/// camera as they wake, and the player's rounds are kept clear of him.
/// </summary>
public sealed class LauncherMount : Component
{
    protected override void Awake()
    {
        LauncherLayers.Keep(World.Physics());
        if (World.FindWithTag(Tags.MainCamera) is { } camera)
        {
            Transform.SetParent(camera.Transform, keepWorldPose: false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }
        else
        {
            Log.Warning("The level's launchers found no main camera to hang from; they stay where the level put them.");
        }
    }
}
