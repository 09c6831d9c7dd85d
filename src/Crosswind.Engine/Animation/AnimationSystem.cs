using Crosswind.Engine.Core;

namespace Crosswind.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/> once a frame, after
/// Update, so LateUpdate sees this frame's pose. Disabled and inactive ones are not in its lists.
/// </summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly World world;
    private readonly SlotList<Animator> animators = new(a => a.Slot, (a, s) => a.Slot = s);
    private readonly SlotList<ClipPlayer> players = new(p => p.Slot, (p, s) => p.Slot = s);

    private AnimationSystem(World world)
    {
        this.world = world;
    }

    public int AnimatorCount => animators.Count;

    public int PlayerCount => players.Count;

    public SystemOrder Order => SystemOrder.Animation;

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
        var count = animators.RawCount;
        for (var i = 0; i < count; i++)
        {
            animators[i]?.Tick(dt);
        }

        var unscaled = world.Clock.UnscaledDeltaTime;
        count = players.RawCount;
        for (var i = 0; i < count; i++)
        {
            var p = players[i];
            p?.Tick(p.UseUnscaledTime ? unscaled : dt);
        }

        animators.Compact();
        players.Compact();
    }

    internal void Add(Animator a) => animators.Add(a);

    internal void Remove(Animator a) => animators.Remove(a);

    internal void Add(ClipPlayer p) => players.Add(p);

    internal void Remove(ClipPlayer p) => players.Remove(p);
}
