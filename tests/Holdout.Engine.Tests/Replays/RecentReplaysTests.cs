/*
 * Writes replay files into temporary folders and checks what RecentReplays lists about them, and
 * that files of format 1 and lists of runs stored in a header read back correctly. Record makes
 * genuine files by running a test host; other files are derived from their bytes by cutting,
 * garbling or converting them with AsFormat1. The time in a file's name, made by At, is what the
 * expected order and start times rest on.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Holdout.Engine.Replays;

namespace Holdout.Engine.Tests.Replays;

/// <summary>
/// The menus' list of recent runs comes from the files' headers and closing summaries: newest first, at most a
/// few, and whatever else lies in the folder is listed as unreadable or of another version, never thrown.
/// </summary>
public class RecentReplaysTests
{
    private static string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "holdout-recent-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Puts the minute into the file name, so that minute 10 gives 20261231-191000-000-seed10,
    /// expected in the list as 19:10:00 UTC.
    /// </summary>
    private static string At(string folder, int minute, string suffix = ".holdout-replay") =>
        Path.Combine(folder, $"20261231-19{minute:00}00-000-seed{minute}{suffix}");

    /// <summary>A recorded file as a format-1 game wrote it: the same bytes, without the fields format 2 added.</summary>
    internal static byte[] AsFormat1(byte[] v2)
    {
        // Offsets at which the chunks begin: the first is the header, and the last is the summary
        // if the recording was closed with one.
        var starts = ReplayTests.ChunkStarts(v2);
        int headerAt = starts[0];
        // A chunk's head holds its kind in byte 0, the packed length in bytes 1 to 4 and the
        // unpacked length in bytes 5 to 8, both little-endian. The same layout is written back
        // below.
        int packed = (int)BinaryPrimitives.ReadUInt32LittleEndian(v2.AsSpan(headerAt + 1));
        using var unpack = new ZLibStream(new MemoryStream(v2, headerAt + ReplayFormat.ChunkHeadBytes, packed), CompressionMode.Decompress);
        var raw = new MemoryStream();
        unpack.CopyTo(raw);
        // A header listing no recent runs ends in its count, 0: format 1 ended just before it.
        byte[] header = raw.ToArray();
        // Guards the precondition: if the header did list recent runs, cutting one byte would
        // leave a broken header and not a format 1 one.
        Assert.Equal(0, header[^1]);
        header = header[..^1];
        var repacked = new MemoryStream();
        // The inner using matters: closing the compressor writes its last bytes, so
        // repacked.Length is right only afterwards. leaveOpen keeps the memory stream usable for
        // that.
        using (var z = new ZLibStream(repacked, CompressionLevel.Fastest, leaveOpen: true)) z.Write(header);
        var head = new byte[ReplayFormat.ChunkHeadBytes];
        head[0] = ReplayFormat.HeaderChunk;
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(1), (uint)repacked.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(5), (uint)header.Length);
        // A range on an array makes a copy, so writing the format number at offset 8 does not
        // touch the caller's bytes.
        var preamble = v2[..ReplayFormat.PreambleBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(preamble.AsSpan(8), 1);
        // Format 1 had no closing summary either.
        int end = v2[starts[^1]] == ReplayFormat.SummaryChunk ? starts[^1] : v2.Length;
        // The chunks between header and summary are carried over byte for byte, so the recorded
        // play itself is unchanged.
        return preamble.Concat(head).Concat(repacked.ToArray()).Concat(v2[starts[1]..end]).ToArray();
    }

    /// <summary>
    /// Records a short run to the given path and closes it with the wave reached. Without a header
    /// of its own it uses the sample header for 5, the same number the test host is given.
    /// </summary>
    private static void Record(string path, int frames, int waveReached, ReplayHeader? header = null)
    {
        using var t = new Holdout.Testing.TestHost(5);
        ReplaySamples.Build();
        var recorder = ReplayRecorder.Start(t.Host, path, header ?? ReplaySamples.Header(5));
        for (int f = 0; f < frames; f++)
        {
            // The input for frame f is set before that frame runs, so that the frame can use it.
            ReplaySamples.Drive(t.Host, f);
            t.Host.RunFrame(ReplaySamples.FrameSeconds(f));
        }
        recorder.Close(waveReached);
    }

    [Fact]
    public void AFolderOfGoodDamagedAndForeignFiles_ListsNewestFirst_SayingWhatEachIs()
    {
        string folder = NewFolder();
        try
        {
            Record(At(folder, 10), 120, waveReached: 7);
            Record(At(folder, 20), 90, waveReached: 3, ReplaySamples.Header(5) with { Rules = "extended", Scene = "Map1Build" });
            // The recording of minute 10 is the raw material for the cut, converted, garbled and
            // half-written files below.
            byte[] good = File.ReadAllBytes(At(folder, 10));
            // A killed run: every whole second, no closing record and so no summary.
            File.WriteAllBytes(At(folder, 30, ".holdout-replay.part"), good[..ReplayTests.ChunkStarts(good)[^3]]);
            File.WriteAllBytes(At(folder, 40), AsFormat1(good));
            var garbled = (byte[])good.Clone();
            // Bytes 0 to 11, with the format number at offset 8, stay intact, so the file begins
            // like a replay and goes bad after that. XOR with a value other than zero changes each
            // byte it touches.
            for (int i = 12; i < 40; i++) garbled[i] ^= 0x5A;
            File.WriteAllBytes(At(folder, 50), garbled);
            File.WriteAllText(At(folder, 55), """{ "language": "English" }""");
            File.WriteAllBytes(Path.Combine(folder, "from-a-friend.holdout-replay"), Array.Empty<byte>());
            // This name holds no time, so the last write time has to stand in; 19:45 places the
            // file between minutes 50 and 40.
            File.SetLastWriteTimeUtc(Path.Combine(folder, "from-a-friend.holdout-replay"), new DateTime(2026, 12, 31, 19, 45, 0, DateTimeKind.Utc));
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a replay and not named as one");
            // The newest: a recording another game is writing now (or one killed before its header reached the disk).
            File.WriteAllBytes(At(folder, 58, ".holdout-replay.part"), good[..10]);

            var logged = new List<string>();
            // The limit of 20 is above the number of files, so nothing is missing from this list
            // because of it.
            var all = RecentReplays.List(folder, ReplaySamples.Version, 20, logged.Add);
            // Newest first. A wave of -1 means that none is known: the unreadable files tell
            // nothing, and the cut file and the format 1 file have no summary to read it from.
            var expected = new (int minute, RecentRunState state, int wave, string rules)[]
            {
                (55, RecentRunState.Unreadable, -1, ""),
                (50, RecentRunState.Unreadable, -1, ""),
                (45, RecentRunState.Unreadable, -1, ""),
                (40, RecentRunState.Watchable, -1, "classic"),
                (30, RecentRunState.Watchable, -1, "classic"),
                (20, RecentRunState.Watchable, 3, "extended"),
                (10, RecentRunState.Watchable, 7, "classic"),
            };
            Assert.Equal(expected.Length, all.Count);
            for (int i = 0; i < expected.Length; i++)
            {
                var (minute, state, wave, rules) = expected[i];
                Assert.Equal(new DateTime(2026, 12, 31, 19, minute, 0, DateTimeKind.Utc), all[i].StartedUtc);
                Assert.Equal(state, all[i].State);
                Assert.Equal(wave, all[i].WaveReached);
                Assert.Equal(rules, all[i].Rules);
            }
            // Index 5 is the recording of minute 20, the one made with this scene in its header.
            Assert.Equal("Map1Build", all[5].Scene);
            Assert.DoesNotContain(all, r => r.Path == At(folder, 58, ".holdout-replay.part"));
            // Each file the menus cannot offer says why in the log, in words, not as an exception.
            Assert.All(all.Where(r => r.State != RecentRunState.Watchable), r => Assert.Contains(logged, l => l.Contains(r.Path)));
            Assert.All(logged, l => Assert.DoesNotContain("Exception", l));

            // The newest few are counted among the files listed, past the one left out.
            var newest = RecentReplays.List(folder, ReplaySamples.Version, 2);
            Assert.Equal(all.Take(2).Select(r => r.Path), newest.Select(r => r.Path));

            // Played by another version of the game, every replay is of another version: listed so, not playable.
            var other = RecentReplays.List(folder, "0.0.1-other", 20);
            // Single also fails if the file is listed twice or not at all.
            Assert.Equal(RecentRunState.OtherVersion, other.Single(r => r.Path == At(folder, 10)).State);
            Assert.Equal(ReplaySamples.Version, other.Single(r => r.Path == At(folder, 10)).OtherVersion);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void AFolderThatIsNotThere_ListsNothing()
    {
        // The fresh Guid makes sure that no such folder exists; the answer must be an empty list
        // and not an exception.
        Assert.Empty(RecentReplays.List(Path.Combine(Path.GetTempPath(), "holdout-none-" + Guid.NewGuid().ToString("N")), ReplaySamples.Version, 5));
    }

    [Fact]
    public void AFormat1File_StillPlays_AsItWasRecorded()
    {
        string path = ReplaySamples.TempFile();
        try
        {
            var recorded = ReplaySamples.Record(path, 300);
            byte[] old = AsFormat1(File.ReadAllBytes(path));
            Assert.True(ReplayFile.TryRead(old, ReplaySamples.Version, out var replay, out string? error), error);
            // Converting dropped the summary and the count of recent runs, so the reader has to
            // fill in -1 and an empty list by itself.
            Assert.Equal(-1, replay!.WaveReached);
            Assert.Empty(replay.Header.RecentRuns);
            var (played, player) = ReplaySamples.Play(replay);
            Assert.True(player.Finished, player.Failure);
            // What the recording run returned must equal what playback returns, so the conversion
            // may not alter the run.
            Assert.Equal(recorded, played);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void TheSummaryAndTheListedRuns_ComeBackAsWritten()
    {
        string path = ReplaySamples.TempFile();
        // The entries leave different properties unset, so defaults must survive the round trip
        // too. The set also covers a path with a non-ASCII letter, the smallest possible date and
        // two states other than watchable.
        var listed = new[]
        {
            new RecentRun { Path = "/state/replays/a.holdout-replay", StartedUtc = new DateTime(2026, 12, 30, 8, 5, 9, DateTimeKind.Utc), Scene = "Map1Build", Rules = "extended", WaveReached = 11 },
            new RecentRun { Path = "/state/replays/б.holdout-replay.part", StartedUtc = new DateTime(2026, 12, 29, 0, 0, 0, DateTimeKind.Utc), Scene = "Map1Build", Rules = "classic" },
            new RecentRun { Path = "/state/replays/c.holdout-replay", StartedUtc = DateTime.MinValue, State = RecentRunState.Unreadable },
            new RecentRun { Path = "/state/replays/d.holdout-replay", StartedUtc = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), State = RecentRunState.OtherVersion, OtherVersion = "0.9.0" },
        };
        try
        {
            Record(path, 100, waveReached: 4, ReplaySamples.Header(5) with { RecentRuns = listed });
            Assert.True(ReplayFile.TryLoad(path, ReplaySamples.Version, out var replay, out string? error), error);
            // The wave comes back from the closing summary, while the listed runs below come back
            // from the header.
            Assert.Equal(4, replay!.WaveReached);
            Assert.True(replay.Closed);
            Assert.Equal(listed, replay.Header.RecentRuns);
        }
        finally { File.Delete(path); }
    }
}
