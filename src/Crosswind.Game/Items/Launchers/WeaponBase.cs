using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items.Launchers;

/// <summary>What a launcher and the projectiles it fires share: who fired, what they seek, how they spin.</summary>
public class WeaponBase : Component
{
    /// <summary>What fired; a launcher without one takes its own root.</summary>
    public SceneObject? Owner;

    /// <summary>What a projectile flies after.</summary>
    public SceneObject? Target;

    [Tuning]
    public string[] TargetTag = [Tags.Enemy];

    /// <summary>Launched by a push instead of flying at a set speed.</summary>
    [Tuning]
    public bool RigidbodyProjectile;

    /// <summary>Degrees a second given to the torque object on each shot.</summary>
    [Tuning]
    public Vector3 TorqueSpeedAxis;

    /// <summary>Spun after a shot (a gun's barrels).</summary>
    [Tuning]
    public SceneObject? TorqueObject;
}
