using Crosswind.Engine.Core;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Enemies;

/// <summary>A waypoint soldier's health, the damage he takes and his death.</summary>
public sealed class enemy_damage : Component
{
    public static KelGameController? gameController;

    public SceneObject? my_waypoint;
    public int health_value = 100;
    public bool is_dead;
    public Template? blood_prefab;
    public Template? explosion_prefeb;

    public void damage_is(float amount)
    {
    }
}
