using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Enemies;

/// <summary>Switches a collider off while the dying animation plays, so the falling body stops catching shots.</summary>
public sealed class Disable_Enemy_Collider : Component
{
    public const string DyingState = "Dying";

    public Animator? anim;
    public SceneObject? radius;

    protected override void Start() => anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (anim is { IsAlive: true } && anim.IsInState(DyingState) && radius?.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }
}
