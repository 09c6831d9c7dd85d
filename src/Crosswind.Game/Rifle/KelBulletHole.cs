using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Rifle;

/// <summary>A bullet-hole decal: each one turned and sized a little differently, shrinking away after a while.</summary>
public sealed class KelBulletHole : Component
{
    public Vector2 rotationRange = new(0f, 360f);
    public Vector2 scaleRange = new(0.9f, 1.1f);
    public float scaleOutDelay = 8f;
    public float scaleOutSpeed = 5f;
    public Transform? thisTransform;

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
