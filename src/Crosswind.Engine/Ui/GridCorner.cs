/*
 * Names the corner where GridLayoutGroup puts the first cell, mirroring columns or rows to reach
 * it.
 */
namespace Crosswind.Engine.Ui;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
