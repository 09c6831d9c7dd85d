namespace Crosswind.Game.Common;

/// <summary>The player as the soldiers' bullets find him, without knowing the mission's <c>KelPlayer</c>.</summary>
public interface IPlayerTarget
{
    /// <summary>True while the player ducks behind his waypoint's cover.</summary>
    bool IsHiding { get; }
}
