using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Items;

/// <summary>The health pool of a destructible prop: blasts wear it down, and at nothing it breaks up.</summary>
public sealed class DamageManager : Component
{
    public const string ParentName = "parent";

    public SceneObject? parent;
    public AudioClip?[] HitSound = [];
    public Template? Effect;
    public int HP = 100;

    public void ApplyDamage(int damage)
    {
        if (HP < 0)
        {
            return;
        }

        PlayHitSound();
        HP -= damage;
        if (HP < 1)
        {
            Dead();
        }
    }

    public void Dead()
    {
        if (Effect is not null)
        {
            World.Spawn(Effect, Transform.Position, Transform.Rotation, parent?.Transform);
        }

        World.Destroy(SceneObject);
    }

    protected override void Start() => parent = World.Find(ParentName);

    // The prop may be gone before its sound ends, so the sound gets a speaker of its own where the prop stood.
    private void PlayHitSound()
    {
        if (HitSound.Length == 0 || HitSound[Random.Range(0, HitSound.Length)] is not { } clip)
        {
            return;
        }

        var speaker = World.CreateObject("hit_sound");
        speaker.Transform.Position = Transform.Position;
        speaker.AddComponent<AudioSource>().PlayOneShot(clip);
        World.Destroy(speaker, clip.Length);
    }
}
