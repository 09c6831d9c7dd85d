using Crosswind.Engine.Core;

namespace Crosswind.Game.Ads;

// The names are the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>
/// Keeps the date object for the run beside the ad object; a later copy of the start-up's objects
/// removes itself, so the gates run once.
/// </summary>
public sealed class kept_for_run : Component
#pragma warning restore CS8981
{
    protected override void Awake()
    {
        foreach (var other in World.FindObjectsOfType<kept_for_run>(includeInactive: true))
        {
            if (other != this && other.SceneObject.Name == SceneObject.Name)
            {
                World.Destroy(SceneObject);
                return;
            }
        }

        SceneObject.DontDestroyOnLoad();
    }
}
