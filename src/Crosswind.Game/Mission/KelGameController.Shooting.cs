using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Ui;
using Crosswind.Game.Mission.Controller;

namespace Crosswind.Game.Mission;

public sealed partial class KelGameController
{
    /// <summary>Turns pointer or stick into the player's aim point and the free-look offset.</summary>
    public void Aiming(KelPlayer player) => Aim.Aim(player);

    /// <summary>Fires the player's current kit weapon through the aim point.</summary>
    public void Shoot(KelPlayer playerObject) => Firing.Shoot(playerObject);

    /// <summary>Resolves what a kit shot struck: a soldier, a barrel, level geometry or a civilian.</summary>
    public void CheckForBulletHits(RaycastHit hit) => Hits.Resolve(hit);

    public void GiveEnemyDamage(SceneObject enemy) => ShotResolution.DamageEnemy(enemy);

    /// <summary>Offers a pickup or a fork arrow under the aim point to the player.</summary>
    public void PickUpItem(KelPlayer player) => Controls.PickUpItem(player);

    /// <summary>The reload wait, shorter with the weapon's zoom upgrade.</summary>
    public IEnumerator DoReload() => Firing.DoReload();

    /// <summary>The red flash and shake when the player is hurt.</summary>
    public void HurtEffect(Sprite? hurtEffect) => Hurt.Hurt(hurtEffect);

    public void HitPlayer() => Hurt.Hit();
}
