using Crosswind.Engine.Physics;

namespace Crosswind.Game.Items.Launchers;

/// <summary>The physics layer of the player's projectiles, and the aim that looks past them.</summary>
public static class LauncherLayers
{
    /// <summary>Rounds, rockets and debris: they pass through the player and each other.</summary>
    public const int Projectile = 10;

    /// <summary>What the aim ray sees: not the player, not his own rounds in the air.</summary>
    public const int AimMask = LayerMask.DefaultRaycastLayers & ~(1 << Projectile);

    /// <summary>Keeps the player's rounds clear of the player and of one another, in this world.</summary>
    public static void Keep(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(Projectile, LayerMask.IgnoreRaycast);
        physics.IgnoreLayerCollision(Projectile, Projectile);
    }
}
