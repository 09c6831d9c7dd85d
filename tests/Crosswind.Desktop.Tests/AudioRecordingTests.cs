/*
 * Records the game's sound board in a headless run and checks the WAV by its figures: length,
 * loudness and peak. The test scripts key taps, lets the process write the file, then has
 * ReadPcm16 walk the RIFF chunks and return the raw samples. The channels stay interleaved, so the
 * sample count is divided by the channel count where time matters.
 */
using System.Buffers.Binary;

namespace Crosswind.Desktop.Tests;

public class AudioRecordingTests
{
    [Fact]
    public void RecordingAScriptedRunGivesSoundThatIsNeitherSilentNorClipped()
    {
        using var dir = new TempDir();
        var wav = dir.File("board.wav");

        // Start the first music track on the sound board, then fire the first button a few times.
        File.WriteAllText(dir.File("in.txt"), "5 tap Digit1\n30 tap Enter\n60 tap Enter\n90 tap Enter\n");
        // 240 frames of 1/60 s make four seconds whatever the machine's speed.
        var r = GameProcess.Run(dir.Path, false, "--headless", "--scene", "sounds", "--frames", "240", "--fixed-dt", "0.0166667", "--input-script", dir.File("in.txt"), "--record-audio", wav, "--prefs", dir.File("p.db"));
        Assert.True(r.ExitCode == 0, r.Stderr);

        var (rate, channels, samples) = ReadPcm16(wav);
        Assert.Equal(2, channels);

        // Four seconds of frames, give or take a mixer block.
        Assert.InRange(samples.Length / (double)channels / rate, 3.8, 4.2);
        double sum = 0;
        var peak = 0;
        foreach (var s in samples)
        {
            sum += (double)s * s;
            // Widened to int first because Math.Abs throws on the short value -32768.
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        // Scaled so that full scale is 1; the 0.005 limit is about 164 sample steps.
        var rms = Math.Sqrt(sum / samples.Length) / 32768.0;
        Assert.True(rms > 0.005, $"The recording is (nearly) silent: RMS {rms:0.0000}.");
        Assert.True(peak < 32767, "The recording hits full scale: it clips.");
    }

    private static (int Rate, int Channels, short[] Samples) ReadPcm16(string path)
    {
        var data = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(data, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(data, 8, 4));
        int rate = 0, channels = 0;
        // Starts past the 12-byte RIFF header; the step is at the end of the body because it
        // depends on each chunk's size.
        for (var pos = 12; pos + 8 <= data.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(data, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos + 4));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos + 12));
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(pos + 22)));
            }
            else if (id == "data")
            {
                // Takes what the file really holds if the declared size runs past its end.
                var count = Math.Min(size, data.Length - pos - 8) / 2;
                var samples = new short[count];
                for (var i = 0; i < count; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(pos + 8 + (i * 2)));
                }

                return (rate, channels, samples);
            }

            // Chunks are padded to even length: a size of 5 advances 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }

        throw new Xunit.Sdk.XunitException("No data chunk in the recording.");
    }
}
