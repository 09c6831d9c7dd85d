namespace Crosswind.Engine.Input;

/// <summary>One key or gamepad button of a named input that a player can rebind.</summary>
public enum BindingSlot
{
    Positive,
    Negative,
    AltPositive,
    AltNegative,
    PadPositive,
    PadNegative,
}
