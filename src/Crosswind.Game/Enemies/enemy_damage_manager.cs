using Crosswind.Engine.Core;

namespace Crosswind.Game.Enemies;

/// <summary>A destructible target with a pool of health and no death scene: it simply goes when the pool is empty.</summary>
public sealed class enemy_damage_manager : Component
{
    public float total_health = 100f;

    public void damage_is(float amount)
    {
        total_health -= amount;
        if (total_health <= 0f)
        {
            World.Destroy(SceneObject);
        }
    }
}
