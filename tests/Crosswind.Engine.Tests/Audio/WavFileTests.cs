/*
 * Checks WAV reading, decoding, writing and recording, partly through real files and partly
 * through byte arrays built in memory by the Wav helper. The file tests write with the engine's
 * own code and read the result back, while the decode tests start from hand-made bytes so that a
 * matching mistake in writer and reader cannot hide. xUnit creates a new instance for each test
 * case, so each case has its own temporary directory, which Dispose removes with its contents.
 */
using System.Buffers.Binary;
using Crosswind.Engine.Audio;

namespace Crosswind.Engine.Tests.Audio;

public sealed class WavFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("crosswind-wav-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void AClipSurvivesAWriteAndReadAtSixteenBits()
    {
        var clip = TestClips.Sine(300f, 0.25f, amplitude: 0.7f, rate: 22050);
        var path = Path.Combine(dir, "tone.wav");
        WavFile.Write(path, clip);
        var back = WavFile.Read(path);
        // The clip was made under the name "sine", so the name that comes back is taken from the
        // file name without its extension.
        Assert.Equal("tone", back.Name);
        Assert.Equal(22050, back.Frequency);
        Assert.Equal(clip.SampleCount, back.SampleCount);
        for (var i = 0; i < clip.SampleCount; i++)
        {
            // One 16-bit step is 1/32768, about 3.05e-5, so the tolerance allows roughly three
            // steps of rounding.
            Assert.True(MathF.Abs(clip.Samples[i] - back.Samples[i]) < 1e-4f);
        }
    }

    /// <summary>
    /// Eight-bit samples are unsigned with silence at 0x80, so 0xC0 gives (192 - 128) / 128 = 0.5,
    /// while the wider integers are signed and little-endian.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 0x80, 0xC0, 0x40 }, new[] { 0f, 0.5f, -0.5f })]
    [InlineData(1, 16, new byte[] { 0x00, 0x40, 0x00, 0xC0 }, new[] { 0.5f, -0.5f })]
    [InlineData(1, 24, new byte[] { 0x00, 0x00, 0x40, 0x00, 0x00, 0xC0 }, new[] { 0.5f, -0.5f })]
    [InlineData(3, 32, new byte[] { 0x00, 0x00, 0x00, 0x3F, 0x00, 0x00, 0x80, 0xBE }, new[] { 0.5f, -0.25f })]
    public void EncodingsDecodeToTheSameScale(int format, int bits, byte[] data, float[] expected)
    {
        var clip = WavFile.Decode(Wav(format, 1, bits, 8000, data), "x");
        Assert.Equal(expected, clip.Samples.ToArray());
    }

    [Fact]
    public void StereoIsAveragedToMono()
    {
        // A single frame with 0.5 on the left and 0 on the right, so the mean is 0.25.
        var data = new byte[] { 0x00, 0x40, 0x00, 0x00 };
        var clip = WavFile.Decode(Wav(1, 2, 16, 8000, data), "x");
        Assert.Equal(new[] { 0.25f }, clip.Samples.ToArray());
    }

    /// <summary>
    /// The second text has a proper RIFF/WAVE start and one empty chunk, so it passes the signature
    /// check and fails only for want of data.
    /// </summary>
    [Theory]
    [InlineData("not a sound file at all", "not a WAV file")]
    [InlineData("RIFF\0\0\0\0WAVEjunk\0\0\0\0", "no data chunk")]
    public void BrokenFilesAreNamedErrors(string text, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Decode(System.Text.Encoding.ASCII.GetBytes(text), "x", "cue.wav"));
        Assert.Contains("cue.wav", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void ARecorderLeavesAPlayableFileWithTheRightLength()
    {
        // The "sub" directory does not exist yet, so Create has to make it.
        var path = Path.Combine(dir, "sub", "mix.wav");
        using (var rec = WavRecorder.Create(path))
        {
            var block = new float[AudioMixer.Channels * 1000];
            Array.Fill(block, 0.5f);
            for (var i = 0; i < 50; i++)
            {
                rec.Write(block);
            }

            Assert.Equal(50_000, rec.Frames);

            // A second and more in, the header already tells the truth, before the file is closed.
            using var peek = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var head = new byte[44];
            peek.ReadExactly(head);
            Assert.True(BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(40)) >= AudioMixer.SampleRate * 4);
        }

        var bytes = File.ReadAllBytes(path);
        // A frame is two 16-bit channels, four bytes in all. The RIFF size at offset 4 leaves out
        // the first eight bytes of the file.
        Assert.Equal(44 + (50_000 * 4), bytes.Length);
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        var clip = WavFile.Read(path);
        Assert.Equal(AudioMixer.SampleRate, clip.Frequency);
        Assert.Equal(50_000, clip.SampleCount);
        Assert.Equal(0.5f, clip.Samples[123], 3);
    }

    private static byte[] Wav(int format, int channels, int bits, int rate, byte[] data)
    {
        var b = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second: the stereo test gives 8000 * 2 * 16 / 8 = 32000.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data.Length);
        data.CopyTo(b.AsSpan(44));
        return b;
    }
}
