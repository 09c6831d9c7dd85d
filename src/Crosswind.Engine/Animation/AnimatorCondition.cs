namespace Crosswind.Engine.Animation;

/// <summary>One test of a transition; the threshold is unused by bools and triggers.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
