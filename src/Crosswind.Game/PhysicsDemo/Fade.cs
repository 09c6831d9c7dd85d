using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.PhysicsDemo;

/// <summary>Grows its object from one size to another while its own material fades out, then removes it.</summary>
public sealed class Fade : Component
{
    private float age;
    private float startAlpha = 1f;

    public float Seconds { get; set; } = 0.5f;

    public float StartScale { get; set; } = 1f;

    public float EndScale { get; set; } = 1f;

    /// <summary>Metres per second upwards (smoke rises).</summary>
    public float Rise { get; set; }

    public Material? Material { get; set; }

    protected override void Start()
    {
        startAlpha = Material?.Color.W ?? 1f;
        Apply(0f);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        var t = Mathx.Clamp01(age / Seconds);
        Apply(t);
        Transform.Position += new Vector3(0f, Rise * Time.DeltaTime, 0f);
        if (t >= 1f)
        {
            World.Destroy(SceneObject);
        }
    }

    private void Apply(float t)
    {
        // Fast out, slow finish: a blast is big at once and lingers as it fades.
        var eased = 1f - ((1f - t) * (1f - t));
        var s = StartScale + ((EndScale - StartScale) * eased);
        Transform.LocalScale = new Vector3(s);
        if (Material is { } m)
        {
            var c = m.Color;
            m.Color = c with { W = startAlpha * (1f - t) };
        }
    }
}
