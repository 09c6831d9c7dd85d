namespace Crosswind.Engine.Animation;

/// <summary>The property of a bone a track drives.</summary>
public enum TrackChannel
{
    Position,
    Rotation,
    Scale,

    /// <summary>One number handed to a setter of the track's own (a colour's alpha, a fill amount).</summary>
    Custom,
}
