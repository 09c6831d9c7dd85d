namespace Crosswind.Engine.Input;

/// <summary>Gamepad axes, −1 to 1; stick Y is positive upwards, triggers 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
