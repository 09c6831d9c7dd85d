/*
 * Tests AudioMixer and AudioSource by the samples they produce. TestClips supplies a host with one
 * source and simple clips, constants for reading levels and sines for finding clicks, pitch and
 * clipping. Some tests pull sound straight from the mixer with MixLeft or Mix, which also moves
 * playback on; others step the host and let it drive the audio in real time. Output passes through
 * a limiter with a look-ahead, so it comes out LatencyFrames late, and tests that compare single
 * samples or cut out a stretch must allow for that.
 */
using Crosswind.Engine.Audio;

namespace Crosswind.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Each voice gives 0.25 x volume x scale x listener, and there are two. The last row is 2 x
    /// 0.25 x 0.5 x 3 x 0.5 = 0.375. A source that ignores the listener still gives 0.5 with the
    /// listener at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 0.5f)]
    [InlineData(0.5f, 1f, 1f, false, 0.25f)]
    [InlineData(1f, 0.5f, 1f, false, 0.25f)]
    [InlineData(1f, 2f, 1f, false, 1f)]
    [InlineData(1f, 1f, 0.5f, false, 0.25f)]
    [InlineData(1f, 1f, 0f, true, 0.5f)]
    [InlineData(0.5f, 3f, 0.5f, false, 0.375f)]
    public void VoicesSumWithSourceVolumeOneShotScaleAndListener(float volume, float scale, float listener, bool ignoreListener, float expected)
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        var mixer = AudioMixer.Of(host.World);
        mixer.ListenerVolume = listener;
        source.Volume = volume;
        source.IgnoreListenerVolume = ignoreListener;
        var clip = TestClips.Constant(0.25f, 1f);

        // Two overlapping one-shots on one source add up; the limiter may only take the top off.
        source.PlayOneShot(clip, scale);
        source.PlayOneShot(clip, scale);
        var left = TestClips.MixLeft(mixer, 0.1f);
        // Reads the last sample, well past the delay at the start. The row that adds up to 1 is
        // compared with the limiter's threshold if that is lower.
        Assert.Equal(MathF.Min(expected, mixer.Limiter.Threshold), left[^1], 3);
        Assert.Equal(2, source.Voices.Count);
    }

    [Fact]
    public void APileOfLoudSoundsIsLimitedNotClippedFlat()
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        var mixer = AudioMixer.Of(host.World);
        // Twelve sines from 110 to 517 Hz, each with a peak of 0.9 x 2 = 1.8, go far over full
        // scale together. The differing pitches keep the sum from repeating one simple shape.
        for (var i = 0; i < 12; i++)
        {
            source.PlayOneShot(TestClips.Sine(110f + (i * 37f), 1f, amplitude: 0.9f), 2f);
        }

        var left = TestClips.MixLeft(mixer, 0.5f);
        // The ceiling holds from the very first sample, while the tighter threshold is checked
        // only after the first 20 ms.
        Assert.True(left.Max(MathF.Abs) <= mixer.Limiter.Ceiling, $"peak {left.Max(MathF.Abs)}");

        // Past the first few milliseconds the pile is held at the threshold: loud, but a
        // waveform, not the flat tops of clipping.
        var settled = left[(AudioMixer.SampleRate / 50)..];
        Assert.True(settled.Max(MathF.Abs) > mixer.Limiter.Threshold * 0.9f);
        Assert.True(settled.Max(MathF.Abs) < mixer.Limiter.Threshold * 1.01f, $"peak {settled.Max(MathF.Abs)}");
        var flat = 0;
        for (var i = 1; i < settled.Length; i++)
        {
            // Counts neighbouring samples that are both loud and nearly equal, the mark of a
            // cut-off top. A few are allowed, since a real wave also levels out at its peaks.
            flat += MathF.Abs(settled[i]) > 0.6f && MathF.Abs(settled[i] - settled[i - 1]) < 1e-5f ? 1 : 0;
        }

        Assert.True(flat < 10, $"{flat} flat samples near the top");
    }

    [Fact]
    public void QuietMixPassesThroughTheLimiterUntouched()
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        var mixer = AudioMixer.Of(host.World);
        var clip = TestClips.Sine(440f, 0.5f, amplitude: 0.6f);
        source.PlayOneShot(clip);
        var left = TestClips.MixLeft(mixer, 0.2f);

        // At 22050 Hz into 44100 Hz, every second output sample lands on a clip sample,
        // late by the limiter's look-ahead.
        var late = Limiter.LatencyFrames;
        Assert.All(left[..late], s => Assert.Equal(0f, s));
        for (var i = 0; i + late < left.Length; i += 2)
        {
            Assert.Equal(clip.Samples[i / 2], left[i + late], 5);
        }
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    [InlineData(0.5f, false)]
    [InlineData(2f, false)]
    public void PitchChangesSpeedAndLength(float pitch, bool listened)
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        var sink = new CaptureSink();
        if (listened)
        {
            // Without a sink nobody takes the sound, yet the clip must still run down in the same
            // time.
            AudioMixer.Of(host.World).AddSink(sink);
        }

        source.Pitch = pitch;
        source.PlayOneShot(TestClips.Sine(441f, 0.5f));
        var frames = 0;
        // The limit of 1000 frames ends the loop if the clip never finishes.
        while (source.IsPlaying && frames < 1000)
        {
            host.Step();
            frames++;
        }

        // Heard or not, the clip takes 0.5 s / pitch of real time.
        Assert.Equal(0.5f / pitch, frames / 60f, 1);
        if (listened)
        {
            // The tone comes out at pitch × 441 Hz: two zero crossings a cycle.
            var fifth = sink.Left().Skip(Limiter.LatencyFrames).Take(AudioMixer.SampleRate / 5).ToArray();
            var expected = 2f * 441f * pitch / 5f;
            Assert.InRange(TestClips.ZeroCrossings(fifth), expected - 2, expected + 2);
        }
    }

    [Fact]
    public void AudioRunsOnWhileGameTimeStandsStill()
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        host.World.Clock.TimeScale = 0f;
        source.PlayOneShot(TestClips.Constant(0.1f, 0.5f));
        // At 60 frames a second, 29 frames are 0.483 s, just inside the 0.5 s clip, and 31 are
        // 0.517 s, just past it.
        host.Step(29);
        Assert.True(source.IsPlaying);
        host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingClipWrapsWithoutAClick()
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        var mixer = AudioMixer.Of(host.World);

        // 105 whole cycles in one second: the end meets the start.
        source.Clip = TestClips.Sine(105f, 1f, amplitude: 0.8f);
        source.Loop = true;
        source.Play();
        var left = TestClips.MixLeft(mixer, 3.5f);
        Assert.True(source.IsPlaying);

        // A click shows as a jump much larger than a 105 Hz sine ever moves in one sample.
        var maxStep = 0.8f * MathF.Tau * 105f / AudioMixer.SampleRate;
        for (var i = 1; i < left.Length; i++)
        {
            Assert.True(MathF.Abs(left[i] - left[i - 1]) <= maxStep * 1.05f, $"jump of {left[i] - left[i - 1]} at frame {i}");
        }

        // After 3.5 s of a 1 s loop, playback stands in the middle of the clip.
        Assert.InRange(source.PlaybackTime, 0.45f, 0.55f);
    }

    [Fact]
    public void StopSilencesEverythingAtOnceWithAShortFade()
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        var mixer = AudioMixer.Of(host.World);
        source.Clip = TestClips.Constant(0.5f, 2f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(TestClips.Constant(0.25f, 2f));
        TestClips.MixLeft(mixer, 0.1f);

        source.Stop();
        // IsPlaying turns false at once, although the fade is still to be heard in the next mix.
        Assert.False(source.IsPlaying);
        var after = TestClips.MixLeft(mixer, 0.02f);

        // Down from 0.75 to nothing over 5 ms, never in one jump.
        Assert.Equal(0f, after[^1]);
        Assert.True(after[0] > 0.7f);
        Assert.All(after.Zip(after.Skip(1)), p => Assert.True(p.First - p.Second < 0.01f));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void DisablingOrDestroyingASourceStopsIt()
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        var clip = TestClips.Constant(0.2f, 5f);
        source.PlayOneShot(clip);
        source.Enabled = false;
        Assert.False(source.IsPlaying);

        // A disabled source refuses to play and says so.
        source.PlayOneShot(clip);
        Assert.False(source.IsPlaying);
        Assert.True(host.World.Log.Contains("disabled"));

        source.Enabled = true;
        source.PlayOneShot(clip);
        // The object is destroyed with a one-shot still sounding. The source must report silence
        // after one frame, and the mixer must have let go of the voice two frames later.
        host.World.Destroy(source.SceneObject);
        host.Step();
        Assert.False(source.IsPlaying);
        host.Step(2);
        Assert.Equal(0, AudioMixer.Of(host.World).VoiceCount);
    }

    [Fact]
    public void PlayRestartsTheMainClipButLeavesOneShotsAlone()
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        var mixer = AudioMixer.Of(host.World);
        source.Clip = TestClips.Constant(0.1f, 2f);
        source.Play();
        source.PlayOneShot(TestClips.Constant(0.1f, 2f));
        // Mixing moves playback on, so half a second of output puts the main clip at 0.5 s.
        TestClips.MixLeft(mixer, 0.5f);
        Assert.InRange(source.PlaybackTime, 0.49f, 0.51f);

        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        // The restarted main clip takes the place of its old voice, so there are still two, and
        // the one-shot is one of them.
        Assert.Equal(2, source.Voices.Count);
        Assert.Single(source.Voices, v => v.IsOneShot);
    }

    [Fact]
    public void AVolumeChangeRampsInsteadOfJumping()
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        var mixer = AudioMixer.Of(host.World);
        source.PlayOneShot(TestClips.Constant(0.6f, 1f));
        TestClips.MixLeft(mixer, 0.05f);
        source.Volume = 0.1f;
        var left = TestClips.MixLeft(mixer, 0.05f);
        // The first sample is still near the old 0.6, and the level then slides to 0.6 x 0.1 =
        // 0.06 in steps under 0.01.
        Assert.True(left[0] > 0.55f);
        Assert.Equal(0.06f, left[^1], 4);
        Assert.All(left.Zip(left.Skip(1)), p => Assert.True(p.First - p.Second < 0.01f));
    }

    [Fact]
    public void PastTheVoiceLimitTheOldestOneShotMakesRoom()
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        var mixer = AudioMixer.Of(host.World);
        mixer.MaxVoices = 4;
        // Each clip is a separate object, so the list below shows which voices were kept: the
        // first two of six give way, and the other four stay in the order they were played.
        var clips = Enumerable.Range(0, 6).Select(i => TestClips.Constant(0.01f * (i + 1), 1f)).ToArray();
        foreach (var c in clips)
        {
            source.PlayOneShot(c);
        }

        Assert.Equal(4, mixer.VoiceCount);
        Assert.Equal(clips[2..], source.Voices.Select(v => v.Clip));
    }

    [Fact]
    public void PanMovesASoundBetweenTheSpeakers()
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        var mixer = AudioMixer.Of(host.World);
        source.PanStereo = 0.75f;
        source.PlayOneShot(TestClips.Constant(0.4f, 1f));
        var buffer = new float[200];
        mixer.Mix(buffer);
        // Samples are interleaved left then right, so the last two are one frame. Panning 0.75 to
        // the right leaves the left side 0.4 x (1 - 0.75) = 0.1 and the right side at its full
        // 0.4.
        Assert.Equal(0.1f, buffer[^2], 4);
        Assert.Equal(0.4f, buffer[^1], 4);
    }

    [Fact]
    public void SteadyMixingAllocatesNothing()
    {
        var (host, source) = TestClips.HostWithSource();
        using var _ = host;
        AudioMixer.Of(host.World).AddSink(new NullSink());
        source.Clip = TestClips.Sine(220f, 1f);
        source.Loop = true;
        source.Play();
        // Warms up for two seconds, so that one-time allocations fall outside the measured
        // windows.
        host.Step(120);

        // The runtime's tier-up may allocate once on this thread; an allocation of the mixing shows in every window.
        var least = long.MaxValue;
        // Keeps the smallest of up to three windows and stops early once one shows no allocation.
        for (var window = 0; window < 3 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(120);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    /// <summary>
    /// Throws the sound away and allocates nothing itself, so it cannot disturb the count.
    /// </summary>
    private sealed class NullSink : IAudioSink
    {
        public void Write(ReadOnlySpan<float> frames)
        {
        }
    }
}
