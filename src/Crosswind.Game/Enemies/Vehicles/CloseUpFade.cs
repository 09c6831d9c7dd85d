using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Enemies.Vehicles;

/// <summary>
/// The dark veil of the bird's close-up: each time it is shown it darkens from clear, and
/// <see cref="incrementStep"/> runs 0 → 1. In slow motion it steps by frames, not by game time.
/// </summary>
public sealed class CloseUpFade : Component
{
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float speed = 1f;
    [Tuning]
    public Vector4 target_color = new(0.08f, 0.02f, 0.02f, 0.55f);

    public float incrementStep;
    public ScreenOverlayImage? image;

    protected override void OnEnable()
    {
        image ??= GetComponent<ScreenOverlayImage>();
        incrementStep = 0f;
        if (image is not null)
        {
            image.Color = target_color with { W = 0f };
        }
    }

    protected override void Update()
    {
        if (incrementStep >= 1f)
        {
            return;
        }

        incrementStep = MathF.Min(1f, incrementStep + (Time.TimeScale > 0.9f ? speed * Time.DeltaTime : 0.03f));
        if (image is not null)
        {
            image.Color = target_color with { W = target_color.W * incrementStep };
        }
    }
}
