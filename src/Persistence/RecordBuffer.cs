/*
 * Collects the bytes of records in memory; each append reserves its room through Take, which grows
 * the array when needed and moves the end forward, and then fills that room.
 */
using System.Buffers.Binary;
using System.Text;

namespace Persistence;

/// <summary>A growable little-endian byte buffer; one per save, reused for the whole stream.</summary>
internal sealed class RecordBuffer
{
    private byte[] _data;
    private int _length;

    public RecordBuffer(int capacity = 1024) => _data = new byte[capacity];

    public int Length => _length;

    /// <summary>
    /// A view, not a copy: a later append that grows the array leaves an earlier span on the old
    /// one.
    /// </summary>
    public ReadOnlySpan<byte> Written => _data.AsSpan(0, _length);

    private Span<byte> Take(int count)
    {
        // Growth at least doubles: 4 more bytes on a full 1024 give 2048, while 5000 bytes on an
        // empty 1024 give exactly 5000.
        if (_length + count > _data.Length)
            Array.Resize(ref _data, Math.Max(_data.Length * 2, _length + count));
        var span = _data.AsSpan(_length, count);
        _length += count;
        return span;
    }

    public void Byte(byte value) => Take(1)[0] = value;

    public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    public void Single(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void Boolean(bool value) => Take(1)[0] = value ? (byte)1 : (byte)0;

    public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    /// <summary>A length-prefixed string: 7-bit encoded byte count, then UTF-8.</summary>
    public void String(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        uint n = (uint)count;
        // Low seven bits first, high bit set while more follow: 300 becomes AC 02.
        while (n >= 0x80)
        {
            Byte((byte)(n | 0x80));
            n >>= 7;
        }
        Byte((byte)n);
        Encoding.UTF8.GetBytes(value, Take(count));
    }

    public byte[] ToArray() => Written.ToArray();
}
