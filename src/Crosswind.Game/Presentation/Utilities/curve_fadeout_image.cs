using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Presentation.Utilities;

/// <summary>
/// Fades its image to the alpha <see cref="final_offset"/> along <see cref="curve"/> each time it
/// is shown; when the fade is done it may hide itself, and the first time it shows
/// <see cref="next_obj"/>. In slow motion (time scale 0.9 or below) it steps a fixed amount a frame
/// so the fade does not crawl. <see cref="incrementStep"/> reaching 1 is what a watcher waits for.
/// </summary>
public sealed class curve_fadeout_image : Component
{
    [Tuning]
    public EasingCurve curve = EasingCurve.linear;

    [Tuning]
    public float speed = 1f;

    [Tuning]
    public float initial_offset = 0.5f;

    [Tuning]
    public float final_offset = 1f;

    [Tuning]
    public bool QuickSlideOnEnable;

    [Tuning]
    public bool should_disable;

    public SceneObject?[] next_obj = [];

    public float incrementStep;

    public Vector4 initial_color;

    public Vector4 target_color;

    public bool once;

    private Image? image;

    public bool Done => incrementStep >= 1f;

    protected override void OnEnable()
    {
        once = false;
        foreach (var o in next_obj)
        {
            o?.SetActive(false);
        }

        SetUp();
    }

    protected override void Start() => SetUp();

    protected override void Update()
    {
        if (image is null)
        {
            return;
        }

        if (incrementStep < 1f)
        {
            if (Time.TimeScale > 0.9f)
            {
                image.Color = Vector4.Lerp(image.Color, target_color, curve.Evaluate(Math.Clamp(incrementStep, 0f, 1f)));
                incrementStep += speed * Time.DeltaTime;
            }
            else
            {
                incrementStep += 0.03f;
                image.Color = Vector4.Lerp(image.Color, target_color, Math.Clamp(incrementStep, 0f, 1f));
            }

            return;
        }

        if (should_disable)
        {
            SceneObject.SetActive(false);
        }

        if (!once)
        {
            once = true;
            foreach (var o in next_obj)
            {
                o?.SetActive(true);
            }
        }
    }

    private void SetUp()
    {
        image ??= GetComponent<Image>();
        if (image is null)
        {
            return;
        }

        initial_color = image.Color;
        target_color = initial_color with { W = final_offset };
        if (QuickSlideOnEnable)
        {
            image.Color = image.Color with { W = initial_offset };
            incrementStep = 0f;
        }
    }
}
