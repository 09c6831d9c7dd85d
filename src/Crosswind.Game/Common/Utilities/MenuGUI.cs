using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities;

/// <summary>On a menu: whatever took the pointer before, the player gets it back every frame.</summary>
public sealed class MenuGUI : Component
{
    protected override void Update() => World.Input.PointerLocked = false;
}
