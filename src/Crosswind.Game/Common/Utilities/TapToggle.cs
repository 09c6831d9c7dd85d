using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Common.Utilities;

/// <summary>Tells whether this frame's tap or click landed on one object's collider (and not on a panel in front).</summary>
internal static class TapToggle
{
    public static bool TappedThisFrame(Component c)
    {
        var input = c.World.Input;
        if (!input.GetPointerButtonDown(0) || Camera.MainOf(c.World) is not { } cam)
        {
            return false;
        }

        var screen = input.PointerPosition;
        if (EventSystem.Of(c.World).Raycast(screen) is not null)
        {
            return false;
        }

        return c.World.Physics().Raycast(cam.ScreenPointToRay(screen), out var hit, 1000f) && ReferenceEquals(hit.SceneObject, c.SceneObject);
    }
}
