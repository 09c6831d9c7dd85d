namespace Crosswind.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and,
/// with an exit time, once the source state's normalised time has reached it.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination, float duration)
    {
        Source = source;
        Destination = destination;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    /// <summary>Blend time in seconds.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time of the source state the transition waits for; null to go as soon as the conditions hold.</summary>
    public float? ExitTime { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>The bool is true, or the trigger is set (and then used up).</summary>
    public AnimatorTransition If(string parameter) => When(parameter, ConditionMode.If);

    public AnimatorTransition IfNot(string parameter) => When(parameter, ConditionMode.IfNot);

    public AnimatorTransition Greater(string parameter, float value) => When(parameter, ConditionMode.Greater, value);

    public AnimatorTransition Less(string parameter, float value) => When(parameter, ConditionMode.Less, value);

    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any"} -> {Destination.Name}";
}
