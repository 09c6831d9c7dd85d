using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Enemies.Waves;

/// <summary>
/// A paratrooper's canopy: it swings under the wind on the way down and, once he lands, folds
/// down onto him and is put away.
/// </summary>
public sealed class parachute_canopy : Component
{
    [Tuning]
    [TuningRange(0, 45)]
    public float swing_degrees = 9f;

    [Tuning]
    [TuningRange(0.1, 20)]
    public float swing_period = 2.6f;

    [Tuning]
    [TuningRange(0.05, 5)]
    public float fold_seconds = 0.6f;

    public bool is_folding;

    private float phase;
    private Vector3 openScale = Vector3.One;

    /// <summary>Folds the canopy away; it is hidden when the fold is done.</summary>
    public void fold_away()
    {
        if (is_folding || !SceneObject.ActiveSelf)
        {
            return;
        }

        is_folding = true;
        StartSequence(Fold());
    }

    protected override void Awake() => openScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        is_folding = false;
        Transform.LocalScale = openScale;
    }

    protected override void Update()
    {
        if (is_folding)
        {
            return;
        }

        // Two swings a little out of step, so the canopy rocks rather than ticks.
        phase += Time.DeltaTime * (MathF.PI * 2f / swing_period);
        Transform.LocalRotation = Mathx.FromEuler(new Vector3(swing_degrees * MathF.Sin(phase), 0f, swing_degrees * 0.6f * MathF.Sin((phase * 0.7f) + 1f)));
    }

    private IEnumerator Fold()
    {
        var t = 0f;
        while (t < fold_seconds)
        {
            t += Time.DeltaTime;
            var k = Math.Clamp(t / fold_seconds, 0f, 1f);

            // The cloth sags down and in, then is gone.
            Transform.LocalScale = new Vector3(openScale.X * (1f - (0.7f * k)), openScale.Y * (1f - (0.95f * k)), openScale.Z * (1f - (0.7f * k)));
            yield return Wait.Frame;
        }

        SceneObject.SetActive(false);
    }
}
