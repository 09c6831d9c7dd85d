/*
 * Sets the glow's alpha to zero and raises it to about a half, whatever the method's name
 * suggests: fade_out arms the run, then Update writes the colour to the material each frame until
 * the target is met.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Rifle;

/// <summary>The kill-camera bullet's glow, brought up from clear once the flight starts.</summary>
public sealed class fade_in_out : Component
{
    public MeshRenderer? render_to_fade;
    public bool is_fade_out;
    public bool is_fade_in;
    public float fade_out_value;
    public float fade_in_value;
    public Vector4 start_color;
    public Vector4 end_color;
    public float duration = 1f;
    public float lerper;

    public void fade_out()
    {
        is_fade_out = true;
        fade_out_value = 0.5f;
        start_color = render_to_fade?.Material?.Color ?? Vector4.One;
        end_color = start_color with { W = 0f };
    }

    public void fade_in()
    {
    }

    protected override void Update()
    {
        if (!is_fade_out)
        {
            return;
        }

        // At 0.7 a second from 0, alpha meets the 0.5 target after about 0.71 seconds; the cap
        // here is 1, so the last step may slightly overshoot.
        end_color.W = Mathx.MoveTowards(end_color.W, 1f, 0.7f * Time.DeltaTime);
        if (render_to_fade?.Material is { } material)
        {
            material.Color = end_color;
        }

        if (end_color.W >= fade_out_value)
        {
            lerper = 0f;
            is_fade_out = false;
        }
    }
}
