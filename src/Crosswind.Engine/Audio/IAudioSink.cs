namespace Crosswind.Engine.Audio;

/// <summary>Takes the finished mix: the sound device, a WAV recorder, a test.</summary>
public interface IAudioSink
{
    /// <summary>
    /// One block of interleaved stereo frames at <see cref="AudioMixer.SampleRate"/>, in order
    /// and without gaps. The span is only valid during the call.
    /// </summary>
    void Write(ReadOnlySpan<float> frames);
}
