/*
 * Turns blocks of interleaved stereo floats into little-endian 16-bit samples and appends them to
 * a file. The constructor reserves 44 bytes for the header, Write streams samples after them while
 * counting frames, and Dispose works out the sizes from that count and writes the header over the
 * reserved bytes. Until Dispose runs the header is all zeros, so the file can't be read as a WAV.
 */
using System.Buffers.Binary;
using Velmora.Platform.Audio;

namespace Velmora.Desktop.Audio;

/// <summary>Writes the mix as a 16-bit PCM WAV file, stereo at the mixer's rate; the header's sizes are set on closing.</summary>
public sealed class WavFileSink : IMixSink, IDisposable
{
    private readonly FileStream _file;
    private readonly byte[] _bytes = new byte[8192 * 4];
    private long _frames;
    private bool _closed;

    public WavFileSink(string path)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _file.Write(new byte[44]);
    }

    public long frames => _frames;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        while (interleaved.Length > 0)
        {
            // The buffer holds 16384 samples of two bytes, so a longer block goes out in several
            // passes.
            var n = Math.Min(interleaved.Length, _bytes.Length / 2);
            for (var i = 0; i < n; i++)
            {
                var s = interleaved[i];
                // NaN and infinities become silence, and the clamp keeps loud samples from
                // wrapping round: 2.0 scales to 65534 and is stored as 32767.
                var v = (short)Math.Clamp((int)MathF.Round((float.IsFinite(s) ? s : 0f) * 32767f), short.MinValue, short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(2 * i), v);
            }
            _file.Write(_bytes, 0, n * 2);
            _frames += n / 2;
            interleaved = interleaved[n..];
        }
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        // Four bytes a frame: two channels of two bytes. The RIFF size adds 36, the header without
        // its first eight bytes.
        var data = _frames * 4;
        Span<byte> h = stackalloc byte[44];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(36 + data, uint.MaxValue));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], SoundMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], SoundMixer.SampleRate * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(data, uint.MaxValue));
        _file.Position = 0;
        _file.Write(h);
        _file.Dispose();
    }
}
