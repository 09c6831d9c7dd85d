namespace Crosswind.Engine.Animation;

/// <summary>
/// A named message sent to the animated object when its clip's time passes <see cref="Time"/>,
/// once per pass of the clip.
/// </summary>
public sealed record AnimationEvent(float Time, string Message, object? Argument = null);
