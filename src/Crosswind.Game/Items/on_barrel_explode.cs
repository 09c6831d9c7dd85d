using Crosswind.Engine.Core;

namespace Crosswind.Game.Items;

/// <summary>An explosive barrel: shot, it blows up and kills or wounds the soldiers around it.</summary>
public sealed class on_barrel_explode : Component
{
    public Template? destroy_prefab;
    public Template? fire_particles;
    public float min_explode_distance = 15f;
    public float max_explode_distance = 25f;

    public void explode_barrel()
    {
    }
}
