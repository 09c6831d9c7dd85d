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

    /// <summary>Plays one of the clips where the effect stands, on a speaker that outlives it.</summary>
    internal static void PlayAt(Component at, AudioClip?[] clips)
    {
        var world = at.World;
        if (clips.Length == 0 || GameState.Of(world).Run.sound_volume <= 0f || clips[world.Random.Range(0, clips.Length)] is not { } clip)
        {
            return;
        }

        var speaker = world.CreateObject("blast_sound");
        speaker.Transform.Position = at.Transform.Position;
        speaker.AddComponent<AudioSource>().PlayOneShot(clip);
        world.Destroy(speaker, clip.Length);
    }

    protected override void Start()
    {
        PlayAt(this, Sounds);
        var centre = Transform.Position;
        var pushed = new List<Rigidbody>();
        foreach (var c in World.Physics().OverlapSphere(centre, Radius))
        {
            if (c.IsAlive && c.AttachedRigidbody is { IsAlive: true } body && !pushed.Contains(body))
            {
                pushed.Add(body);
                body.AddExplosionForce(Force, centre, Radius, Lift);
            }
        }
    }
}
