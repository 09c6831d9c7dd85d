using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Mission;

/// <summary>A trigger volume that takes health from each destroyable whose collider enters it.</summary>
public sealed class KelAreaOfEffect : Component
{
    [Tuning]
    public int damage = 10;

    private void OnTriggerEnter(Collider other) => other.SceneObject.GetComponent<KelDestroyable>()?.ChangeHealth(-damage);
}
