using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Content.Props;

/// <summary>
/// Keeps a water prop alive: its sheet brightens and darkens as the light plays on it and rides
/// a slow swell a few centimetres up and down. One material per sheet, nothing re-uploaded.
/// </summary>
public sealed class WaterShimmer : Component
{
    private MeshRenderer? surface;
    private float rest;

    /// <summary>How far the brightness swings either way, 0 to 1.</summary>
    [Tuning]
    [TuningRange(0, 1)]
    public float shimmer = 0.07f;

    /// <summary>How far the sheet rises and falls, in metres.</summary>
    [Tuning]
    [TuningRange(0, 1)]
    public float swell = 0.03f;

    /// <summary>Swings a second.</summary>
    [Tuning]
    [TuningRange(0, 10)]
    public float speed = 0.6f;

    protected override void Awake()
    {
        surface = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        rest = surface?.Transform.LocalPosition.Y ?? 0f;
    }

    protected override void Update()
    {
        if (surface?.Material is not { } material)
        {
            return;
        }

        var t = (float)World.Clock.Time * speed * MathF.Tau;
        var k = 1f + (shimmer * MathF.Sin(t));
        material.Color = new System.Numerics.Vector4(k, k, k, 1f);
        var p = surface.Transform.LocalPosition;
        surface.Transform.LocalPosition = p with { Y = rest + (swell * MathF.Sin(t * 0.7f)) };
    }
}
