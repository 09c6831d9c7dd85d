/*
 * Bends linear progress without moving its ends; t is not clamped here, so callers pass 0 to 1.
 */
namespace Crosswind.Game.Presentation.Utilities;

internal static class Easing
{
    public static float Evaluate(this EasingCurve curve, float t) => curve switch
    {
        EasingCurve.ease_in => t * t,
        EasingCurve.ease_out => 1f - ((1f - t) * (1f - t)),
        EasingCurve.ease_in_out => t * t * (3f - (2f * t)),
        _ => t,
    };
}
