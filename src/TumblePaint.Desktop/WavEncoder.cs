/*
 * Builds the file in one exactly sized array: a 44-byte header, then the samples as little-endian
 * 16-bit integers; an empty clip gives the header alone.
 */
using System.Buffers.Binary;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>Writes a clip as a 16-bit mono PCM WAV file in memory, the form raylib loads sounds from.</summary>
public static class WavEncoder
{
    private const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        var data = samples.Length * 2;
        var bytes = new byte[HeaderSize + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts the bytes after this field: 36 of header plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, at two bytes a sample: 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping before the cast keeps loud samples from wrapping: 2.0 scales to 65534 and
            // is stored as 32767, where a bare cast would give -2.
            var s = (short)Math.Clamp((int)MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], s);
        }
        return bytes;
    }
}
