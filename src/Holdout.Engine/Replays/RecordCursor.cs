/*
 * Walks a range of a byte array from start to end. The typed reads go through Take, which checks
 * the length, hands out the bytes and moves Position on, so the bounds rule lives there; Peek
 * makes its own check because it does not move. The text passed to each read only names the item
 * in the error message.
 */
using System.Buffers.Binary;
using System.Text;

namespace Holdout.Engine.Replays;

/// <summary>
/// Reads what <see cref="RecordBuffer"/> wrote from bytes that may be anything: every read checks that the bytes
/// are there and throws <see cref="ReplayFileException"/> with what was being read when they are not.
/// </summary>
internal sealed class RecordCursor
{
    private readonly byte[] bytes;
    /// <summary>
    /// Exclusive, and may lie before the end of the array, so a buffer larger than its content can
    /// be read.
    /// </summary>
    private readonly int end;

    public RecordCursor(byte[] bytes, int start, int end)
    {
        this.bytes = bytes;
        Position = start;
        this.end = end;
    }

    /// <summary>
    /// An index into the whole array, not counted from the start given to the constructor.
    /// </summary>
    public int Position { get; private set; }
    public int Remaining => end - Position;
    public bool AtEnd => Position >= end;

    /// <summary>Goes back to a position read before, to read the same bytes again.</summary>
    public void Rewind(int position) => Position = Math.Clamp(position, 0, end);

    public byte Peek(string what) => Position < end ? bytes[Position] : throw Short(what);

    public byte Byte(string what) => Take(1, what)[0];
    public ushort UInt16(string what) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, what));
    public uint UInt32(string what) => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, what));
    public ulong UInt64(string what) => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, what));
    public double Double(string what) => BinaryPrimitives.ReadDoubleLittleEndian(Take(8, what));
    /// <summary>
    /// A view into the array, not a copy.
    /// </summary>
    public ReadOnlySpan<byte> Bytes(int count, string what) => Take(count, what);

    /// <summary>
    /// Refuses NaN and the infinities, which four arbitrary bytes can spell.
    /// </summary>
    public float FiniteSingle(string what)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));
        return float.IsFinite(v) ? v : throw new ReplayFileException($"{what} is not a finite number");
    }

    /// <summary>
    /// Undoes RecordBuffer.VarUInt: AC 02 gives 0x2C plus 2 shifted left by 7, which is 44 + 256 =
    /// 300. Ten bytes are the most a 64-bit value needs, so a tenth that still says more follow is
    /// an error.
    /// </summary>
    public ulong VarUInt(string what)
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte(what);
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new ReplayFileException($"{what} is not a well-formed number");
    }

    public string Text(string what, int maxBytes)
    {
        int count = UInt16(what);
        // The claimed length is held to the caller's limit before any bytes are taken.
        if (count > maxBytes) throw new ReplayFileException($"{what} claims {count} bytes, more than the {maxBytes} allowed");
        var span = Take(count, what);
        // The second argument makes bad UTF-8 throw; the default decoder would quietly put
        // replacement characters in its place.
        try { return new UTF8Encoding(false, true).GetString(span); }
        catch (DecoderFallbackException) { throw new ReplayFileException($"{what} is not valid UTF-8"); }
    }

    private ReadOnlySpan<byte> Take(int count, string what)
    {
        // Compares with what is left instead of adding to Position, since a huge count could
        // overflow the sum and pass. A refused read leaves Position where it was.
        if (count < 0 || count > end - Position) throw Short(what);
        var span = bytes.AsSpan(Position, count);
        Position += count;
        return span;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets Peek use it inside an expression.
    /// </summary>
    private static ReplayFileException Short(string what) => new($"the file ends inside {what}");
}
