namespace Crosswind.Game.Rifle;

/// <summary>Which axes the touch look turns; only <see cref="MouseXAndY"/> turns the view.</summary>
public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}
