using Crosswind.Engine.Core;

namespace Crosswind.Game.Enemies.Waves;

/// <summary>Lets any spawned object keep the number the spawner gave it.</summary>
public sealed class enemy_properties : Component
{
    public int my_id;

    public void my_spawn_id(int id) => my_id = id;
}
