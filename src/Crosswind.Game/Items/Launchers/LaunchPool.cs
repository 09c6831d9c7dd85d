using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Items.Launchers;

/// <summary>
/// What one launcher fires of one template, kept for the next shot instead of thrown away: a held
/// trigger fires on the rounds, flashes and cases made while warming up, and makes no garbage.
/// Blasts, their debris and their speakers are kept the same way by what shows them.
/// </summary>
internal sealed class LaunchPool(Template template)
{
    private readonly List<SceneObject> free = [];
    private readonly List<(SceneObject Obj, double At)> timed = [];
    private bool abandoned;

    public Template Template { get; } = template;

    /// <summary>The pool for <paramref name="template"/>; a template changed by the level starts a new one.</summary>
    public static LaunchPool For(ref LaunchPool? pool, Template template)
    {
        if (pool is null || pool.Template != template)
        {
            pool?.Abandon();
            pool = new LaunchPool(template);
        }

        return pool;
    }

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
            if (o.GetComponent<PooledRound>() is { } kept)
            {
                kept.until = 0;
            }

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

    /// <summary>A kept copy brought out at the pose that puts itself away after <paramref name="seconds"/> of game time.</summary>
    public SceneObject TakeFor(World world, Vector3 position, Quaternion rotation, float seconds)
    {
        var o = Take(world, position, rotation);
        o.GetComponent<PooledRound>()!.until = world.Clock.Time + seconds;
        return o;
    }

    /// <summary>Puts it away at once; a copy already put away stays as it is. What an abandoned pool gets back is destroyed.</summary>
    public void Release(SceneObject o)
    {
        if (!o.IsAlive || o.IsDestroying)
        {
            return;
        }

        if (abandoned)
        {
            o.World.Destroy(o);
            return;
        }

        if (!o.ActiveSelf)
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

    /// <summary>
    /// Its keeper is gone: the kept copies go with those waiting on the pool's clock, and each still out
    /// on its own goes when it ends.
    /// </summary>
    public void Abandon()
    {
        abandoned = true;
        foreach (var o in free)
        {
            Drop(o);
        }

        foreach (var (o, _) in timed)
        {
            Drop(o);
        }

        free.Clear();
        timed.Clear();
    }

    private static void Drop(SceneObject o)
    {
        if (o.IsAlive && !o.IsDestroying)
        {
            o.World.Destroy(o);
        }
    }
}

/// <summary>Marks a projectile or effect its launcher keeps: its end puts it back instead of destroying it.</summary>
public sealed class PooledRound : Component
{
    internal LaunchPool? pool;

    /// <summary>When set, the game time it puts itself away at.</summary>
    internal double until;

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

    protected override void Update()
    {
        if (until > 0 && Time.Time >= until)
        {
            until = 0;
            End(SceneObject);
        }
    }
}
