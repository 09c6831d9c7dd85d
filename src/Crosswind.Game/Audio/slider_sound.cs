using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Audio;

/// <summary>Bound to a slider: its tick on the main camera's interface sounds as it moves.</summary>
public sealed class slider_sound : Component
{
    public void on_slider_change() => Camera.MainOf(World)?.SceneObject.SendMessage(Messages.zoom_slider);
}
