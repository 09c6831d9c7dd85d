using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Common;

/// <summary>
/// The shake effect on the main camera: enabling it plays one short shake, then it switches
/// itself off. It moves a local offset and takes it back, so whoever aims the camera keeps control.
/// </summary>
public sealed class CameraShake : Component
{
    public float duration = 0.3f;
    public float amplitude = 0.06f;
    public float angle = 1.2f;

    private float elapsed;
    private Vector3 offset;
    private Quaternion twist = Quaternion.Identity;

    /// <summary>Plays one shake on the main camera, when it has the effect.</summary>
    public static void Shake(World world)
    {
        if (Camera.MainOf(world)?.GetComponent<CameraShake>() is { } shake)
        {
            shake.Enabled = false;
            shake.Enabled = true;
        }
    }

    protected override void Awake() => Enabled = false;

    protected override void OnEnable() => elapsed = 0f;

    protected override void OnDisable() => Undo();

    protected override void LateUpdate()
    {
        Undo();
        elapsed += World.Clock.UnscaledDeltaTime;
        if (elapsed >= duration)
        {
            Enabled = false;
            return;
        }

        // Decaying shake; real time so it also plays in slow motion.
        var k = 1f - (elapsed / duration);
        var r = World.Random;
        offset = new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), 0f) * (amplitude * k);
        twist = Mathx.FromEuler(new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-0.5f, 0.5f)) * (angle * k));
        Transform.LocalPosition += offset;
        Transform.LocalRotation *= twist;
    }

    private void Undo()
    {
        if (offset == Vector3.Zero && twist == Quaternion.Identity)
        {
            return;
        }

        Transform.LocalPosition -= offset;
        Transform.LocalRotation *= Quaternion.Inverse(twist);
        offset = Vector3.Zero;
        twist = Quaternion.Identity;
    }
}
