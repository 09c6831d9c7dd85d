using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items;

/// <summary>What a projectile carries: how hard it hits, who fired it and the effect it shows.</summary>
public class DamageBase : Component
{
    public Template? Effect;
    public SceneObject? Owner;
    public int Damage = 20;
    public string[] TargetTag = [Tags.Enemy];
}
