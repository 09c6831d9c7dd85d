namespace Crosswind.Engine.Ui;

public enum GridConstraint
{
    /// <summary>As many columns (or rows) as fit the rect.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
