using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items.Launchers;

/// <summary>A blast's push: as it appears it sounds and throws every body within its radius away from it.</summary>
public sealed class Explosion : Component
{
    /// <summary>The blast lifts what it throws: it pushes from this far below its centre.</summary>
    public const float Lift = 3f;

    [Tuning]
    [TuningRange(0, 1000000)]
    public int Force = 1000;

    [Tuning]
    [TuningRange(0, 1000)]
    public int Radius = 10;

    [Tuning]
    public AudioClip?[] Sounds = [];

    private static readonly Template Speaker = new("blast_sound", root => root.AddComponent<AudioSource>());

    private readonly List<Rigidbody> pushed = [];
    private Collider[]? reach;
    private LaunchPool? speakers;
    private bool started;

    /// <summary>Plays one of the clips where the effect stands, on a speaker that outlives it and is kept for its next blast.</summary>
    internal static void PlayAt(Component at, AudioClip?[] clips, ref LaunchPool? speakers)
    {
        var world = at.World;
        if (clips.Length == 0 || GameState.Of(world).Run.sound_volume <= 0f || clips[world.Random.Range(0, clips.Length)] is not { } clip)
        {
            return;
        }

        var speaker = LaunchPool.For(ref speakers, Speaker).TakeFor(world, at.Transform.Position, System.Numerics.Quaternion.Identity, clip.Length);
        speaker.GetComponent<AudioSource>()!.PlayOneShot(clip);
    }

    // A kept blast bursts again each time it is brought out, when a new one would.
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
        Burst();
    }

    protected override void OnDestroy() => speakers?.Abandon();

    private void Burst()
    {
        PlayAt(this, Sounds, ref speakers);
        var centre = Transform.Position;
        pushed.Clear();
        foreach (var c in BlastReach.Within(World, centre, Radius, ref reach))
        {
            if (c.IsAlive && c.AttachedRigidbody is { IsAlive: true } body && !pushed.Contains(body))
            {
                pushed.Add(body);
                body.AddExplosionForce(Force, centre, Radius, Lift);
            }
        }

        pushed.Clear();
    }
}
