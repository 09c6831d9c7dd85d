/*
 * Holds one tint per selection state, so that a selectable can look up its graphic's tint whenever
 * its state changes.
 */
using System.Numerics;

namespace Crosswind.Engine.Ui;

/// <summary>The tint a button or slider gives its graphic in each state; above 1 brightens.</summary>
public readonly record struct SelectableColors(Vector4 Normal, Vector4 Highlighted, Vector4 Pressed, Vector4 Selected, Vector4 Disabled)
{
    /// <summary>
    /// A plain default struct would hold all-zero tints, so selectables start from this one.
    /// </summary>
    public static SelectableColors Default { get; } = new(
        Vector4.One,
        new Vector4(1.18f, 1.18f, 1.18f, 1f),
        new Vector4(0.72f, 0.72f, 0.72f, 1f),
        new Vector4(1.12f, 1.12f, 1.12f, 1f),
        new Vector4(0.55f, 0.55f, 0.55f, 0.6f));

    /// <summary>
    /// Normal also covers any undefined enum value.
    /// </summary>
    public Vector4 For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
