namespace Crosswind.Engine.Ui;

public enum ScrollMovement
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,

    /// <summary>Dragged past an end it stretches like rubber and springs back on release.</summary>
    Elastic,

    /// <summary>It stops at the ends.</summary>
    Clamped,
}
