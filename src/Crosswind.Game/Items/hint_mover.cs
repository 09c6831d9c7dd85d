using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Items;

/// <summary>A tutorial marker: flies to its soldier, spinning, and is gone when it gets there or he does.</summary>
public sealed class hint_mover : Component
{
    public const float SpinDegreesPerSecond = 100f;

    public SceneObject? enemy_player;
    public float speed = 25f;

    public void get_enemy_obj(SceneObject soldier) => enemy_player = soldier;

    protected override void Update()
    {
        if (enemy_player is not { IsAlive: true } soldier)
        {
            World.Destroy(SceneObject);
            return;
        }

        var target = soldier.Transform.Position;
        Transform.Position = Mathx.MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
        Transform.Rotate(new Vector3(SpinDegreesPerSecond * Time.DeltaTime, 0f, 0f));
        if (Transform.Position == target)
        {
            World.Destroy(SceneObject);
        }
    }
}
