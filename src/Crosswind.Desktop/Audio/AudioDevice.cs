using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Raylib_cs;

namespace Crosswind.Desktop.Audio;

/// <summary>
/// Plays the mixer's output on the sound card through a raylib audio stream. The game thread
/// queues each frame's sound; the card's own thread takes it as it needs it. Sound starts once
/// a short cushion has built up (and again after a gap), so an uneven frame finds sound still
/// waiting; if the game runs ahead of the card (a fast scripted run) the oldest sound is dropped
/// so the delay stays short.
/// </summary>
public sealed unsafe class AudioDevice : IAudioSink, IDisposable
{
    private const int Channels = AudioMixer.Channels;
    private const int CushionFrames = 2048;
    private const int MaxQueuedFrames = 8192;

    // The card's thread calls a plain function; it finds the open device here.
    private static AudioDevice? open;

    private readonly Lock gate = new();
    private readonly float[] queue = new float[MaxQueuedFrames * Channels];
    private readonly AudioStream stream;
    private int head;
    private int queuedFrames;
    private bool flowing;

    private AudioDevice(AudioStream stream)
    {
        this.stream = stream;
    }

    /// <summary>Times the card found the queue empty.</summary>
    public long Gaps { get; private set; }

    /// <summary>Frames dropped because the game ran ahead of the card.</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>Opens the default sound device, or says once in the log why there is none and returns null.</summary>
    public static AudioDevice? Open(Log log)
    {
        if (!SoundOutput.MayExist(out var reason))
        {
            log.Info($"No sound device ({reason}); the game runs silently.");
            return null;
        }

        // The library's own complaints about a missing device are for us to report, not it.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("The sound device could not be opened; the game runs silently.");
            return null;
        }

        var stream = Raylib.LoadAudioStream((uint)AudioMixer.SampleRate, 32, (uint)Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Info("The sound device would not take a stream; the game runs silently.");
            return null;
        }

        var device = new AudioDevice(stream);
        open = device;
        Raylib.SetAudioStreamCallback(stream, &Pull);
        Raylib.PlayAudioStream(stream);
        log.Info($"Sound: {AudioMixer.SampleRate} Hz stereo through the default device.");
        return device;
    }

    public void Write(ReadOnlySpan<float> frames)
    {
        var count = frames.Length / Channels;
        lock (gate)
        {
            for (var i = 0; i < count; i++)
            {
                if (queuedFrames == MaxQueuedFrames)
                {
                    head = (head + 1) % MaxQueuedFrames;
                    queuedFrames--;
                    DroppedFrames++;
                }

                var at = ((head + queuedFrames) % MaxQueuedFrames) * Channels;
                queue[at] = frames[i * Channels];
                queue[at + 1] = frames[(i * Channels) + 1];
                queuedFrames++;
            }
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        open = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Channels);
        if (open is { } device)
        {
            device.Fill(output);
        }
        else
        {
            output.Clear();
        }
    }

    private void Fill(Span<float> output)
    {
        lock (gate)
        {
            var frames = output.Length / Channels;
            flowing |= queuedFrames >= CushionFrames;
            if (!flowing)
            {
                output.Clear();
                return;
            }

            var n = Math.Min(frames, queuedFrames);
            for (var i = 0; i < n; i++)
            {
                var at = ((head + i) % MaxQueuedFrames) * Channels;
                output[i * Channels] = queue[at];
                output[(i * Channels) + 1] = queue[at + 1];
            }

            head = (head + n) % MaxQueuedFrames;
            queuedFrames -= n;
            if (n < frames)
            {
                // Ran dry: wait for the cushion again rather than stutter.
                output[(n * Channels)..].Clear();
                Gaps++;
                flowing = false;
            }
        }
    }
}
