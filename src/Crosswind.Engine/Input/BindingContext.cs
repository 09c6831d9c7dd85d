namespace Crosswind.Engine.Input;

/// <summary>
/// Where a named input is read. Two inputs may share a key or button only when they are never
/// read in the same place: the scope's keys may be the kit weapon's, the menu's Enter may not be
/// a level key that the pause panel also hears.
/// </summary>
[Flags]
public enum BindingContext
{
    None = 0,
    Menu = 1,
    Rifle = 2,
    Kit = 4,
    Window = 8,
    Level = Rifle | Kit,
    Everywhere = Menu | Level | Window,
}
