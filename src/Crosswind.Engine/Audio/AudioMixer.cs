using Crosswind.Engine.Core;

namespace Crosswind.Engine.Audio;

/// <summary>
/// Sums every playing voice of a world into stereo float frames, once a frame for the real
/// time that frame took, and hands the block to its sinks (the sound device, a recorder).
/// Audio runs in real time: slowing or stopping the game clock does not slow the sound;
/// sources that should follow it change their pitch.
/// </summary>
public sealed class AudioMixer : IWorldSystem
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>A stopped or cut voice fades over this many frames (5 ms) instead of clicking.</summary>
    internal const int FadeFrames = 220;

    private const int RampFrames = 128;

    private readonly World? world;
    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> pool = new();
    private readonly List<IAudioSink> sinks = new();
    private readonly Limiter limiter = new(SampleRate, Channels);
    private float[] block = new float[Channels * 8192];
    private double owedFrames;
    private float listenerVolume = 1f;

    /// <summary>A mixer driven by hand through <see cref="Mix"/> (tests, tools).</summary>
    public AudioMixer()
    {
    }

    private AudioMixer(World world)
    {
        this.world = world;
    }

    /// <summary>Volume of everything heard, 0–1, except sources that ignore it.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Most voices at once; past it the oldest one-shot is cut.</summary>
    public int MaxVoices { get; set; } = 64;

    /// <summary>Voices sounding now, fading ones included.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Frames mixed since the world started.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Loudest sample of the last block after limiting.</summary>
    public float LastPeak { get; private set; }

    public Limiter Limiter => limiter;

    public SystemOrder Order => SystemOrder.Audio;

    /// <summary>The world's mixer, made on first use.</summary>
    public static AudioMixer Of(World world)
    {
        var m = world.GetSystem<AudioMixer>();
        if (m is null)
        {
            m = new AudioMixer(world);
            world.AddSystem(m);
        }

        return m;
    }

    public void AddSink(IAudioSink sink) => sinks.Add(sink);

    public void RemoveSink(IAudioSink sink) => sinks.Remove(sink);

    /// <summary>Mixes the next frames into <paramref name="output"/> (interleaved stereo) and moves every voice on.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / Channels;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (MixVoice(v, output, frames))
            {
                End(i);
            }
        }

        limiter.Process(output[..(frames * Channels)]);
        var peak = 0f;
        foreach (var s in output)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        LastPeak = peak;
        FramesMixed += frames;
    }

    void IWorldSystem.EndFrame()
    {
        if (world is null)
        {
            return;
        }

        owedFrames += world.Clock.UnscaledDeltaTime * (double)SampleRate;
        var frames = (int)owedFrames;
        owedFrames -= frames;
        if (frames == 0)
        {
            return;
        }

        if (sinks.Count == 0)
        {
            // Nobody listens: move the voices on without summing them.
            Skip(frames);
            return;
        }

        if (block.Length < frames * Channels)
        {
            block = new float[frames * Channels];
        }

        var span = block.AsSpan(0, frames * Channels);
        Mix(span);
        foreach (var sink in sinks)
        {
            sink.Write(span);
        }
    }

    internal AudioVoice? Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        if (clip.SampleCount == 0)
        {
            return null;
        }

        if (voices.Count >= MaxVoices && !MakeRoom())
        {
            return null;
        }

        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.Reset(source, clip, volumeScale, oneShot);
        voices.Add(v);
        return v;
    }

    /// <summary>Takes a voice off its source; with <paramref name="fade"/> it fades out first.</summary>
    internal void Let(AudioVoice v, bool fade)
    {
        var source = v.Source;
        if (source is not null)
        {
            v.LastPitch = source.Pitch;
            v.Source = null;
            source.Detach(v);
        }

        if (fade && !v.FreshStart)
        {
            v.Fading = true;
            v.FadeLeft = FadeFrames;
            return;
        }

        // Never heard yet: nothing to fade.
        var i = voices.IndexOf(v);
        if (i >= 0)
        {
            End(i);
        }
    }

    private bool MakeRoom()
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Fading)
            {
                End(i);
                return true;
            }
        }

        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].IsOneShot)
            {
                End(i);
                return true;
            }
        }

        return false;
    }

    private void End(int index)
    {
        var v = voices[index];
        voices.RemoveAt(index);
        if (v.Source is { } s)
        {
            v.Source = null;
            s.Detach(v);
        }

        pool.Push(v);
    }

    private void TargetGains(AudioVoice v, out float left, out float right)
    {
        var s = v.Source;
        if (s is null)
        {
            left = v.GainLeft;
            right = v.GainRight;
            return;
        }

        var g = s.Mute ? 0f : s.Volume * v.VolumeScale * (s.IgnoreListenerVolume ? 1f : listenerVolume);
        var pan = s.PanStereo;
        left = g * (pan > 0f ? 1f - pan : 1f);
        right = g * (pan < 0f ? 1f + pan : 1f);
    }

    /// <summary>Adds one voice into the block; true when it has ended.</summary>
    private bool MixVoice(AudioVoice v, Span<float> output, int frames)
    {
        var clip = v.Clip;
        var data = clip.Data;
        var n = data.Length;
        var step = v.Pitch * clip.Frequency / (double)SampleRate;
        TargetGains(v, out var targetL, out var targetR);
        if (v.FreshStart)
        {
            v.GainLeft = targetL;
            v.GainRight = targetR;
            v.FreshStart = false;
        }

        if (step <= 0)
        {
            // Held at pitch 0: silent, and a fading voice simply ends.
            v.GainLeft = targetL;
            v.GainRight = targetR;
            return v.Fading;
        }

        var loop = v.Loops;
        var pos = v.Position;
        var startL = v.GainLeft;
        var startR = v.GainRight;
        var ramp = Math.Min(RampFrames, frames);
        var ended = false;
        for (var i = 0; i < frames; i++)
        {
            float gl, gr;
            if (i < ramp)
            {
                var t = (i + 1) / (float)ramp;
                gl = startL + ((targetL - startL) * t);
                gr = startR + ((targetR - startR) * t);
            }
            else
            {
                gl = targetL;
                gr = targetR;
            }

            if (v.Fading)
            {
                if (v.FadeLeft <= 0)
                {
                    ended = true;
                    break;
                }

                var f = v.FadeLeft / (float)FadeFrames;
                gl *= f;
                gr *= f;
                v.FadeLeft--;
            }

            var idx = (int)pos;
            var frac = (float)(pos - idx);
            var a = data[idx];
            var b = idx + 1 < n ? data[idx + 1] : loop ? data[0] : 0f;
            var sample = a + ((b - a) * frac);
            output[2 * i] += sample * gl;
            output[(2 * i) + 1] += sample * gr;

            pos += step;
            if (pos >= n)
            {
                if (!loop)
                {
                    ended = true;
                    break;
                }

                pos %= n;
            }
        }

        v.Position = pos;
        v.GainLeft = targetL;
        v.GainRight = targetR;
        return ended;
    }

    private void Skip(int frames)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.FreshStart = false;
            if (v.Fading)
            {
                End(i);
                continue;
            }

            var n = v.Clip.SampleCount;
            var pos = v.Position + (v.Pitch * v.Clip.Frequency / (double)SampleRate * frames);
            if (pos >= n)
            {
                if (!v.Loops)
                {
                    End(i);
                    continue;
                }

                pos %= n;
            }

            v.Position = pos;
            TargetGains(v, out var l, out var r);
            v.GainLeft = l;
            v.GainRight = r;
        }

        FramesMixed += frames;
    }
}
