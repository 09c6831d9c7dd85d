namespace Crosswind.Engine.Animation;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, holds the last pose and stops.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Runs back and forth.</summary>
    PingPong,

    /// <summary>Holds the last pose and keeps playing, its time growing past the length.</summary>
    ClampForever,
}
