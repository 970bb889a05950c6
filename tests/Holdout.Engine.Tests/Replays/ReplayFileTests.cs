/*
 * Builds damaged, forged and mutated replay bytes and checks how ReplayFile.TryRead answers them,
 * what it allocates, and whether what it accepts can be played. Most inputs derive from Sample,
 * one 400-frame recording whose array the tests share, so builders slice or clone it before
 * changing a byte. Chunk, Preamble and Join lay files out by hand as a preamble followed by
 * chunks, each with a head and a zlib body. BadFiles pairs a case name with a fragment of the
 * expected error, and Make turns the same name into bytes, so a new case needs an entry in both.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Replays;

namespace Holdout.Engine.Tests.Replays;

/// <summary>Replay files come from anyone: whatever the bytes, the reader answers a one-line reason and no exception.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// Recorded on first use and then kept, as running 400 frames for each case would be repeated
    /// work. The temporary file goes even when recording throws, since the bytes are already in
    /// memory by the time it is deleted.
    /// </summary>
    private static readonly Lazy<byte[]> Sample = new(() =>
    {
        string path = ReplaySamples.TempFile();
        try
        {
            ReplaySamples.Record(path, 400);
            return File.ReadAllBytes(path);
        }
        finally { File.Delete(path); }
    });

    /// <summary>
    /// Packs raw into a complete chunk. claimedRaw replaces the true unpacked length in the head,
    /// so a test can make the head lie: 100 bytes with a claim of 50 still unpack to 100.
    /// </summary>
    private static byte[] Chunk(byte kind, byte[] raw, uint? claimedRaw = null)
    {
        var packed = new MemoryStream();
        // Disposing the ZLibStream writes its last block and checksum, so packed.Length is only
        // right after this line; leaveOpen keeps the memory stream usable for reading that length.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        var chunk = new byte[ReplayFormat.ChunkHeadBytes + packed.Length];
        chunk[0] = kind;
        // The packed length sits at offset 1, where ReplayTests.ChunkStarts reads it to find the
        // next chunk, and the unpacked length at offset 5.
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(1), (uint)packed.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(5), claimedRaw ?? (uint)raw.Length);
        packed.ToArray().CopyTo(chunk, ReplayFormat.ChunkHeadBytes);
        return chunk;
    }

    /// <summary>
    /// The header is the first chunk, so it spans from the end of the preamble to the start of the
    /// second chunk. The file must therefore hold at least two chunks.
    /// </summary>
    private static byte[] HeaderChunkOf(byte[] file)
    {
        int second = ReplayTests.ChunkStarts(file)[1];
        return file[ReplayFormat.PreambleBytes..second];
    }

    private static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// The format version follows the magic at byte 8; passing another number gives a preamble that
    /// is wrong in that field alone.
    /// </summary>
    private static byte[] Preamble(ushort version = ReplayFormat.Version)
    {
        var b = new byte[ReplayFormat.PreambleBytes];
        ReplayFormat.Magic.CopyTo(b);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), version);
        return b;
    }

    /// <summary>
    /// The second value is matched as a substring of the error, so the reader's wording may change
    /// around it but must keep the fragment.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty", "not a replay file" },
        { "wrong magic", "not a replay file" },
        { "another format", "format 3" },
        { "another game version", "recorded by version" },
        { "cut inside a chunk", "cut off" },
        { "header only", "no frames" },
        { "garbled body", "garbled" },
        { "chunk claims 4 GB", "no recording does" },
        { "chunk longer than it claims", "more than the" },
        { "after the closing record", "goes on after" },
        { "after the closing summary", "goes on after its closing summary" },
        { "a summary without a closing record", "no closing record" },
        { "unknown record", "unknown kind" },
        { "a frame of a day", "which no frame does" },
    };

    private static byte[] Make(string name)
    {
        byte[] good = Sample.Value;
        var starts = ReplayTests.ChunkStarts(good);
        byte[] header = HeaderChunkOf(good);
        switch (name)
        {
            case "empty": return Array.Empty<byte>();
            case "wrong magic": { var b = (byte[])good.Clone(); b[0] = (byte)'X'; return b; }
            case "another format": return Join(Preamble(3), good[ReplayFormat.PreambleBytes..]);
            // The bytes are left intact here: the mismatch comes from the test, which asks the
            // reader for version 0.0.1-other.
            case "another game version": return good;
            // Ends 20 bytes into the third chunk, so its head is followed by fewer bytes than it
            // promises.
            case "cut inside a chunk": return good[..(starts[2] + 20)];
            case "header only": return good[..starts[1]];
            case "garbled body":
            {
                var b = (byte[])good.Clone();
                // Inverts some bits in eight bytes, starting four past the chunk head and so
                // beyond the two-byte zlib header. Both lengths in the head stay true, which
                // leaves the damage to be found while unpacking.
                for (int i = starts[1] + ReplayFormat.ChunkHeadBytes + 4; i < starts[1] + ReplayFormat.ChunkHeadBytes + 12; i++) b[i] ^= 0x5A;
                return b;
            }
            case "chunk claims 4 GB": return Join(Preamble(), header, Chunk(ReplayFormat.RecordChunk, new byte[100], uint.MaxValue));
            case "chunk longer than it claims": return Join(Preamble(), header, Chunk(ReplayFormat.RecordChunk, new byte[100], 50));
            case "after the closing record":
                // Two closing records of two bytes each share one chunk, so the second is data
                // after the end.
                return Join(Preamble(), header, Chunk(ReplayFormat.RecordChunk, new byte[] { ReplayFormat.EndRecord, 0, ReplayFormat.EndRecord, 0 }));
            case "after the closing summary":
                // The good file already ends with its closing record, so the summary is in its
                // proper place and only the record chunk behind it is out of order.
                return Join(good, Chunk(ReplayFormat.SummaryChunk, new byte[] { 3 }), Chunk(ReplayFormat.RecordChunk, new byte[] { ReplayFormat.EndRecord, 0 }));
            // The last chunk holds the closing record; leaving it out makes the summary follow
            // plain frames.
            case "a summary without a closing record": return Join(good[..starts[^1]], Chunk(ReplayFormat.SummaryChunk, new byte[] { 3 }));
            case "unknown record": return Join(Preamble(), header, Chunk(ReplayFormat.RecordChunk, new byte[] { 99 }));
            case "a frame of a day":
            {
                // A frame record is its kind byte, the frame's length as an eight-byte double,
                // then the key mask. 86400 seconds is 24 × 60 × 60, one day.
                var frame = new byte[1 + 8 + ReplayFormat.KeyMaskBytes];
                frame[0] = ReplayFormat.FrameRecord;
                BinaryPrimitives.WriteDoubleLittleEndian(frame.AsSpan(1), 86400.0);
                return Join(Preamble(), header, Chunk(ReplayFormat.RecordChunk, frame));
            }
            // A name listed in BadFiles without a case here fails its test with this exception.
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFile_IsRefusedWithOneLineSayingWhy(string name, string reason)
    {
        string version = name == "another game version" ? "0.0.1-other" : ReplaySamples.Version;
        Assert.False(ReplayFile.TryRead(Make(name), version, out var replay, out string? error));
        Assert.Null(replay);
        Assert.NotNull(error);
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void ACountClaimedInTheHeader_IsNotAllocatedBeyondWhatTheBytesHold()
    {
        // A header that claims the most settings its field can count, then ends.
        var raw = new List<byte>();
        // Writes a two-byte little-endian length and then the text. The high byte is fixed at zero
        // and the length counts characters, so it suits only ASCII strings shorter than 256.
        void Text(string s) { raw.Add((byte)s.Length); raw.Add(0); raw.AddRange(System.Text.Encoding.UTF8.GetBytes(s)); }
        Text(ReplaySamples.Version); Text("classic"); Text("Test");
        raw.AddRange(new byte[8]); raw.Add(0);
        // The settings count is a two-byte field: 0xFF 0xFF reads as 65535, and no setting follows
        // it.
        raw.Add(0xFF); raw.Add(0xFF);
        byte[] file = Join(Preamble(), Chunk(ReplayFormat.HeaderChunk, raw.ToArray()));
        // Taken after the file is built, so the test's own buffers don't count. The counter covers
        // the current thread only, which keeps tests running in parallel out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(ReplayFile.TryRead(file, ReplaySamples.Version, out _, out string? error));
        Assert.Contains("65535 settings", error);
        // An array of 65535 eight-byte references alone takes about 512 KB, so reserving room by
        // the claimed count would break this limit of 256 KB.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256 * 1024);
    }

    [Fact]
    public void MutatedRecordings_AreReadOrRefused_NeverThrown_AndCostMemoryBoundedByTheirSize()
    {
        byte[] good = Sample.Value;
        // The header and the next two chunks, then everything from the second chunk on again: each
        // chunk is whole, but two of them occur twice.
        byte[] other = Join(good[..ReplayTests.ChunkStarts(good)[3]], good[ReplayTests.ChunkStarts(good)[1]..]);
        var rng = new Rng(2024);
        int refused = 0, read = 0;
        for (int n = 0; n < 3000; n++)
        {
            // n % 4 gives each of the four kinds of mutation 750 of the 3000 rounds.
            byte[] bytes = Mutate(good, other, rng, n % 4);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool ok = ReplayFile.TryRead(bytes, ReplaySamples.Version, out var replay, out string? error);
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            // zlib packs at most about a thousand to one: the reader may hold what the bytes can unpack to, no more.
            Assert.InRange(spent, 0, 3L * ReplayFormat.MaxPackRatio * bytes.Length + (1 << 20));
            if (ok)
            {
                read++;
                Assert.NotNull(replay);
                Assert.True(replay!.Frames > 0);
                // What the reader let through, the player must play without a fault of its own.
                if (read <= 25)
                {
                    var (_, player) = ReplaySamples.Play(replay);
                    // A spliced recording can be readable and still disagree with the run, so the
                    // player may stop before the last frame but must not count past it.
                    Assert.InRange(player.Frames, 0, replay.Frames);
                }
            }
            else
            {
                refused++;
                Assert.False(string.IsNullOrWhiteSpace(error));
                Assert.DoesNotContain('\n', error);
            }
        }
        // A flipped byte almost always breaks a zlib check; cuts at chunk edges and splices still read.
        Assert.True(refused > 1000, $"only {refused} of the mutations were refused");
        Assert.True(read > 0, "no mutation left a readable file: the fuzz never reached the records");
    }

    /// <summary>
    /// Works on a clone, because good is the shared sample and a change to it would carry over into
    /// later rounds and other tests.
    /// </summary>
    private static byte[] Mutate(byte[] good, byte[] other, Rng rng, int how)
    {
        var b = (byte[])good.Clone();
        switch (how)
        {
            case 0:
                // One to four flips of a single bit each; 1 << 0 to 1 << 7 reaches every bit of
                // the byte.
                for (int i = 0, flips = 1 + rng.NextRange(0, 4); i < flips; i++) b[rng.NextRange(0, b.Length)] ^= (byte)(1 << rng.NextRange(0, 8));
                return b;
            case 1:
                return b[..rng.NextRange(0, b.Length)];
            case 2:
            {
                // Part of one file, then part of another from any point.
                int cut = rng.NextRange(0, b.Length);
                int from = rng.NextRange(0, other.Length);
                return Join(b[..cut], other[from..]);
            }
            default:
            {
                // Chunks from two recordings end to end, or a chunk head with random lengths.
                var starts = ReplayTests.ChunkStarts(b);
                // Drawing from index 1 spares the header chunk, so the damage lies in the chunks
                // after it.
                int at = starts[rng.NextRange(1, starts.Count)];
                // Both pieces meet at a chunk edge, so the chunk lengths still lead from one head
                // to the next.
                if (rng.NextValue() < 0.5f) return Join(b[..at], other[ReplayTests.ChunkStarts(other)[1]..]);
                // The offset is at + 1 or at + 5, which overwrites either the packed or the
                // unpacked length and leaves the body as it was.
                BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(at + 1 + 4 * rng.NextRange(0, 2)), (uint)rng.NextRange(0, int.MaxValue));
                return b;
            }
        }
    }
}
