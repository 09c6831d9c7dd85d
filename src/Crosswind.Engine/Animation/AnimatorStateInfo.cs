namespace Crosswind.Engine.Animation;

/// <summary>A look at the state an animator is in (or going to): its name, tag and how far it has played.</summary>
public readonly record struct AnimatorStateInfo(string Name, string Tag, float NormalizedTime, float Length, float Speed)
{
    /// <summary>False for the "next state" of an animator that is not in a transition.</summary>
    public bool IsValid => Name.Length > 0;

    public bool IsName(string name) => IsValid && Name == name;

    public bool IsTag(string tag) => IsValid && Tag == tag;
}
