using Crosswind.Engine.Core;

namespace Crosswind.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/> once a frame, after
/// Update, so LateUpdate sees this frame's pose. Disabled and inactive ones are not in its lists.
/// </summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly World world;
    private readonly List<Animator?> animators = new();
    private readonly List<ClipPlayer?> players = new();
    private bool animatorsHoles;
    private bool playersHoles;

    private AnimationSystem(World world)
    {
        this.world = world;
    }

    public int AnimatorCount { get; private set; }

    public int PlayerCount { get; private set; }

    /// <summary>The world's animation, made on first use.</summary>
    public static AnimationSystem Of(World world)
    {
        var s = world.GetSystem<AnimationSystem>();
        if (s is null)
        {
            s = new AnimationSystem(world);
            world.AddSystem(s);
        }

        return s;
    }

    void IWorldSystem.AfterUpdate(float dt)
    {
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            animators[i]?.Tick(dt);
        }

        var unscaled = world.Clock.UnscaledDeltaTime;
        count = players.Count;
        for (var i = 0; i < count; i++)
        {
            var p = players[i];
            p?.Tick(p.UseUnscaledTime ? unscaled : dt);
        }

        if (animatorsHoles)
        {
            Compact(animators, static (a, slot) => a.Slot = slot);
            animatorsHoles = false;
        }

        if (playersHoles)
        {
            Compact(players, static (p, slot) => p.Slot = slot);
            playersHoles = false;
        }
    }

    internal void Add(Animator a)
    {
        if (a.Slot < 0)
        {
            a.Slot = animators.Count;
            animators.Add(a);
            AnimatorCount++;
        }
    }

    internal void Remove(Animator a)
    {
        if (a.Slot >= 0)
        {
            animators[a.Slot] = null;
            a.Slot = -1;
            animatorsHoles = true;
            AnimatorCount--;
        }
    }

    internal void Add(ClipPlayer p)
    {
        if (p.Slot < 0)
        {
            p.Slot = players.Count;
            players.Add(p);
            PlayerCount++;
        }
    }

    internal void Remove(ClipPlayer p)
    {
        if (p.Slot >= 0)
        {
            players[p.Slot] = null;
            p.Slot = -1;
            playersHoles = true;
            PlayerCount--;
        }
    }

    private static void Compact<T>(List<T?> list, Action<T, int> setSlot)
        where T : class
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var item = list[r];
            if (item is not null)
            {
                list[w] = item;
                setSlot(item, w);
                w++;
            }
        }

        list.RemoveRange(w, list.Count - w);
    }
}
