/*
 * Builds the whole file in memory, a 44-byte header and then two little-endian bytes per sample,
 * and sends it to the stream in one write. The stream is left open for the caller.
 */
using System.Buffers.Binary;
using Velmora.Platform.Audio;

namespace Velmora.Content.Sounds;

/// <summary>Writes a clip as a mono 16-bit PCM WAV file.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        int dataBytes = clip.Samples.Length * 2;
        byte[] bytes = new byte[44 + dataBytes];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own 8-byte tag and size field: three samples make 6 data
        // bytes, a size of 42 and a file of 50 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Without the clamp, a sample of 1.2 would scale to about 39320, beyond what a short
            // can hold.
            float s = Math.Clamp(clip.Samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + (2 * i))..], (short)Math.Round(s * 32767));
        }

        stream.Write(bytes);
    }
}
