namespace Crosswind.Engine.Audio;

/// <summary>
/// Writes the mix to a 16-bit stereo WAV file as it is made. The header is brought up to date
/// every second of sound, so even a run that is killed leaves a file that plays.
/// </summary>
public sealed class WavRecorder : IAudioSink, IDisposable
{
    private readonly FileStream stream;
    private byte[] buffer = new byte[AudioMixer.Channels * 2 * 8192];
    private long dataBytes;
    private long bytesSinceHeader;

    private WavRecorder(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
        WavFile.WriteHeader(stream, AudioMixer.SampleRate, AudioMixer.Channels, 0);
    }

    public string Path { get; }

    /// <summary>Why the recording stopped early (a full disk, a lost drive), or null while it runs.</summary>
    public string? Failure { get; private set; }

    /// <summary>Told once, with <see cref="Failure"/>, when a write fails; the game goes on without the recording.</summary>
    public Action<string>? Stopped { get; set; }

    /// <summary>Frames written so far.</summary>
    public long Frames => dataBytes / (2 * AudioMixer.Channels);

    public double Seconds => Frames / (double)AudioMixer.SampleRate;

    /// <summary>Creates (or replaces) the file; its folder is made if missing.</summary>
    public static WavRecorder Create(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        return new WavRecorder(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), full);
    }

    public void Write(ReadOnlySpan<float> frames)
    {
        if (Failure is not null)
        {
            return;
        }

        try
        {
            Append(frames);
        }
        catch (IOException e)
        {
            Stop(e.Message);
        }
    }

    public void Dispose()
    {
        if (Failure is null)
        {
            try
            {
                PatchHeader();
            }
            catch (IOException e)
            {
                Stop(e.Message);
                return;
            }
        }

        CloseQuietly();
    }

    private void Append(ReadOnlySpan<float> frames)
    {
        var bytes = frames.Length * 2;
        if (buffer.Length < bytes)
        {
            buffer = new byte[bytes];
        }

        WavFile.ToPcm16(frames, buffer);
        stream.Write(buffer, 0, bytes);
        dataBytes += bytes;
        bytesSinceHeader += bytes;
        if (bytesSinceHeader >= AudioMixer.SampleRate * AudioMixer.Channels * 2)
        {
            PatchHeader();
        }
    }

    private void Stop(string reason)
    {
        Failure = reason;
        CloseQuietly();
        Stopped?.Invoke(reason);
    }

    // The disk already refused a write; flushing what is left in the buffer would fail the same way.
    private void CloseQuietly()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
        }
    }

    private void PatchHeader()
    {
        var end = stream.Position;
        stream.Position = 0;
        WavFile.WriteHeader(stream, AudioMixer.SampleRate, AudioMixer.Channels, dataBytes);
        stream.Position = end;
        stream.Flush();
        bytesSinceHeader = 0;
    }
}
