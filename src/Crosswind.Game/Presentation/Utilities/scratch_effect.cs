using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Presentation.Utilities;

/// <summary>
/// A scratch mark that is drawn, then grows: its filled <see cref="child_image"/> fills in
/// <see cref="time_of_scrath"/> seconds, then the object scales from <see cref="initial_scale"/>
/// to a slightly random <see cref="final_scale"/> over <see cref="time_of_scaling"/> seconds.
/// </summary>
public sealed class scratch_effect : Component
{
    [Tuning]
    [TuningRange(0.001, double.PositiveInfinity)]
    public float time_of_scrath = 0.25f;

    [Tuning]
    [TuningRange(0.001, double.PositiveInfinity)]
    public float time_of_scaling = 1.5f;

    public Image? child_image;

    [Tuning]
    public Vector3 initial_scale = Vector3.One;

    public Vector3 final_scale;

    public float scrath_lerper;

    public float scaling_lerper;

    protected override void Start()
    {
        final_scale = new Vector3(Random.Range(2.5f, 3f), Random.Range(1f, 1.3f), 1f);
        Transform.LocalScale = initial_scale;
        if (child_image is not null)
        {
            child_image.FillAmount = 0f;
        }
    }

    protected override void Update()
    {
        if (child_image is null || Transform.LocalScale.X >= final_scale.X)
        {
            return;
        }

        if (child_image.FillAmount <= 0.99f)
        {
            scrath_lerper += Time.DeltaTime / time_of_scrath;
            child_image.FillAmount = Math.Clamp(scrath_lerper, 0f, 1f);
        }
        else
        {
            scaling_lerper += Time.DeltaTime / time_of_scaling;
            Transform.LocalScale = Vector3.Lerp(initial_scale, final_scale, Math.Clamp(scaling_lerper, 0f, 1f));
        }
    }
}
