namespace Crosswind.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScale"/> pixels whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>Units follow the window, blending its width and height ratios to the reference.</summary>
    ScaleWithScreenSize,

    /// <summary>Units follow the smaller of the two ratios, so the whole reference layout always fits.</summary>
    Expand,
}
