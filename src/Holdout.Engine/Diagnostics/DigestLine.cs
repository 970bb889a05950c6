using System.Globalization;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Diagnostics;

/// <summary>
/// One sample of a run's state: named fields as a line of text two runs can be diffed by, and a 64-bit hash of
/// every field's name and exact bits that a later run can be checked against. The line is reused from sample to
/// sample, so taking one allocates nothing once its buffer has grown to the longest line.
/// </summary>
public sealed class DigestLine
{
    private const ulong FnvOffset = 0xCBF29CE484222325UL, FnvPrime = 0x100000001B3UL;

    private byte[] text = new byte[4096];
    private int length;
    private ulong hash;

    /// <summary>The hash of every field written since <see cref="Begin"/>.</summary>
    public ulong Hash => hash;

    /// <summary>The line as UTF-8, ending with its hash and a newline once <see cref="End"/> has run.</summary>
    public ReadOnlySpan<byte> Text => text.AsSpan(0, length);

    public override string ToString() => System.Text.Encoding.UTF8.GetString(Text);

    /// <summary>Starts a sample taken at the end of <paramref name="frame"/>, at game time <paramref name="time"/>.</summary>
    public void Begin(long frame, double time)
    {
        length = 0;
        hash = FnvOffset;
        Field("frame", frame);
        Field("time", time);
    }

    /// <summary>Closes the line with its hash.</summary>
    public void End()
    {
        Name("digest");
        Hex(hash);
        Put((byte)'\n');
    }

    public void Field(string name, long value)
    {
        Name(name);
        Mix((ulong)value);
        Format(value);
    }

    public void Field(string name, bool value) => Field(name, value ? 1L : 0L);

    public void Field(string name, float value)
    {
        Name(name);
        Mix(BitConverter.SingleToUInt32Bits(value));
        Format(value);
    }

    public void Field(string name, double value)
    {
        Name(name);
        Mix(BitConverter.DoubleToUInt64Bits(value));
        Format(value);
    }

    public void Field(string name, Vector3 value)
    {
        Name(name);
        Mix(BitConverter.SingleToUInt32Bits(value.x));
        Mix(BitConverter.SingleToUInt32Bits(value.y));
        Mix(BitConverter.SingleToUInt32Bits(value.z));
        Format(value.x);
        Put((byte)',');
        Format(value.y);
        Put((byte)',');
        Format(value.z);
    }

    public void Field(string name, Vector2 value)
    {
        Name(name);
        Mix(BitConverter.SingleToUInt32Bits(value.x));
        Mix(BitConverter.SingleToUInt32Bits(value.y));
        Format(value.x);
        Put((byte)',');
        Format(value.y);
    }

    /// <summary>A generator's state words, in hexadecimal.</summary>
    public void Field(string name, (uint a, uint b, uint c, uint d) words)
    {
        Name(name);
        Mix(words.a); Mix(words.b); Mix(words.c); Mix(words.d);
        Hex(words.a, 8); Put((byte)':'); Hex(words.b, 8); Put((byte)':'); Hex(words.c, 8); Put((byte)':'); Hex(words.d, 8);
    }

    private void Name(string name)
    {
        Reserve(name.Length + 2);
        if (length > 0) text[length++] = (byte)' ';
        for (int i = 0; i < name.Length; i++)
        {
            // Field names are the code's own ASCII words.
            text[length++] = (byte)name[i];
            hash = (hash ^ name[i]) * FnvPrime;
        }
        text[length++] = (byte)'=';
    }

    private void Mix(ulong bits)
    {
        for (int i = 0; i < 8; i++)
        {
            hash = (hash ^ (bits & 0xFF)) * FnvPrime;
            bits >>= 8;
        }
    }

    private void Format(long value)
    {
        Reserve(24);
        value.TryFormat(text.AsSpan(length), out int written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    // The shortest text that reads back to the same bits, so two lines differ exactly where the values do.
    private void Format(float value)
    {
        Reserve(24);
        value.TryFormat(text.AsSpan(length), out int written, "R", CultureInfo.InvariantCulture);
        length += written;
    }

    private void Format(double value)
    {
        Reserve(32);
        value.TryFormat(text.AsSpan(length), out int written, "R", CultureInfo.InvariantCulture);
        length += written;
    }

    private void Hex(ulong value, int digits = 16)
    {
        Reserve(digits);
        for (int i = digits - 1; i >= 0; i--)
        {
            int nibble = (int)((value >> (4 * i)) & 0xF);
            text[length++] = (byte)(nibble < 10 ? '0' + nibble : 'a' + nibble - 10);
        }
    }

    private void Put(byte b)
    {
        Reserve(1);
        text[length++] = b;
    }

    private void Reserve(int more)
    {
        if (length + more > text.Length) Array.Resize(ref text, Math.Max(text.Length * 2, length + more));
    }
}
