using System.Buffers.Binary;

namespace Furrow.Platform.Audio;

/// <summary>Writes 16-bit PCM to a WAV file as it comes; the header's sizes are filled in on every flush and at the end, so a run cut short still leaves a readable file.</summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderSize = 44;
    private const int BytesPerSample = 2;

    private readonly FileStream _file;
    private readonly int _channels;
    private readonly byte[] _header = new byte[HeaderSize];
    private byte[] _bytes = new byte[8192];
    private long _dataBytes;

    public WavWriter(string path, int sampleRate, int channels)
    {
        _channels = channels;
        SampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public int SampleRate { get; }

    /// <summary>Appends interleaved samples.</summary>
    public void Write(ReadOnlySpan<short> samples)
    {
        var count = samples.Length * BytesPerSample;
        if (_bytes.Length < count)
        {
            _bytes = new byte[count];
        }

        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * BytesPerSample), samples[i]);
        }

        _file.Write(_bytes, 0, count);
        _dataBytes += count;
    }

    /// <summary>Brings the header up to date and pushes what was written to the disk.</summary>
    public void Flush()
    {
        var end = _file.Position;
        WriteHeader();
        _file.Position = end;
        _file.Flush();
    }

    public void Dispose()
    {
        Flush();
        _file.Dispose();
    }

    private void WriteHeader()
    {
        var data = (uint)Math.Min(_dataBytes, uint.MaxValue - HeaderSize);
        var h = _header.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderSize - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)_channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * _channels * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(_channels * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _file.Position = 0;
        _file.Write(_header);
    }
}
