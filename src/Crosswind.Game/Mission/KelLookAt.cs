using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>Keeps its object turned towards the camera (the main camera unless one is set).</summary>
public sealed class KelLookAt : Component
{
    public static Transform? targetCamera { get => GameState.Current.Level.LookAtCamera; set => GameState.Current.Level.LookAtCamera = value; }

    protected override void Start()
    {
        // Shared by the level's lookers; a camera that has gone since no longer counts.
        var level = GameState.Of(World).Level;
        if (level.LookAtCamera is null || !level.LookAtCamera.SceneObject.IsAlive)
        {
            level.LookAtCamera = Camera.MainOf(World)?.Transform;
        }

        Look();
    }

    protected override void Update() => Look();

    private void Look()
    {
        if (GameState.Of(World).Level.LookAtCamera is { } t && t.SceneObject.IsAlive)
        {
            Transform.LookAt(t);
        }
    }
}
