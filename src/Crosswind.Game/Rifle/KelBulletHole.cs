using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Game.Audio;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Sounds;

namespace Crosswind.Game.Rifle;

/// <summary>A bullet-hole decal: each one turned and sized a little differently, shrinking away after a while.</summary>
public sealed class KelBulletHole : Component
{
    /// <summary>The name levels give the kit shot's hole; this one replaces the content kit's lasting decal.</summary>
    public const string TemplateName = "bullet_hole";

    /// <summary>After its wait, the time a hole takes to shrink out of sight (the template then removes it).</summary>
    public const float ShrinkSeconds = 3f;

    public Vector2 rotationRange = new(0f, 360f);
    public Vector2 scaleRange = new(0.9f, 1.1f);
    public float scaleOutDelay = 8f;
    public float scaleOutSpeed = 5f;
    public Transform? thisTransform;

    /// <summary>
    /// The kit shot's hole, laid on the surface it struck (the root's +Y is the surface normal):
    /// it thuds where it lands, turns about the normal, shrinks after its wait and then goes.
    /// </summary>
    public static Template Decal() => new(TemplateName, root =>
    {
        var w = root.World;

        // The hole turns about its own forward axis, so that axis is stood on the normal and the flat decal laid back down under it.
        var facing = w.CreateObject("Facing", root.Transform);
        facing.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var spin = w.CreateObject("Hole", facing.Transform);
        var hole = spin.AddComponent<KelBulletHole>();
        var decal = w.Spawn(EffectTemplates.BulletHole(), root.Transform.Position, root.Transform.Rotation, spin.Transform);
        decal.Transform.LocalPosition = Vector3.Zero;
        decal.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        root.AddComponent<destroy_after>().destroy_time = hole.scaleOutDelay + ShrinkSeconds;
        root.AddComponent<KelPlaySound>().sound = GameSounds.Shared["impact_terrain"];
    });

    protected override void Start()
    {
        thisTransform = Transform;
        thisTransform.LocalEulerAngles = Mathx.Forward * Random.Range(rotationRange.X, rotationRange.Y);
        thisTransform.LocalScale *= Random.Range(scaleRange.X, scaleRange.Y);
        StartSequence(ScaleOut());
    }

    private IEnumerator ScaleOut()
    {
        yield return Wait.Seconds(scaleOutDelay);
        var t = thisTransform!;
        while (t.LocalScale.X > 0f)
        {
            t.LocalScale = Mathx.Slerp(t.LocalScale, Vector3.Zero, scaleOutSpeed * Time.DeltaTime);
            yield return Wait.Frame;
        }
    }
}
