/*
 * Appends numbers, bytes and text to one growing array, every write reserving its space through
 * Room, which moves Length on. Nothing marks the type or order of what was written, so
 * RecordCursor has to read it back with matching calls in the same order. Clear starts the next
 * chunk in the same array.
 */
using System.Buffers.Binary;
using System.Text;

namespace Holdout.Engine.Replays;

/// <summary>Little-endian bytes written into a buffer that grows to the longest chunk and is then reused.</summary>
internal sealed class RecordBuffer
{
    private byte[] bytes = new byte[64 * 1024];

    public int Length { get; private set; }
    /// <summary>
    /// A view of the live array, not a copy: use it before the next Clear or write.
    /// </summary>
    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Byte(byte value) => Room(1)[0] = value;
    public void UInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Room(2), value);
    public void UInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Room(4), value);
    public void UInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Room(8), value);
    public void Single(float value) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), value);
    public void Double(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Room(8), value);
    public void Bytes(ReadOnlySpan<byte> value) => value.CopyTo(Room(value.Length));

    /// <summary>
    /// Seven bits a byte, lowest first, the top bit set while more follow: 300 becomes AC 02.
    /// Values under 128 take one byte, the largest take ten.
    /// </summary>
    public void VarUInt(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }
        Byte((byte)value);
    }

    /// <summary>UTF-8 with a 16-bit length; only the header and names use it, never a frame.</summary>
    public void Text(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        UInt16((ushort)count);
        Encoding.UTF8.GetBytes(value, Room(count));
    }

    /// <summary>
    /// The span may hold bytes from before a Clear, so callers fill all of it.
    /// </summary>
    private Span<byte> Room(int count)
    {
        if (Length + count > bytes.Length) Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + count));
        var span = bytes.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
