namespace Crosswind.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, a tag to test it by, and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip, string tag)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Tag = tag;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public string Tag { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Optional float parameter the speed is multiplied by.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Tested in order; the first whose conditions hold is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>A transition from this state, blending over <paramref name="duration"/> seconds.</summary>
    public AnimatorTransition To(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorTransition(this, destination, duration);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
