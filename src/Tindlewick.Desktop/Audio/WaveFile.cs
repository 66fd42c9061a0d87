/*
 * Turns float samples into a complete wave file in memory: a 44-byte header, then the samples as
 * little-endian 16-bit integers. RaylibAudioOutput passes the result to raylib for both effects
 * and music.
 */
using System.Buffers.Binary;

namespace Tindlewick.Desktop.Audio;

/// <summary>Mono 16-bit PCM in the RIFF wave format: how made clips are handed to raylib, and written out to listen to.</summary>
public static class WaveFile
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(float[] samples, int sampleRate)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own eight leading bytes: two samples give 4 data bytes, a
        // size of 40 and a 48-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: 44100 samples of two bytes make 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast, so 1.5 becomes 32767 rather than overflowing; -1
            // becomes -32767.
            var sample = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + (2 * i))..], sample);
        }

        return bytes;
    }
}
