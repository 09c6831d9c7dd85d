using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Items.Launchers;

/// <summary>A blast's debris: as it appears it throws a handful of pieces about, which fall, settle and go.</summary>
public sealed class ExplosionObject : Component
{
    /// <summary>Largest push per axis given to each piece.</summary>
    [Tuning]
    [TuningRange(0, 1000000)]
    public Vector3 Force = new(300f, 500f, 300f);

    [Tuning]
    public Template? Prefab;

    [Tuning]
    [TuningRange(0, 200)]
    public int Num = 8;

    [Tuning]
    [TuningRange(0, 100)]
    public int Scale = 1;

    [Tuning]
    public AudioClip?[] Sounds = [];

    [Tuning]
    [TuningRange(0, 600)]
    public float LifeTimeObject = 6f;

    /// <summary>Each piece a random whole size from 1 to below <see cref="Scale"/>.</summary>
    [Tuning]
    public bool RandomScale;

    private LaunchPool? pieces;
    private LaunchPool? speakers;
    private bool started;

    // A kept blast throws its debris again each time it is brought out, when a new one would; the pieces are kept for the next.
    protected override void OnEnable()
    {
        if (started)
        {
            StartAgain();
        }
    }

    protected override void Start()
    {
        started = true;
        Throw();
    }

    protected override void OnDestroy()
    {
        pieces?.Abandon();
        speakers?.Abandon();
    }

    private void Throw()
    {
        Explosion.PlayAt(this, Sounds, ref speakers);
        if (Prefab is null)
        {
            return;
        }

        var at = Transform.Position;
        for (var i = 0; i < Num; i++)
        {
            var offset = new Vector3(Random.Range(-10, 10), Random.Range(-10, 20), Random.Range(-10, 10)) / 10f;
            var piece = LaunchPool.For(ref pieces, Prefab).TakeFor(World, at + offset, Transform.Rotation, LifeTimeObject);
            var size = RandomScale ? Random.Range(1, Math.Max(2, Scale)) : Scale;
            if (size > 0)
            {
                piece.Transform.LocalScale = new Vector3(size);
            }

            piece.GetComponent<Rigidbody>()?.AddForce(new Vector3(Random.Range(-Force.X, Force.X), Random.Range(-Force.Y, Force.Y), Random.Range(-Force.Z, Force.Z)));
        }
    }
}
