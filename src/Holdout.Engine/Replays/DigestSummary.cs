/*
 * Splits a digest line into named fields and keeps for each the place of its first value, a
 * running hash and a count. Take fills the entries and must run before Write, which stores them,
 * or FirstDifference, which compares them with a summary stored earlier. Entries hold offsets into
 * the private copy of the line, so the next Take replaces everything. Write, Skip and
 * FirstDifference each spell out the same byte layout, so a change to one has to be made in all
 * three.
 */
using System.Text;

namespace Holdout.Engine.Replays;

/// <summary>
/// A digest line cut down to what a replay file can afford each second yet still name what differed: per field
/// name, in the order the line first shows it, the value itself when the name occurs once with a short value
/// (points, wave, health), else a 32-bit hash and count of all its values (every zombie's position, every body).
/// </summary>
internal sealed class DigestSummary
{
    /// <summary>
    /// Add stops taking new names here, so Write never stores more and Skip can refuse a larger
    /// count as damage.
    /// </summary>
    public const int MaxFields = 256;
    /// <summary>
    /// Longest single value stored as text; its length is written as one byte, so this cannot go
    /// above 255.
    /// </summary>
    public const int MaxValueBytes = 40;
    /// <summary>
    /// The 32-bit FNV-1a constants. Hashes in recorded files depend on them, so other values would
    /// make unchanged fields compare as different.
    /// </summary>
    private const uint FnvOffset = 2166136261, FnvPrime = 16777619;

    /// <summary>
    /// Offsets into the text array instead of strings, so a line is taken without allocating for
    /// each field.
    /// </summary>
    private struct Entry
    {
        /// <summary>
        /// The value offsets point at the first value only; count and hash cover every value the
        /// name had in the line.
        /// </summary>
        public int nameStart, nameLength, valueStart, valueLength, count;
        public uint hash;
    }

    private readonly List<Entry> entries = new(32);
    private byte[] text = new byte[4096];

    /// <summary>Reads <paramref name="line"/> ("name=value name=value ... digest=HASH\n") into its fields.</summary>
    public void Take(ReadOnlySpan<byte> line)
    {
        // Grows to at least double and never shrinks: a 5000-byte line turns 4096 bytes into 8192,
        // and shorter lines then reuse them.
        if (text.Length < line.Length) text = new byte[Math.Max(line.Length, text.Length * 2)];
        line.CopyTo(text);
        // The old offsets mean nothing once the text is overwritten, so they go with it.
        entries.Clear();
        int at = 0;
        while (at < line.Length)
        {
            // A token runs up to a space or newline. For "hp=100 " at 0, end is 6 and eq is 2, so
            // the name is 2 bytes from 0 and the value 3 bytes from 3.
            int end = at;
            while (end < line.Length && line[end] != (byte)' ' && line[end] != (byte)'\n') end++;
            int eq = line[at..end].IndexOf((byte)'=');
            // Only the first '=' splits, so a value may contain more of them. A token with no '=',
            // an empty name, or nothing in it (two spaces in a row) is passed over.
            if (eq > 0) Add(at, eq, at + eq + 1, end - at - eq - 1);
            at = end + 1;
        }
    }

    /// <summary>
    /// Folds a value into the entry of its name, or opens a new entry at the end, which keeps the
    /// fields in order of first appearance.
    /// </summary>
    private void Add(int nameStart, int nameLength, int valueStart, int valueLength)
    {
        var name = text.AsSpan(nameStart, nameLength);
        // The line's own digest is not kept as a field.
        if (name.SequenceEqual("digest"u8)) return;
        for (int i = 0; i < entries.Count; i++)
        {
            // The list hands out a copy of the struct, so the changed entry has to be stored back
            // below.
            var e = entries[i];
            if (!text.AsSpan(e.nameStart, e.nameLength).SequenceEqual(name)) continue;
            e.hash = Mix(e.hash, text.AsSpan(valueStart, valueLength));
            e.count++;
            entries[i] = e;
            return;
        }
        // Checked after the search, so a full list still counts further values of the names it has
        // and drops only new names.
        if (entries.Count == MaxFields) return;
        entries.Add(new Entry
        {
            nameStart = nameStart, nameLength = Math.Min(nameLength, ReplayFormat.MaxNameBytes),
            valueStart = valueStart, valueLength = valueLength, count = 1,
            hash = Mix(FnvOffset, text.AsSpan(valueStart, valueLength)),
        });
    }

    /// <summary>
    /// One FNV-1a step per byte, then one for a closing space. The space marks where a value ends:
    /// without it "1" then "23" would hash the same as "12" then "3". The order of the values
    /// matters too.
    /// </summary>
    private static uint Mix(uint hash, ReadOnlySpan<byte> value)
    {
        for (int i = 0; i < value.Length; i++) hash = (hash ^ value[i]) * FnvPrime;
        return (hash ^ (byte)' ') * FnvPrime;
    }

    public void Write(RecordBuffer into)
    {
        into.VarUInt((ulong)entries.Count);
        foreach (var e in entries)
        {
            into.Byte((byte)e.nameLength);
            into.Bytes(text.AsSpan(e.nameStart, e.nameLength));
            // A single value over the limit takes the hashed form with a count of 1, so a count of
            // 1 does not by itself mean the text was stored.
            if (e.count == 1 && e.valueLength <= MaxValueBytes)
            {
                into.Byte(0);
                into.Byte((byte)e.valueLength);
                into.Bytes(text.AsSpan(e.valueStart, e.valueLength));
            }
            else
            {
                into.Byte(1);
                into.UInt32(e.hash);
                into.VarUInt((ulong)e.count);
            }
        }
    }

    /// <summary>Reads past a written summary, checking it, without keeping it.</summary>
    public static void Skip(RecordCursor c)
    {
        ulong count = c.VarUInt("a digest's fields");
        // Tested before the loop, so a damaged count cannot set off a long run of reads.
        if (count > MaxFields) throw new ReplayFileException($"a digest claims {count} fields, more than the {MaxFields} kept");
        for (ulong i = 0; i < count; i++) SkipField(c);
    }

    private static void SkipField(RecordCursor c)
    {
        int nameLength = c.Byte("a digest field's name");
        // Take accepts no empty name and Add cuts long ones to this limit, so Write produces
        // neither.
        if (nameLength == 0 || nameLength > ReplayFormat.MaxNameBytes) throw new ReplayFileException("a digest field has no name or too long a one");
        c.Bytes(nameLength, "a digest field's name");
        switch (c.Byte("a digest field's form"))
        {
            case 0:
                int valueLength = c.Byte("a digest field's value");
                if (valueLength > MaxValueBytes) throw new ReplayFileException("a digest field's value is longer than any kept");
                c.Bytes(valueLength, "a digest field's value");
                break;
            case 1:
                c.UInt32("a digest field's hash");
                c.VarUInt("a digest field's count");
                break;
            default:
                // The length of an unknown form is unknown too, so the next field could not be
                // found.
                throw new ReplayFileException("a digest field is of an unknown form");
        }
    }

    /// <summary>Reads a written summary and names its first field that differs from this one's, or null when none does.</summary>
    public string? FirstDifference(RecordCursor c)
    {
        int count = (int)c.VarUInt("a digest's fields");
        // Holds the first difference. Reading goes on after it is set, so the cursor still ends
        // just past the summary.
        string? found = null;
        for (int i = 0; i < count; i++)
        {
            var name = c.Bytes(c.Byte("a digest field's name"), "a digest field's name");
            int mine = IndexOf(name);
            if (c.Byte("a digest field's form") == 0)
            {
                var value = c.Bytes(c.Byte("a digest field's value"), "a digest field's value");
                if (found != null) continue;
                // A field stored as text matches only if its name still occurs once with the same
                // bytes; a second value is a difference even when the first is unchanged.
                if (mine < 0) found = $"{Encoding.UTF8.GetString(name)} was {Encoding.UTF8.GetString(value)}, is now missing";
                else if (entries[mine].count != 1 || !text.AsSpan(entries[mine].valueStart, entries[mine].valueLength).SequenceEqual(value))
                    found = $"{Encoding.UTF8.GetString(name)} was {Encoding.UTF8.GetString(value)}, is now {Now(mine)}";
            }
            else
            {
                uint hash = c.UInt32("a digest field's hash");
                int was = (int)c.VarUInt("a digest field's count");
                if (found != null) continue;
                // The count is compared before the hash, because a changed number of values tells
                // the reader more than a changed hash.
                if (mine < 0) found = $"{Encoding.UTF8.GetString(name)} ({was} values) is now missing";
                else if (entries[mine].count != was) found = $"{Encoding.UTF8.GetString(name)} had {was} values, has now {entries[mine].count}";
                else if (entries[mine].hash != hash) found = $"the values of {Encoding.UTF8.GetString(name)} ({was} of them) differ";
            }
        }
        if (found != null) return found;
        for (int i = 0; i < entries.Count; i++)
            if (i >= count) return $"{Name(i)} is new: {Now(i)}";
        return null;
    }

    private int IndexOf(ReadOnlySpan<byte> name)
    {
        for (int i = 0; i < entries.Count; i++)
            if (text.AsSpan(entries[i].nameStart, entries[i].nameLength).SequenceEqual(name)) return i;
        return -1;
    }

    private string Name(int i) => Encoding.UTF8.GetString(text, entries[i].nameStart, entries[i].nameLength);

    /// <summary>
    /// Cuts a long value to the stored limit to keep the message short; a repeated name gives only
    /// its count, as its later values were hashed, not kept.
    /// </summary>
    private string Now(int i) => entries[i].count == 1
        ? Encoding.UTF8.GetString(text, entries[i].valueStart, Math.Min(entries[i].valueLength, MaxValueBytes))
        : $"{entries[i].count} values";
}
