using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities;

/// <summary>Each time its object is shown, hides it again after <see cref="disable_after"/> game seconds.</summary>
public sealed class diable_after : Component
{
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float disable_after = 1.5f;

    protected override void OnEnable() => Invoke(nameof(Hide), disable_after);

    private void Hide() => SceneObject.SetActive(false);
}
