/*
 * Turns the bytes of a recorded run into a checked object that ReplayPlayer can walk without
 * validating again. TryLoad fetches the bytes from disk and hands them to TryRead, which runs Read
 * and turns a ReplayFileException into the error text. Read goes front to back: preamble, header
 * chunk, record chunks joined into one buffer, optional summary; the offset "at" is passed by
 * reference and each chunk read moves it on. Check then walks the joined records, and an instance
 * is built after it succeeds. OpenRecords later hands out cursors over that same buffer.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Holdout.Engine.Replays;

/// <summary>
/// A replay read from bytes anyone may have made: <see cref="TryRead"/> checks all of it (magic, versions,
/// every chunk's lengths and zlib check, every record) before anything plays, and answers a one-line reason
/// instead of throwing. What it keeps is bounded by the file's size, never by a count the file claims.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>Bigger than ten hours of play; a file claiming more is not one of ours.</summary>
    public const long MaxFileBytes = 64L << 20;
    /// <summary>What the records may unpack to in all: about forty hours of play at 144 frames a second.</summary>
    public const long MaxRecordBytes = 256L << 20;

    /// <summary>
    /// The buffer taken from a MemoryStream, so it may be longer than the data; bytes from
    /// recordsLength on are spare room, not records.
    /// </summary>
    private readonly byte[] records;
    private readonly int recordsLength;

    public ReplayHeader Header { get; }
    /// <summary>
    /// Counted by Check from the frame records themselves; in a closed file the closing record had
    /// to state the same number.
    /// </summary>
    public long Frames { get; }
    /// <summary>The sum of the recorded frames' lengths.</summary>
    public double Seconds { get; }
    /// <summary>False when the recording stopped without closing (a killed run): it plays up to its last whole second.</summary>
    public bool Closed { get; }
    /// <summary>The highest wave the run reached, from its closing summary; −1 when the file has none.</summary>
    public int WaveReached { get; }

    /// <summary>
    /// Private, and called by Read alone once Check has passed, so holding an instance means its
    /// records were walked to the end without a fault.
    /// </summary>
    private ReplayFile(ReplayHeader header, byte[] records, int recordsLength, long frames, double seconds, bool closed, int waveReached)
    {
        WaveReached = waveReached;
        Header = header;
        this.records = records;
        this.recordsLength = recordsLength;
        Frames = frames;
        Seconds = seconds;
        Closed = closed;
    }

    /// <summary>
    /// Each call starts a new cursor at the first record, so one loaded replay can be played more
    /// than once. The explicit length stops the cursor before the buffer's spare bytes.
    /// </summary>
    internal RecordCursor OpenRecords() => new(records, 0, recordsLength);

    /// <summary>Reads the file at <paramref name="path"/>; false with <paramref name="error"/> when it cannot be played.</summary>
    public static bool TryLoad(string path, string gameVersion, out ReplayFile? replay, out string? error)
    {
        replay = null;
        byte[] bytes;
        try
        {
            // Sharing for writing as well as reading lets a file be opened while a recorder still
            // holds it open for writing, as with a PATH.part in progress.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Tested before the array is allocated, so an oversized file costs no memory.
            if (stream.Length > MaxFileBytes)
            {
                error = $"{path} is {stream.Length} bytes, more than a replay can be";
                return false;
            }
            bytes = new byte[stream.Length];
            // A file that shrinks after its length was taken ends in an EndOfStreamException,
            // which is an IOException and so becomes an error text below.
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read {path}: {e.Message}";
            return false;
        }
        return TryRead(bytes, gameVersion, out replay, out error);
    }

    /// <summary>
    /// Reads a replay from <paramref name="bytes"/>; one made by another version of the game than
    /// <paramref name="gameVersion"/> is refused, as its runs would not repeat here.
    /// </summary>
    public static bool TryRead(byte[] bytes, string gameVersion, out ReplayFile? replay, out string? error)
    {
        replay = null;
        error = null;
        try
        {
            replay = Read(bytes, gameVersion);
            return true;
        }
        catch (ReplayFileException e)
        {
            // The checks below signal a bad file by throwing ReplayFileException, and its message
            // is the reason given. Other exception types are not caught here, so a new check must
            // throw this one.
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads in file order because each step needs the one before: the format version decides
    /// whether the header holds recent runs and whether a summary chunk may appear.
    /// </summary>
    private static ReplayFile Read(byte[] bytes, string gameVersion)
    {
        // Repeats the limit of TryLoad for callers that pass bytes straight to TryRead.
        if (bytes.Length > MaxFileBytes) throw new ReplayFileException($"the file is {bytes.Length} bytes, more than a replay can be");
        ushort version = FormatVersion(bytes);
        int at = ReplayFormat.PreambleBytes;
        var headerBytes = ReadChunk(bytes, ref at, ReplayFormat.HeaderChunk, out int headerLength, "the header");
        var header = ReadHeader(new RecordCursor(headerBytes, 0, headerLength), version);
        // An exact string comparison, made before any record is unpacked, so a replay from another
        // version costs no more than its header.
        if (header.GameVersion != gameVersion)
            throw new ReplayFileException($"the replay was recorded by version {header.GameVersion}; this is version {gameVersion}, whose runs may differ");

        // Every chunk after the header joins one stream of records; its size is bounded by the bytes that carry it.
        var joined = new MemoryStream();
        // Serves the error texts only; the header is not counted, so the first record chunk is
        // chunk 1.
        int chunk = 1;
        // Stays −1 when no summary is found, which keeps "unknown" apart from a run that reached
        // wave 0.
        int waveReached = -1;
        while (at < bytes.Length)
        {
            // Looks at the kind byte without moving on. In format 1 a summary chunk is not known,
            // so it falls through to ReadChunk and is refused as the wrong kind.
            if (version >= 2 && bytes[at] == ReplayFormat.SummaryChunk)
            {
                waveReached = ReadSummary(bytes, ref at);
                if (at != bytes.Length) throw new ReplayFileException("the file goes on after its closing summary");
                break;
            }
            var part = ReadChunk(bytes, ref at, ReplayFormat.RecordChunk, out int length, $"chunk {chunk}");
            // Tested before the chunk is added, so the joined length never passes 256 MiB and the
            // cast to int further down cannot overflow.
            if (joined.Length + length > MaxRecordBytes)
                throw new ReplayFileException($"the records unpack to more than {MaxRecordBytes} bytes, more than a replay can hold");
            joined.Write(part, 0, length);
            chunk++;
        }
        // GetBuffer avoids copying up to 256 MiB, at the price of an array that may be longer than
        // its content; the length must travel with it.
        byte[] records = joined.GetBuffer();
        int recordsLength = (int)joined.Length;
        // Checking the joined stream rather than each chunk means a record may begin in one chunk
        // and end in the next.
        var (frames, seconds, closed) = Check(new RecordCursor(records, 0, recordsLength));
        // The recorder writes the closing record before the summary, so a summary alone
        // contradicts itself. The reverse is accepted: a recording closed without a known wave has
        // no summary.
        if (waveReached >= 0 && !closed) throw new ReplayFileException("the file has a closing summary but no closing record");
        return new ReplayFile(header, records, recordsLength, frames, seconds, closed, waveReached);
    }

    /// <summary>The format of <paramref name="bytes"/>, which begin with the preamble; throws for one not read here.</summary>
    internal static ushort FormatVersion(ReadOnlySpan<byte> bytes)
    {
        // The length is tested first because slicing a shorter span would throw an exception that
        // TryRead does not catch.
        if (bytes.Length < ReplayFormat.PreambleBytes || !bytes[..ReplayFormat.Magic.Length].SequenceEqual(ReplayFormat.Magic))
            throw new ReplayFileException("not a replay file (its first bytes are not a replay's)");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[ReplayFormat.Magic.Length..]);
        if (version < ReplayFormat.OldestVersion || version > ReplayFormat.Version)
            throw new ReplayFileException($"the replay is in format {version}; this game reads formats {ReplayFormat.OldestVersion} to {ReplayFormat.Version}");
        return version;
    }

    /// <summary>The closing summary chunk at <paramref name="at"/>: the highest wave the run reached.</summary>
    internal static int ReadSummary(byte[] bytes, ref int at)
    {
        var raw = ReadChunk(bytes, ref at, ReplayFormat.SummaryChunk, out int length, "the closing summary");
        var c = new RecordCursor(raw, 0, length);
        ulong wave = c.VarUInt("the wave reached");
        // The bound makes the cast to int below exact. The wave is stored as it is here, unlike in
        // the recent runs, where it is stored one higher.
        if (wave > int.MaxValue) throw new ReplayFileException($"the closing summary claims wave {wave}, which no run reaches");
        if (!c.AtEnd) throw new ReplayFileException("the closing summary has bytes after its last field");
        return (int)wave;
    }

    /// <summary>
    /// Unpacks the chunk at "at" and leaves "at" just behind it. The head is the kind (1 byte), the
    /// packed length (4) and the unpacked length (4), both little-endian; on return length equals
    /// the array's size.
    /// </summary>
    internal static byte[] ReadChunk(byte[] bytes, ref int at, byte kind, out int length, string what)
    {
        if (bytes.Length - at < ReplayFormat.ChunkHeadBytes) throw new ReplayFileException($"the file is cut off inside the head of {what}");
        byte actual = bytes[at];
        if (actual != kind) throw new ReplayFileException($"{what} is of kind {actual}, expected {kind}");
        uint packedLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 1));
        uint rawLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 5));
        at += ReplayFormat.ChunkHeadBytes;
        // The comparison is made in 64 bits, so a huge claimed length cannot turn negative;
        // passing it also makes the later casts of packedLength to int exact.
        if (packedLength > bytes.Length - at)
            throw new ReplayFileException($"the file is cut off inside {what} ({packedLength} bytes claimed, {bytes.Length - at} left)");
        // Both limits come before the allocation. 100 packed bytes may claim up to 110,000; from
        // 954 packed bytes on, the 1 MiB cap is the tighter one. The ulong product keeps a large
        // packedLength from wrapping.
        if (rawLength > ReplayFormat.MaxChunkBytes || rawLength > (ulong)packedLength * ReplayFormat.MaxPackRatio)
            throw new ReplayFileException($"{what} claims to unpack to {rawLength} bytes from {packedLength}, which no recording does");
        var raw = new byte[rawLength];
        int filled = 0;
        try
        {
            using var z = new ZLibStream(new MemoryStream(bytes, at, (int)packedLength, writable: false), CompressionMode.Decompress);
            // A decompressing stream may return fewer bytes than asked for, so it is read until
            // the array is full or the data ends; a short result is reported after the try.
            while (filled < raw.Length)
            {
                int n = z.Read(raw, filled, raw.Length - filled);
                if (n == 0) break;
                filled += n;
            }
            // The zlib check runs at the stream's end: read past the claimed length to reach it, and to catch a chunk longer than it said.
            Span<byte> probe = stackalloc byte[1];
            if (z.Read(probe) != 0) throw new ReplayFileException($"{what} unpacks to more than the {rawLength} bytes it claims");
        }
        catch (InvalidDataException)
        {
            throw new ReplayFileException($"{what} is garbled (its packed data does not unpack)");
        }
        if (filled != raw.Length) throw new ReplayFileException($"{what} unpacks to {filled} bytes, not the {rawLength} it claims");
        at += (int)packedLength;
        length = filled;
        return raw;
    }

    /// <summary>
    /// The fields come in the order ReplayRecorder.WriteStart writes them and carry no tags, so
    /// both methods must change together, with a new format version.
    /// </summary>
    internal static ReplayHeader ReadHeader(RecordCursor c, ushort version)
    {
        string gameVersion = c.Text("the game's version", ReplayFormat.MaxTextBytes);
        string rules = c.Text("the rules", ReplayFormat.MaxTextBytes);
        string scene = c.Text("the scene", ReplayFormat.MaxTextBytes);
        ulong seed = c.UInt64("the seed");
        byte flags = c.Byte("the run's options");
        // Three bits are known, so 0 to 7 pass: 5 means cheats and headless, while 8 is refused.
        if ((flags & ~7) != 0) throw new ReplayFileException($"the run's options hold unknown flags ({flags})");
        int count = c.UInt16("the number of settings");
        if (count > ReplayFormat.MaxSettings) throw new ReplayFileException($"the header claims {count} settings, more than the {ReplayFormat.MaxSettings} a game keeps");
        // The starting capacity follows the bytes left, not just the claim: 256 settings claimed
        // with 50 bytes left reserve room for 10.
        var settings = new List<(string, char, string)>(Math.Min(count, c.Remaining / 5));
        for (int i = 0; i < count; i++)
        {
            string key = c.Text("a setting's name", ReplayFormat.MaxTextBytes);
            char kind = (char)c.Byte("a setting's kind");
            string value = c.Text("a setting's value", ReplayFormat.MaxTextBytes);
            if (kind is not ('i' or 'b' or 's')) throw new ReplayFileException($"the setting '{key}' is of an unknown kind");
            settings.Add((key, kind, value));
        }
        var recent = version >= 2 ? ReadRecentRuns(c) : Array.Empty<RecentRun>();
        if (!c.AtEnd) throw new ReplayFileException("the header has bytes after its last field");
        if (scene.Length == 0) throw new ReplayFileException("the header names no scene");
        return new ReplayHeader
        {
            GameVersion = gameVersion,
            Rules = rules,
            Scene = scene,
            Seed = seed,
            Cheats = (flags & 1) != 0,
            Offline = (flags & 2) != 0,
            Headless = (flags & 4) != 0,
            Settings = settings,
            RecentRuns = recent,
        };
    }

    private static RecentRun[] ReadRecentRuns(RecordCursor c)
    {
        int count = c.Byte("the number of recent runs");
        if (count > ReplayFormat.MaxRecentRuns) throw new ReplayFileException($"the header lists {count} recent runs, more than the {ReplayFormat.MaxRecentRuns} a menu shows");
        var runs = new RecentRun[count];
        for (int i = 0; i < count; i++)
        {
            string path = c.Text("a recent run's file", ReplayFormat.MaxTextBytes);
            string scene = c.Text("a recent run's map", ReplayFormat.MaxTextBytes);
            string rules = c.Text("a recent run's rules", ReplayFormat.MaxTextBytes);
            string other = c.Text("a recent run's version", ReplayFormat.MaxTextBytes);
            ulong wave = c.VarUInt("a recent run's wave");
            // A stored value above long.MaxValue turns negative in this cast and is caught by the
            // lower bound below.
            long started = (long)c.UInt64("a recent run's start");
            byte state = c.Byte("a recent run's state");
            // These ranges must hold before the object is built: the DateTime constructor throws
            // on ticks outside them, and TryRead would not catch that.
            if (wave > int.MaxValue || state > (byte)RecentRunState.OtherVersion
                || started < DateTime.MinValue.Ticks || started > DateTime.MaxValue.Ticks)
                throw new ReplayFileException($"recent run {i} of the header holds figures no run has");
            // The wave is stored one higher so that −1, for unknown, fits an unsigned number: 0
            // reads back as −1, and 13 as 12.
            runs[i] = new RecentRun
            {
                Path = path, Scene = scene, Rules = rules, OtherVersion = other, WaveReached = (int)wave - 1,
                StartedUtc = new DateTime(started, DateTimeKind.Utc), State = (RecentRunState)state,
            };
        }
        return runs;
    }

    /// <summary>Walks every record once: the frames, their total length, and whether the recording was closed.</summary>
    private static (long frames, double seconds, bool closed) Check(RecordCursor c)
    {
        // Controls named so far. They set the size of every later frame record, so a name must
        // come before the first frame that holds its control, and ReplayPlayer must count them the
        // same way.
        int actions = 0, pads = 0;
        long frames = 0;
        double seconds = 0;
        while (!c.AtEnd)
        {
            byte tag = c.Byte("a record's kind");
            switch (tag)
            {
                case ReplayFormat.NameRecord:
                {
                    byte kind = c.Byte("a control's kind");
                    string name = c.Text("a control's name", ReplayFormat.MaxNameBytes);
                    if (name.Length == 0) throw new ReplayFileException("a control has an empty name");
                    if (kind == ReplayFormat.ActionName) actions++;
                    else if (kind == ReplayFormat.PadName) pads++;
                    else throw new ReplayFileException($"the control '{name}' is of an unknown kind ({kind})");
                    // The 257th action or pad is refused, which also bounds a frame's control mask
                    // to 32 bytes.
                    if (actions > ReplayFormat.MaxControls || pads > ReplayFormat.MaxControls)
                        throw new ReplayFileException($"the replay names more than {ReplayFormat.MaxControls} controls of a kind");
                    break;
                }
                case ReplayFormat.FrameRecord or ReplayFormat.MicrosFrameRecord:
                {
                    // A length is either a raw double or a count of microseconds: 16667 gives
                    // 0.016667 s. ReplayPlayer.ReadFrameSeconds must decode it identically.
                    double dt = tag == ReplayFormat.FrameRecord ? c.Double("a frame's length") : c.VarUInt("a frame's length") / 1e6;
                    // The finiteness test is needed beside the range, since NaN compares false
                    // with both bounds.
                    if (!double.IsFinite(dt) || dt < 0 || dt > ReplayFormat.MaxFrameSeconds)
                        throw new ReplayFileException($"frame {frames} lasts {dt} s, which no frame does");
                    // One bit per action, rounded up to whole bytes: 8 actions take 1 byte, 9 take
                    // 2, none take 0.
                    c.Bytes((actions + 7) / 8, "a frame's controls");
                    for (int i = 0; i < pads * 2; i++) c.FiniteSingle("a frame's pad");
                    c.Bytes(ReplayFormat.KeyMaskBytes, "a frame's keys");
                    c.FiniteSingle("a frame's menu move");
                    c.FiniteSingle("a frame's menu move");
                    if (c.Byte("a frame's menu flags") > 3) throw new ReplayFileException($"frame {frames} has unknown menu flags");
                    frames++;
                    seconds += dt;
                    break;
                }
                case ReplayFormat.PointerRecord:
                {
                    byte id = c.Byte("a pointer");
                    // The id is checked here because ReplayPlayer passes it to the UI without a
                    // check of its own.
                    if (id >= UI.UiSystem.MaxPointers) throw new ReplayFileException($"pointer {id} is not one the UI has");
                    c.FiniteSingle("a pointer's position");
                    c.FiniteSingle("a pointer's position");
                    if (c.Byte("a pointer's flags") > 3) throw new ReplayFileException("a pointer's flags hold unknown bits");
                    if (c.UInt16("the screen's width") == 0 || c.UInt16("the screen's height") == 0)
                        throw new ReplayFileException("a pointer was fed on a screen of no size");
                    break;
                }
                case ReplayFormat.DigestRecord:
                {
                    // Digests are only stepped over here; comparing them needs the state of a
                    // running game, which ReplayPlayer.CheckDigest has.
                    c.VarUInt("a digest's second");
                    c.UInt64("a digest");
                    DigestSummary.Skip(c);
                    break;
                }
                case ReplayFormat.EndRecord:
                {
                    ulong count = c.VarUInt("the closing record");
                    // Catches frames lost or added between chunks, which the zlib check of each
                    // single chunk cannot see.
                    if (count != (ulong)frames) throw new ReplayFileException($"the closing record counts {count} frames; the file holds {frames}");
                    if (!c.AtEnd) throw new ReplayFileException("the file goes on after its closing record");
                    return (frames, seconds, true);
                }
                default:
                    // Records carry no length of their own, so an unknown kind cannot be skipped
                    // and the walk has to stop.
                    throw new ReplayFileException($"a record of unknown kind {tag} after frame {frames}");
            }
        }
        // Reached when the records run out without a closing record, as after a killed run; one
        // killed before its first frame leaves nothing to play.
        if (frames == 0) throw new ReplayFileException("the replay holds no frames");
        return (frames, seconds, false);
    }
}
