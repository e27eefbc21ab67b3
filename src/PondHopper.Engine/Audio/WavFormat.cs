using System.Buffers.Binary;

namespace PondHopper.Engine.Audio;

/// <summary>Reading and writing 16-bit PCM WAV data (RIFF), mono, at the clip sample rate.</summary>
public static class WavFormat
{
    /// <summary>Bytes of the canonical header before the samples.</summary>
    public const int HeaderSize = 44;

    /// <summary>Bytes of a whole mono 16-bit file of the sample count.</summary>
    public static int FileSize(int sampleCount) => HeaderSize + sampleCount * 2;

    /// <summary>Writes the canonical 44-byte header of mono 16-bit PCM with the data size.</summary>
    public static void WriteHeader(Span<byte> header, int sampleCount, int sampleRate = AudioClip.SampleRate)
    {
        if (header.Length < HeaderSize) throw new ArgumentException("The header needs 44 bytes.", nameof(header));
        int dataBytes = checked(sampleCount * 2);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);       // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);       // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }

    /// <summary>Writes the samples as little-endian 16-bit PCM; returns the bytes written.</summary>
    public static int WriteSamples(ReadOnlySpan<float> samples, Span<byte> destination)
    {
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(destination[(i * 2)..], ToPcm16(samples[i]));
        return samples.Length * 2;
    }

    /// <summary>A whole file holding the clip.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[FileSize(clip.SampleCount)];
        WriteHeader(bytes, clip.SampleCount);
        WriteSamples(clip.Samples, bytes.AsSpan(HeaderSize));
        return bytes;
    }

    /// <summary>A sample in [-1, 1] as a 16-bit integer; values outside are clipped.</summary>
    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        float s = Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(s * 32767f);
    }

    /// <summary>
    /// Reads a 16-bit PCM file (mono, or several channels averaged to mono) and returns its samples and rate.
    /// </summary>
    public static float[] Read(string path, out int sampleRate)
    {
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path} is not a WAV file.");
        int channels = 0, bits = 0;
        sampleRate = 0;
        int pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            int body = pos + 8;
            if (size < 0 || body + size > span.Length) size = span.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(span[body..]) != 1) throw new InvalidDataException($"{path} is not PCM.");
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (bits != 16 || channels < 1) throw new InvalidDataException($"{path} is not 16-bit PCM.");
                int frames = size / (2 * channels);
                var result = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    float sum = 0f;
                    for (int c = 0; c < channels; c++)
                        sum += BinaryPrimitives.ReadInt16LittleEndian(span[(body + (f * channels + c) * 2)..]) / 32767f;
                    result[f] = sum / channels;
                }
                return result;
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no sample data.");
    }
}
