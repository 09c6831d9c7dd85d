using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission;

/// <summary>
/// A hittable with health: an area of effect or the enemy rounds its cover takes wear it down,
/// and at none left it dies once, leaving its death effect, maybe a drop, and the hitter's bonus.
/// </summary>
public class KelDestroyable : KelHittable
{
    /// <summary>Where the fill image sits under the health bar.</summary>
    public const string HealthFillPath = "Empty/Full";

    /// <summary>The death effect's state played when it shows.</summary>
    public const string DeadState = "Dead";

    [Tuning]
    public float health = 10f;

    /// <summary>Full health; −1 until the first change records it.</summary>
    [Tuning]
    public float healthMax = -1f;

    [Tuning]
    public RectTransform? healthBar;

    [Tuning]
    public Template? deathEffect;

    public SceneObject? currentDeathEffect;
    public bool isDead;

    [Tuning]
    public int bonus;

    [Tuning]
    public int bonusMultiplier = 1;

    [Tuning]
    public Template?[] itemDrops = [];

    [Tuning]
    [TuningRange(-1000, 1000)]
    public float dropOffset = 1f;

    [Tuning]
    [TuningRange(0, 1)]
    public float dropChance = 0.5f;

    /// <summary>Adds <paramref name="changeValue"/> (negative for damage); no clamp either way.</summary>
    public void ChangeHealth(int changeValue)
    {
        if (healthMax == -1f)
        {
            healthMax = health;
        }

        health += changeValue;
        if (healthBar is not null)
        {
            if (healthBar.Transform.Find(HealthFillPath)?.SceneObject.GetComponent<Image>() is { } fill)
            {
                fill.FillAmount = healthMax == 0f ? 0f : health / healthMax;
            }

            if (Camera.MainOf(World) is { } cam)
            {
                healthBar.Transform.LookAt(cam.Transform.Position);
            }
        }

        if (health <= 0f)
        {
            Die();
        }
    }

    public void SetBonusMultiplier(int setValue) => bonusMultiplier = setValue;

    public void Die()
    {
        if (isDead)
        {
            return;
        }

        isDead = true;
        ShowDeathEffect();
        Drop();
        hitByPlayer?.ChangeScore(bonus * bonusMultiplier);
        if (this is KelEnemy enemy)
        {
            enemy.EnemyDead();
        }

        SceneObject.SetActive(false);
    }

    // One death effect for the object's whole life: a later death shows the same one again where it stands.
    private void ShowDeathEffect()
    {
        if (deathEffect is null)
        {
            return;
        }

        if (currentDeathEffect is not { IsAlive: true })
        {
            currentDeathEffect = World.Spawn(deathEffect, Transform.Position, Transform.Rotation);
        }
        else
        {
            currentDeathEffect.SetActive(true);
        }

        currentDeathEffect.GetComponentInChildren<Animator>()?.Play(DeadState);
        currentDeathEffect.Transform.Rotate(new Vector3(0f, Random.Range(-180, 180), 0f), worldSpace: true);
    }

    private void Drop()
    {
        if (itemDrops.Length == 0 || !(Random.Value <= dropChance))
        {
            return;
        }

        if (itemDrops[Random.Range(0, itemDrops.Length)] is { } drop)
        {
            World.Spawn(drop, Transform.Position + (Vector3.UnitY * dropOffset), Transform.Rotation).SetActive(true);
        }
    }
}
