using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission.Hud;

/// <summary>The ring over the soldier about to fire: each time it appears it closes in, then blinks.</summary>
public sealed class TargetMarker : Component
{
    public const string IntroState = "circle_intro";
    public const string BlinkingState = "circle_blinking";

    /// <summary>The arrow heads that show only while the ring blinks.</summary>
    public const string ChevronsName = "Chevrons";

    protected override void OnEnable() => GetComponent<Animator>()?.Play(IntroState);
}
