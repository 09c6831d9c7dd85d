namespace Crosswind.Engine.Ui;

/// <summary>Where a text sits in its rect, and where a grid places its block of cells.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
