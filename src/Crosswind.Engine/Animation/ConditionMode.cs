namespace Crosswind.Engine.Animation;

/// <summary>How a transition tests one parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,

    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
