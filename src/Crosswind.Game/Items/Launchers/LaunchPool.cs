using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Items.Launchers;

/// <summary>
/// What one launcher fires of one template, kept for the next shot instead of thrown away: a held
/// trigger fires on the rounds, flashes and cases made while warming up, and makes no garbage.
/// </summary>
internal sealed class LaunchPool(Template template)
{
    private readonly List<SceneObject> free = [];
    private readonly List<(SceneObject Obj, double At)> timed = [];

    public Template Template { get; } = template;

    /// <summary>A kept copy brought out at the pose, or a new one when none is free.</summary>
    public SceneObject Take(World world, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        while (free.Count > 0)
        {
            var o = free[^1];
            free.RemoveAt(free.Count - 1);
            if (!o.IsAlive || o.IsDestroying)
            {
                continue;
            }

            o.Transform.SetParent(parent, keepWorldPose: false);
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
            o.SetActive(true);
            if (o.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }

            return o;
        }

        var made = world.Spawn(Template, position, rotation, parent);
        made.AddComponent<PooledRound>().pool = this;
        return made;
    }

    /// <summary>Puts it away at once; a copy already put away stays as it is.</summary>
    public void Release(SceneObject o)
    {
        if (!o.IsAlive || !o.ActiveSelf)
        {
            return;
        }

        o.SetActive(false);
        free.Add(o);
    }

    /// <summary>Puts it away once the game clock reaches <paramref name="at"/>.</summary>
    public void ReleaseAt(SceneObject o, double at) => timed.Add((o, at));

    public void Tick(double now)
    {
        for (var i = timed.Count - 1; i >= 0; i--)
        {
            if (now >= timed[i].At)
            {
                Release(timed[i].Obj);
                timed[i] = timed[^1];
                timed.RemoveAt(timed.Count - 1);
            }
        }
    }
}

/// <summary>Marks a projectile or effect its launcher keeps: its end puts it back instead of destroying it.</summary>
public sealed class PooledRound : Component
{
    internal LaunchPool? pool;

    /// <summary>Ends a projectile: back to its launcher's pool, or gone when it has none.</summary>
    public static void End(SceneObject o)
    {
        if (o.GetComponent<PooledRound>() is { pool: { } pool })
        {
            pool.Release(o);
        }
        else
        {
            o.World.Destroy(o);
        }
    }
}
