using Crosswind.Engine.Core;

namespace Crosswind.Game.Rifle;

/// <summary>Clears a kill-camera freeze left over from an earlier level, so it never freezes this one.</summary>
public sealed class golden_bullet_setter : Component
{
    protected override void Start() => golden_effect_controller.is_golden_bullet = false;
}
