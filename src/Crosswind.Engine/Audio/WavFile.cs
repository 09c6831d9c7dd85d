/*
 * Turns WAV bytes into mono float clips and writes float samples back as 16-bit PCM. Reading loads
 * the whole file, walks its chunks until the first data chunk, and averages each frame's channels
 * into one sample; unreadable, malformed or unsupported input ends in InvalidDataException.
 * Writing puts a fixed 44-byte header before the converted samples. WavRecorder uses the same
 * header and conversion helpers, first writing a header for zero bytes and later rewriting it in
 * place as the sound grows.
 */
using System.Buffers.Binary;
using System.Text;

namespace Crosswind.Engine.Audio;

/// <summary>Reads and writes RIFF WAVE files: PCM of 8, 16 or 24 bits, or 32-bit float.</summary>
public static class WavFile
{
    /// <summary>Reads a WAV file into a mono clip named after the file; stereo is averaged.</summary>
    public static AudioClip Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Rethrown as the type Decode uses for bad content, so a caller handles a missing file
            // and a malformed one alike.
            throw new InvalidDataException($"{path}: cannot read the sound file: {e.Message}", e);
        }

        return Decode(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name, string source = "sound")
    {
        // The length test comes first because the slices after it need 12 bytes. The RIFF size in
        // bytes 4 to 7 is not consulted.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{source}: not a WAV file (no RIFF/WAVE header).");
        }

        int channels = 0, rate = 0, bits = 0, format = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at + 4, 4));
            var body = at + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                // Some writers leave the last chunk's size unpatched; take what is there.
                size = bytes.Length - body;
            }

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    throw new InvalidDataException($"{source}: the format chunk is too short.");
                }

                var fmt = bytes.Slice(body, size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The sub-format starts at offset 24, so reading it takes 26 bytes. A shorter
                // chunk keeps 0xFFFE, which DecodeSamples rejects.
                if (format == 0xFFFE && size >= 26)
                {
                    // WAVE_FORMAT_EXTENSIBLE: the real format is the first two bytes of the sub-format GUID.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Channels stays 0 until a format chunk has been read, and without it the bytes
                // cannot be split into frames.
                if (channels == 0)
                {
                    throw new InvalidDataException($"{source}: the data chunk comes before the format chunk.");
                }

                var samples = DecodeSamples(bytes.Slice(body, size), format, channels, bits, source);
                return new AudioClip(name, samples, rate);
            }

            // Chunks start on even offsets, so an odd size is followed by a pad byte: a 5-byte
            // body at 20 puts the next chunk at 26, not 25.
            at = body + size + (size & 1);
        }

        throw new InvalidDataException($"{source}: no data chunk.");
    }

    /// <summary>Writes mono or interleaved frames as 16-bit PCM.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        using var stream = File.Create(path);
        WriteHeader(stream, sampleRate, channels, samples.Length * 2);
        var buffer = new byte[samples.Length * 2];
        ToPcm16(samples, buffer);
        stream.Write(buffer);
    }

    /// <summary>
    /// One channel, matching the mono samples Decode puts in a clip.
    /// </summary>
    public static void Write(string path, AudioClip clip) => Write(path, clip.Samples, clip.Frequency, 1);

    /// <summary>A 44-byte canonical header for 16-bit PCM of <paramref name="dataBytes"/> bytes.</summary>
    internal static void WriteHeader(Stream stream, int sampleRate, int channels, long dataBytes)
    {
        Span<byte> h = stackalloc byte[44];
        // Capped so that adding 36 below cannot overflow an int; a longer recording gets the
        // largest size that fits.
        var size32 = (int)Math.Min(dataBytes, int.MaxValue - 36);
        Encoding.ASCII.GetBytes("RIFF", h);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 + data, so 1000 data bytes give
        // 1036.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + size32);
        Encoding.ASCII.GetBytes("WAVEfmt ", h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        // Bytes per second, then bytes per frame: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        Encoding.ASCII.GetBytes("data", h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], size32);
        stream.Write(h);
    }

    /// <summary>Floats in [-1, 1] to little-endian 16-bit samples, rounded and clamped.</summary>
    internal static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> into)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var v = (int)MathF.Round(samples[i] * 32767f);
            // Clamped before the cast, which would otherwise wrap: 2.0 becomes 65534 and is stored
            // as 32767.
            BinaryPrimitives.WriteInt16LittleEndian(into[(2 * i)..], (short)Math.Clamp(v, -32768, 32767));
        }
    }

    private static float[] DecodeSamples(ReadOnlySpan<byte> data, int format, int channels, int bits, string source)
    {
        var bytesPer = bits / 8;
        // Past this check bytesPer and channels are both at least 1, so the division below cannot
        // be by zero.
        var ok = (format == 1 && bits is 8 or 16 or 24) || (format == 3 && bits == 32);
        if (!ok || channels is < 1 or > 8)
        {
            throw new InvalidDataException($"{source}: unsupported WAV encoding (format {format}, {bits} bits, {channels} channels).");
        }

        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo make 2 frames
        // and leave 2 bytes unread.
        var frames = data.Length / (bytesPer * channels);
        var result = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                var s = data.Slice(((f * channels) + c) * bytesPer, bytesPer);
                // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. For 24
                // bits the sbyte cast on the top byte carries the sign: 00 00 80 gives -8388608,
                // which scales to -1.
                sum += bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
                    _ => BinaryPrimitives.ReadSingleLittleEndian(s),
                };
            }

            result[f] = sum / channels;
        }

        return result;
    }
}
