using System.Buffers.Binary;
using System.Globalization;

namespace Holdout.Engine.Replays;

/// <summary>
/// The folder of recent runs: every run that reaches a map is recorded there under the time it started, and
/// only the newest few are kept (the setting "replaysKept", 20 unless set). A run killed while recording leaves
/// its PATH.part, which plays up to its last whole second and counts among the kept.
/// </summary>
public static class RecentReplays
{
    public const string KeptKey = "replaysKept";
    public const int DefaultKept = 20;
    public const string Extension = ".holdout-replay";
    private const string StartedFormat = "yyyyMMdd-HHmmss-fff";

    public static string Folder(string stateDirectory) => Path.Combine(stateDirectory, "replays");

    /// <summary>A new file's path: the start time sorts the names, the seed tells runs apart at a glance.</summary>
    public static string NewPath(string folder, DateTime startedUtc, ulong seed) =>
        Path.Combine(folder, startedUtc.ToString(StartedFormat, CultureInfo.InvariantCulture) + "-seed" +
            seed.ToString(CultureInfo.InvariantCulture) + Extension);

    /// <summary>Deletes all but the newest <paramref name="keep"/> recordings; what cannot be deleted stays.</summary>
    public static void Prune(string folder, int keep)
    {
        var files = Recordings(folder);
        files.Sort(StringComparer.Ordinal);
        for (int i = 0; i < files.Count - Math.Max(0, keep); i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// The newest <paramref name="most"/> recordings in <paramref name="folder"/>, newest first, each read as far as
    /// its header and closing summary. A file that is not a replay, or is damaged, is listed as unreadable.
    /// </summary>
    public static List<RecentRun> List(string folder, string gameVersion, int most, Action<string>? log = null)
    {
        var runs = new List<RecentRun>();
        foreach (var path in Recordings(folder)) runs.Add(new RecentRun { Path = path, StartedUtc = Started(path) });
        // Newest first by the time in the name; a file named otherwise counts from when it was last written.
        runs.Sort((a, b) => b.StartedUtc != a.StartedUtc ? b.StartedUtc.CompareTo(a.StartedUtc) : string.CompareOrdinal(b.Path, a.Path));
        var listed = new List<RecentRun>(Math.Min(most, runs.Count));
        for (int i = 0; i < runs.Count && listed.Count < most; i++)
        {
            var run = Describe(runs[i], gameVersion, out string? problem);
            if (problem != null) log?.Invoke($"replay: {run.Path} is not listed as watchable: {problem}");
            // A recording whose header cannot be read yet is one another game is writing now, or one killed before its
            // first second reached the disk: there is nothing in it to watch or to tell a player about.
            if (run.State == RecentRunState.Unreadable && run.Path.EndsWith(PartSuffix, StringComparison.Ordinal)) continue;
            listed.Add(run);
        }
        return listed;
    }

    private const string PartSuffix = Extension + ".part";

    private static List<string> Recordings(string folder)
    {
        var files = new List<string>();
        try
        {
            if (!Directory.Exists(folder)) return files;
            foreach (var f in Directory.EnumerateFiles(folder))
                if (f.EndsWith(Extension, StringComparison.Ordinal) || f.EndsWith(PartSuffix, StringComparison.Ordinal)) files.Add(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return files;
    }

    private static DateTime Started(string path)
    {
        string name = Path.GetFileName(path);
        if (name.Length >= StartedFormat.Length && DateTime.TryParseExact(name[..StartedFormat.Length], StartedFormat,
                CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var started))
            return started;
        try { return File.GetLastWriteTimeUtc(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue; }
    }

    /// <summary>
    /// Reads the preamble, the header and, walking the chunk heads without unpacking the records, the closing
    /// summary: what a menu needs, at a cost that does not grow with the length of the run.
    /// </summary>
    private static RecentRun Describe(RecentRun run, string gameVersion, out string? problem)
    {
        problem = null;
        try
        {
            using var file = new FileStream(run.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length > ReplayFile.MaxFileBytes) throw new ReplayFileException($"the file is {file.Length} bytes, more than a replay can be");
            var preamble = new byte[ReplayFormat.PreambleBytes];
            if (file.ReadAtLeast(preamble, preamble.Length, throwOnEndOfStream: false) < preamble.Length)
                throw new ReplayFileException("not a replay file (it is shorter than a replay's first bytes)");
            ushort version = ReplayFile.FormatVersion(preamble);
            var headerChunk = ReadWholeChunk(file, "the header");
            int at = 0;
            var raw = ReplayFile.ReadChunk(headerChunk, ref at, ReplayFormat.HeaderChunk, out int length, "the header");
            var header = ReplayFile.ReadHeader(new RecordCursor(raw, 0, length), version);
            run = run with { Scene = header.Scene, Rules = header.Rules };
            if (header.GameVersion != gameVersion)
            {
                problem = $"recorded by version {header.GameVersion}";
                return run with { State = RecentRunState.OtherVersion, OtherVersion = header.GameVersion };
            }
            return version >= 2 ? run with { WaveReached = SummaryWave(file) } : run;
        }
        catch (Exception e) when (e is ReplayFileException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return run with { State = RecentRunState.Unreadable };
        }
    }

    // The summary is the last chunk of a closed file; a killed run's file has none, and its wave is not known.
    private static int SummaryWave(FileStream file)
    {
        var head = new byte[ReplayFormat.ChunkHeadBytes];
        while (file.Position < file.Length)
        {
            long start = file.Position;
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return -1;
            long packed = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(1));
            if (head[0] == ReplayFormat.SummaryChunk)
            {
                file.Position = start;
                var chunk = ReadWholeChunk(file, "the closing summary");
                int at = 0;
                return ReplayFile.ReadSummary(chunk, ref at);
            }
            if (start + head.Length + packed > file.Length) return -1;
            file.Position = start + head.Length + packed;
        }
        return -1;
    }

    /// <summary>One chunk, head and packed bytes, from where the file stands; refused when cut off or oversized.</summary>
    private static byte[] ReadWholeChunk(FileStream file, string what)
    {
        var head = new byte[ReplayFormat.ChunkHeadBytes];
        if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
            throw new ReplayFileException($"the file is cut off inside the head of {what}");
        long packed = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(1));
        if (packed > file.Length - file.Position) throw new ReplayFileException($"the file is cut off inside {what}");
        var chunk = new byte[head.Length + packed];
        head.CopyTo(chunk, 0);
        file.ReadExactly(chunk, head.Length, (int)packed);
        return chunk;
    }
}
