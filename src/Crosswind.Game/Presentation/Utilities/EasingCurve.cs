namespace Crosswind.Game.Presentation.Utilities;

/// <summary>The shape of a fade from 0 to 1.</summary>
public enum EasingCurve
{
    linear,
    ease_in,
    ease_out,
    ease_in_out,
}
