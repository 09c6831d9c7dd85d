using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Effects;

/// <summary>Removes a spawned effect once it has played, <see cref="Seconds"/> of game time after it appears.</summary>
public sealed class EffectLifetime : Component
{
    public float Seconds { get; set; } = 1f;

    protected override void Start() => World.Destroy(SceneObject, Seconds);
}
