using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission;

/// <summary>One attack of a kit enemy: a round it launches, or with no round a rush to close range and a strike.</summary>
public sealed class KelAttackType : Component
{
    [Tuning]
    public string attackAnimation = "Attack";

    /// <summary>The round launched; none means a close-range attack.</summary>
    [Tuning]
    public Template? projectile;

    [Tuning]
    public int attackDamage;

    /// <summary>How close a close-range attack comes before it strikes, and the hit radius given to a round.</summary>
    [Tuning]
    [TuningRange(0, 1000)]
    public float attackRange = 0.5f;

    [Tuning]
    [TuningRange(0, 1000)]
    public float attackSpeed = 10f;

    [Tuning]
    public Sprite? hurtEffect;
}
