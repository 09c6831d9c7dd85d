using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Enemies.Waves;

/// <summary>The floating bar over a wave soldier: its foreground shrinks towards the left end as he loses health.</summary>
public sealed class health_bar_controller : Component
{
    /// <summary>Half the bar's length, so an empty bar sits at its left end.</summary>
    public const float HalfLength = 1.5f;

    [Tuning]
    public SceneObject? fg_object;

    public void change_health(int health)
    {
        if (fg_object is null)
        {
            return;
        }

        var f = Math.Clamp(health / 100f, 0f, 1f);
        fg_object.Transform.LocalScale = new Vector3(f, 1f, 1f);
        fg_object.Transform.LocalPosition = new Vector3(-HalfLength * (1f - f), 0f, 0f);
    }
}
