using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Mission;

/// <summary>
/// An object of the level that shots can strike: every waypoint's cover is one. Deactivating it
/// (cover shot to pieces) drives the player out from behind it. A kit shot that strikes it shows
/// its hit effect and flashes its renderer for a frame.
/// </summary>
public class KelHittable : Component
{
    [Tuning]
    public Template? hitEffect;
    [Tuning]
    public bool attachHitEffect = true;
    [Tuning]
    public Vector4 hitFlashColor = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>The emission the latest flash found, put back when it ends.</summary>
    public Vector4 defaultColor;

    [Tuning]
    public MeshRenderer? flashObject;
    public KelPlayer? hitByPlayer;

    /// <summary>A kit shot struck this object or something under it.</summary>
    public void HitObject(RaycastHit hit)
    {
        if (hitEffect is not null)
        {
            var effect = World.Spawn(hitEffect, hit.Point, Mathx.LookRotation(hit.Normal));
            if (attachHitEffect)
            {
                effect.Transform.SetParent(Transform);
            }
        }

        StartSequence(nameof(FlashObject), FlashObject());
    }

    /// <summary>A projectile meant for the player struck this cover while he hid behind it.</summary>
    public void HitObject(KelProjectile projectile)
    {
        if (hitEffect is not null)
        {
            var effect = World.Spawn(hitEffect, projectile.Transform.Position, projectile.Transform.Rotation);
            if (attachHitEffect)
            {
                effect.Transform.SetParent(Transform);
            }
        }

        if (SceneObject.ActiveInHierarchy)
        {
            StartSequence(nameof(FlashObject), FlashObject());
        }
    }

    public void SetHitter(KelPlayer player) => hitByPlayer = player;

    public IEnumerator FlashObject()
    {
        if (flashObject?.Material is { } lit)
        {
            defaultColor = new Vector4(lit.Emission, 1f);
            lit.Emission = new Vector3(hitFlashColor.X, hitFlashColor.Y, hitFlashColor.Z);
        }

        yield return Wait.Seconds(Time.DeltaTime);
        if (flashObject?.Material is { } back)
        {
            back.Emission = new Vector3(defaultColor.X, defaultColor.Y, defaultColor.Z);
        }
    }
}
