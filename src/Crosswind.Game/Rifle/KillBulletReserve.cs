using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Rifle;

/// <summary>
/// The level's kill bullet, built behind the loading screen and kept asleep under an inactive
/// holder: the shot on the last soldier brings it out instead of building the bullet, its camera
/// and its sounds in the frame of the kill. Nothing on it has woken yet, so it starts as a new
/// one would. A second kill camera in the same level is built as before.
/// </summary>
public sealed class KillBulletReserve
{
    public const string HolderName = "kill_bullets_ready";

    private readonly Dictionary<Template, SceneObject> ready = new();
    private SceneObject? holder;

    public static KillBulletReserve Of(World world) => world.SceneState(static _ => new KillBulletReserve());

    /// <summary>A sleeping copy of <paramref name="template"/>, made once; the kill replay is sized for it and the level's soldiers.</summary>
    public SceneObject Prepare(World world, Template template)
    {
        if (ready.TryGetValue(template, out var kept) && kept is { IsAlive: true, IsDestroying: false })
        {
            return kept;
        }

        if (holder is not { IsAlive: true })
        {
            holder = world.CreateObject(HolderName);
            holder.SetActive(false);
        }

        kept = world.Spawn(template, Vector3.Zero, Quaternion.Identity, holder.Transform);
        ready[template] = kept;
        KillReplay.Of(world).Prepare(PartsOf(kept) + MostSoldierParts(world));
        return kept;
    }

    /// <summary>The kept copy brought out at the pose, or a new one when none is kept.</summary>
    public SceneObject Take(World world, Template template, Vector3 position, Quaternion rotation)
    {
        if (ready.Remove(template, out var kept) && kept is { IsAlive: true, IsDestroying: false } && kept.Transform.Parent == holder?.Transform)
        {
            // Posed first (the holder stands at the origin), so what wakes on it finds it where it was fired.
            kept.Transform.SetPositionAndRotation(position, rotation);
            kept.Transform.SetParent(null);
            return kept;
        }

        return world.Spawn(template, position, rotation);
    }

    private static int PartsOf(SceneObject root) => root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count;

    // Soldiers of later stops are placed as the route gets there; they are built like those already out, with room to spare.
    private static int MostSoldierParts(World world)
    {
        var most = 24;
        foreach (var soldier in world.FindAllWithTag(Common.Tags.enemy_soldier))
        {
            most = Math.Max(most, PartsOf(soldier) + 4);
        }

        return most;
    }
}
