/*
 * Streams samples into a WAV whose length is not known at the start. The constructor writes a
 * header for zero frames, Write appends samples and counts frames, and Dispose goes back over the
 * header with the final count. Header builds both versions at the same fixed length, so the second
 * exactly covers the first. Read shares no state with the writer: it loads a whole file and walks
 * its chunks.
 */
using System.Buffers.Binary;

namespace Quarrytrek.Engine;

/// <summary>
/// Writes 32-bit float WAV as it goes and fills in the sizes when disposed. Floats keep every
/// sample exactly as mixed, so a recording shows a peak at full scale instead of hiding it.
/// </summary>
internal sealed class WavWriter : IDisposable
{
    /// <summary>
    /// Sum of the parts Header lays out: 12 for RIFF and WAVE, 26 for the fmt chunk, 12 for fact
    /// and 8 for the start of data. The offsets there must change along with it.
    /// </summary>
    private const int HeaderBytes = 58;
    private readonly Stream _out;
    private readonly int _channels;
    private readonly int _rate;
    private readonly byte[] _bytes = new byte[8192];
    private long _frames;
    private bool _closed;

    internal WavWriter(Stream output, int sampleRate, int channels)
    {
        _out = output;
        _channels = channels;
        _rate = sampleRate;
        _out.Write(Header(0));
    }

    internal long frames => _frames;

    internal void Write(float[] interleaved, int frames)
    {
        // The count is in frames, so 3000 stereo frames are 6000 values, sent through the
        // 2048-value buffer as 2048, 2048 and 1904.
        int values = frames * _channels, i = 0;
        while (i < values)
        {
            int n = Math.Min(values - i, _bytes.Length / 4);
            for (int k = 0; k < n; k++) BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(k * 4), interleaved[i + k]);
            _out.Write(_bytes, 0, n * 4);
            i += n;
        }
        _frames += frames;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        // The header is rewritten at position 0, so a seekable stream must have been at its start
        // when the writer was made. A stream that cannot seek keeps the zero sizes.
        if (_out.CanSeek)
        {
            long end = _out.Position;
            _out.Position = 0;
            _out.Write(Header(_frames));
            _out.Position = end;
        }
        _out.Dispose();
    }

    private byte[] Header(long frames)
    {
        int rate = _rate, channels = _channels;
        long data = frames * channels * 4;
        // Capped so that adding the header bytes below cannot wrap around in 32 bits.
        uint dataSize = (uint)Math.Min(data, uint.MaxValue - HeaderBytes);
        var h = new byte[HeaderBytes];
        var s = h.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 100 stereo frames give 800 data bytes,
        // 850 here and a file of 858.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], dataSize + HeaderBytes - 8);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 18);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 3); // IEEE float
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 4);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 4));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 32);
        BinaryPrimitives.WriteInt16LittleEndian(s[36..], 0);
        "fact"u8.CopyTo(s[38..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[42..], 4);
        BinaryPrimitives.WriteUInt32LittleEndian(s[46..], (uint)Math.Min(frames, uint.MaxValue));
        "data"u8.CopyTo(s[50..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[54..], dataSize);
        return h;
    }

    /// <summary>Reads a float or 16-bit WAV back (tests and tools); interleaved samples, rate and channels.</summary>
    internal static (float[] Samples, int Rate, int Channels) Read(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 12 || !b.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path}: not a WAV file");
        int format = 0, channels = 0, rate = 0, bits = 0, pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.AsSpan(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            // A size of 2 GiB or more reads as negative; it is then cut to the bytes that remain.
            if (size < 0 || body + size > b.Length) size = b.Length - body;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 14));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The samples cannot be interpreted before a fmt chunk has given the channels, so
                // this ends in the exception at the bottom.
                if (channels <= 0) break;
                var d = b.AsSpan(body, size);
                float[] samples;
                if (format == 3 && bits == 32)
                {
                    samples = new float[d.Length / 4];
                    for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(d[(i * 4)..]);
                }
                else if (format == 1 && bits == 16)
                {
                    samples = new float[d.Length / 2];
                    // Maps -32768 to exactly -1, while 32767 stays just below 1.
                    for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(d[(i * 2)..]) / 32768f;
                }
                else throw new InvalidDataException($"{path}: WAV format {format} with {bits} bits is not read here");
                return (samples, rate, channels);
            }
            // Chunks start on even offsets, so one of 5 bytes is stepped over as 6.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: WAV file without format or data");
    }
}
