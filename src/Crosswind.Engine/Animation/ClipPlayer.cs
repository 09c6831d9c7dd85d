using Crosswind.Engine.Core;

namespace Crosswind.Engine.Animation;

/// <summary>
/// Plays clips by name on the bones under its object: play, cross-fade, stop, speed and time per
/// clip, and sampling at a chosen time. Also used for interface elements and props.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly List<(AnimationClip Clip, string Name)> pending = new();
    private ClipMixer? mixer;
    private AnimationClip? defaultClip;

    /// <summary>The clip <see cref="Play()"/> starts; it joins the player's clips when set.</summary>
    public AnimationClip? DefaultClip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value is not null && GetState(value.Name) is null)
            {
                AddClip(value);
            }
        }
    }

    /// <summary>Start the default clip when enabled with nothing playing.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Run on real time, so the clip plays on while the game is paused (interface).</summary>
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => mixer?.IsPlaying ?? false;

    /// <summary>Names of the clips this player holds, in the order they were added.</summary>
    public IEnumerable<string> ClipNames
    {
        get
        {
            var names = new List<string>();
            if (mixer is null)
            {
                foreach (var p in pending)
                {
                    names.Add(p.Name);
                }

                return names;
            }

            foreach (var s in mixer.States)
            {
                names.Add(s.Name);
            }

            return names;
        }
    }

    public int ClipCount => mixer?.States.Count ?? pending.Count;

    internal int Slot { get; set; } = -1;

    /// <summary>The state of a clip, or null when the player has no clip of that name.</summary>
    public ClipState? this[string name] => GetState(name);

    public ClipState? GetState(string name) => mixer is null && pending.Count == 0 ? null : Mixer().Find(name);

    public bool HasClip(string name)
    {
        if (mixer is not null)
        {
            return mixer.Find(name) is not null;
        }

        foreach (var p in pending)
        {
            if (p.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds a clip under its own name or <paramref name="name"/>; a clip of the same name is replaced.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        if (mixer is null)
        {
            // Bones may not exist yet while a template is still being built.
            pending.RemoveAll(p => p.Name == name);
            pending.Add((clip, name));
            return;
        }

        mixer.Add(clip, name);
    }

    public void AddClips(params AnimationClip[] clips)
    {
        foreach (var c in clips)
        {
            AddClip(c);
        }
    }

    public bool RemoveClip(string name) => Mixer().Remove(name);

    /// <summary>Plays the default clip alone.</summary>
    public bool Play() => defaultClip is not null && Play(defaultClip.Name);

    /// <summary>Plays the clip alone, stopping the others; a clip already playing carries on.</summary>
    public bool Play(string name)
    {
        var s = Require(name);
        if (s is null)
        {
            return false;
        }

        Mixer().Play(s);
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fadeSeconds"/>, fading the others out (or leaving them, when not <paramref name="stopOthers"/>).</summary>
    public bool CrossFade(string name, float fadeSeconds = 0.3f, bool stopOthers = true)
    {
        var s = Require(name);
        if (s is null)
        {
            return false;
        }

        Mixer().CrossFade(s, fadeSeconds, stopOthers);
        return true;
    }

    public bool IsPlayingClip(string name) => GetState(name)?.Enabled ?? false;

    /// <summary>Stops every clip and rewinds it; the bones keep their pose.</summary>
    public void Stop() => mixer?.StopAll();

    public void Stop(string name)
    {
        var s = GetState(name);
        if (s is not null)
        {
            Mixer().Stop(s);
        }
    }

    /// <summary>Poses the bones from the clips' current times at once, without moving time.</summary>
    public void Sample() => Mixer().Apply();

    /// <summary>Moves one clip to <paramref name="seconds"/> (playing it alone if it was not playing) and poses the bones at once.</summary>
    public bool Sample(string name, float seconds)
    {
        var s = Require(name);
        if (s is null)
        {
            return false;
        }

        var m = Mixer();
        if (!s.Enabled)
        {
            m.Play(s);
        }

        s.Time = seconds;
        m.Apply();
        return true;
    }

    internal void Tick(float dt) => mixer?.Tick(dt);

    protected internal override void Awake() => Mixer();

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(World).Add(this);
        if (PlayAutomatically && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => AnimationSystem.Of(World).Remove(this);

    private ClipMixer Mixer()
    {
        if (mixer is null)
        {
            mixer = new ClipMixer(SceneObject);
            foreach (var (clip, name) in pending)
            {
                mixer.Add(clip, name);
            }

            pending.Clear();
        }

        return mixer;
    }

    private ClipState? Require(string name)
    {
        var s = Mixer().Find(name);
        if (s is null)
        {
            Log.Warning($"The clip player on \"{SceneObject.Name}\" has no clip \"{name}\".");
        }

        return s;
    }
}
