using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Presentation;

/// <summary>
/// Grows a pop-up from <see cref="initial_scale_factor"/> to <see cref="final_scale_factor"/>
/// each time it is shown, easing along <see cref="curve"/>, then reveals its follow-up objects.
/// While the game is paused (time scale 0.1 or less) it steps on by a fixed amount each frame,
/// so it arrives in about 34 frames; while the game runs it takes 1 / <see cref="speed"/>
/// seconds, or the length of its hit sound when it is tied to it.
/// </summary>
public sealed class popup_scaling : Component
{
    /// <summary>Progress a frame while the game stands still.</summary>
    public const float PausedStep = 0.03f;

    /// <summary>Progress at which a sound-tied growth spawns its end effect.</summary>
    public const float EffectAt = 0.3f;

    /// <summary>Maps progress 0–1 to the share of the way left that a frame covers; linear without one.</summary>
    public Func<float, float>? curve;
    public float speed = 1f;
    public float incrementStep;
    public bool QuickSlideOnEnable = true;
    public SceneObject?[] next_obj = [];
    public float initial_scale_factor = 0.6f;
    public float final_scale_factor = 1f;
    public bool is_sound_depended;
    public AudioClip? hit_sound;
    public float sound_time;
    public Template? sound_end_effect;
    public float instantiate_z_pos = -22f;
    public bool once;
    public bool first_time = true;

    private Vector3 Final => new(final_scale_factor);

    protected override void OnEnable()
    {
        if (!first_time)
        {
            Begin();
        }
    }

    protected override void Start()
    {
        first_time = false;
        Begin();
    }

    protected override void Update()
    {
        if (incrementStep >= 1f)
        {
            // The easing only nears the end; a finished growth sits exactly on it.
            Transform.LocalScale = Final;
            if (!once)
            {
                once = true;
                ShowNext(true);
            }

            return;
        }

        var t = Time;
        if (t.TimeScale <= 0.1f)
        {
            incrementStep += PausedStep;
            Grow();
        }

        Grow();
        if (is_sound_depended)
        {
            incrementStep += t.DeltaTime * SoundRate();
            if (incrementStep >= EffectAt && !once)
            {
                once = true;
                if (sound_end_effect is not null)
                {
                    var at = Transform.Position;
                    World.Spawn(sound_end_effect, new Vector3(at.X, at.Y, instantiate_z_pos), Quaternion.Identity);
                }
            }
        }
        else
        {
            incrementStep += speed * t.DeltaTime;
        }
    }

    private void Begin()
    {
        once = false;
        ShowNext(false);
        if (!QuickSlideOnEnable)
        {
            return;
        }

        Transform.LocalScale = new Vector3(initial_scale_factor);
        incrementStep = 0f;
        if (is_sound_depended && hit_sound is not null && GameState.Of(World).Run.sound_volume > 0f
            && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(hit_sound);
            sound_time = hit_sound.Length;
        }
    }

    // Progress a second of a sound-tied growth. Its sound may never have played (the effects
    // volume was 0 at every showing): the clip's own length still times it, silently, and with
    // no clip at all it grows at its speed.
    private float SoundRate() =>
        sound_time > 0f ? 1f / sound_time
        : hit_sound is { Length: > 0f } clip ? 1f / clip.Length
        : speed;

    private void Grow()
    {
        var k = Math.Clamp(curve is null ? incrementStep : curve(incrementStep), 0f, 1f);
        var s = Transform.LocalScale;
        Transform.LocalScale = s + ((Final - s) * k);
    }

    private void ShowNext(bool show)
    {
        foreach (var o in next_obj)
        {
            o?.SetActive(show);
        }
    }
}
