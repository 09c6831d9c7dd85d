using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Enemies;
using Crosswind.Game.Items;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// What a kit shot struck: a soldier of the current waypoint takes the damage (a head counts
/// once), a barrel goes up, level geometry takes a hole and a puff, a civilian dies.
/// </summary>
public sealed class ShotResolution
{
    private readonly KelGameController game;

    public ShotResolution(KelGameController game) => this.game = game;

    public static void DamageEnemy(SceneObject enemy) => enemy.GetComponent<enemy_damage>()?.damage_is(500f);

    public void Resolve(RaycastHit hit)
    {
        var c = hit.SceneObject;
        var root = hit.Root;
        if (root.GetComponent<enemy_damage>() is { } enemy)
        {
            GameManager.total_accurate_bullets += 1;
            if (!ReferenceEquals(enemy.my_waypoint, game.currentWaypoint?.SceneObject))
            {
                return;
            }

            DamageEnemy(root);
            if (c.CompareTag(Tags.head))
            {
                c.Tag = Tags.Untagged;
                game.ingamegui_obj?.GetComponent<InGameGUI>()?.do_headshot_things(game.soundplayer);
            }

            return;
        }

        if (c.CompareTag(Tags.explosion_barrel) || root.CompareTag(Tags.explosion_barrel))
        {
            c.GetComponent<on_barrel_explode>()?.explode_barrel();
        }
        else if (c.CompareTag(Tags.environment) || root.CompareTag(Tags.environment))
        {
            MarkSurface(hit);
        }
        else if (c.GetComponentInParent<Civilian>() is { } civilian)
        {
            civilian.die();
        }
    }

    private void MarkSurface(RaycastHit hit)
    {
        var world = game.World;
        if (game.bulletHole is not null)
        {
            var hole = world.Spawn(game.bulletHole, hit.Point, Quaternion.Identity);
            var towards = game.playerObject is null ? Vector3.Zero : game.playerObject.Transform.Position - hit.Point;
            if (towards.LengthSquared() > 1e-12f)
            {
                hole.Transform.Position = hit.Point + (Vector3.Normalize(towards) * 0.01f);
            }

            // The decal is a flat patch facing +Y: lay it on the surface it struck.
            hole.Transform.Rotation = SurfaceRotation.UpTo(hit.Normal);
        }

        if (game.bulletHoleParticles is not null)
        {
            world.Spawn(game.bulletHoleParticles, hit.Point, SurfaceRotation.UpTo(hit.Normal));
        }
    }
}
