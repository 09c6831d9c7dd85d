namespace Crosswind.Engine.Animation;

/// <summary>A named value the state machine's transitions test; bools and triggers store 0 or 1.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
