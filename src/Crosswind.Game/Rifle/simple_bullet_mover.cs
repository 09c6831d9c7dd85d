using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Rifle;

/// <summary>
/// The fast kill bullet: no camera and no slow motion, it just flies to the hit point. The rifle
/// sends no damage for the shot it fires, so the bullet finishes the soldier as the camera
/// bullets do; anything else tagged "enemy" takes the manager's bullet damage.
/// </summary>
public sealed class simple_bullet_mover : KillBullet
{
    public float speed_of_bullet = 1000f;

    private KeptFloat damageBox;

    protected override void Update()
    {
        if (Time.TimeScale <= 0f)
        {
            return;
        }

        Transform.Position = Mathx.MoveTowards(Transform.Position, final_target, speed_of_bullet * Time.DeltaTime);
        if (Transform.Position != final_target)
        {
            return;
        }

        if (KillCamera.SoldierOf(final_gb, Tags.enemy_soldier) is not null)
        {
            bullet_damage_value = KillCamera.Strike(final_gb, bullet_damage_value);
        }
        else if (final_gb is { IsAlive: true } struck && struck.CompareTag(Tags.enemy))
        {
            bullet_damage_value = bullet_manager.Instance.bullet_damage_capacity;
            struck.SendMessage(Messages.damage_is, damageBox.For(bullet_damage_value));
        }

        World.Destroy(SceneObject);
    }
}
