using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Writes a mono stream to a 16-bit PCM WAV file as it is played. The header's lengths are put
/// right every half second of sound, so a run that ends without closing the file still leaves
/// one that players and tests can read up to that point.
/// </summary>
public sealed class WavRecorder : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly byte[] _chunk = new byte[8192];
    private long _samples;
    private long _samplesAtHeader;

    public WavRecorder(string path, int sampleRate)
    {
        if (sampleRate is < 8000 or > 192_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"sample rate {sampleRate} is out of range");
        this.path = path;
        this.sampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader();
    }

    public string path { get; }

    public int sampleRate { get; }

    /// <summary>Samples written so far.</summary>
    public long samplesWritten => _samples;

    /// <summary>Samples that had to be cut at full scale: sound that would have clipped.</summary>
    public long clippedSamples { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        int at = 0;
        foreach (float s in samples)
        {
            float v = float.IsFinite(s) ? s : 0f;
            if (v > 1f || v < -1f) clippedSamples++;
            short pcm = (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(_chunk.AsSpan(at, 2), pcm);
            at += 2;
            if (at == _chunk.Length)
            {
                _file.Write(_chunk, 0, at);
                at = 0;
            }
        }
        if (at > 0) _file.Write(_chunk, 0, at);
        _samples += samples.Length;
        if (_samples - _samplesAtHeader >= sampleRate / 2) PatchHeader();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        FillHeader(h, _samples, sampleRate);
        _file.Write(h);
    }

    private void PatchHeader()
    {
        _file.Flush();
        long end = _file.Position;
        _file.Position = 0;
        WriteHeader();
        _file.Position = end;
        _file.Flush();
        _samplesAtHeader = _samples;
    }

    private static void FillHeader(Span<byte> h, long samples, int rate)
    {
        uint data = (uint)Math.Min(samples * 2, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + 36);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);   // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);   // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)rate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
    }

    public void Dispose()
    {
        if (!_file.CanWrite) return;
        PatchHeader();
        _file.Dispose();
    }
}
