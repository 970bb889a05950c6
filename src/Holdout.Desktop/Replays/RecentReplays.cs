using System.Globalization;

namespace Holdout.Desktop.Replays;

/// <summary>
/// The folder of recent runs: every run that reaches a map is recorded there under the time it started, and
/// only the newest few are kept (the setting "replaysKept", 20 unless set). A run killed while recording leaves
/// its PATH.part, which plays up to its last whole second and counts among the kept.
/// </summary>
internal static class RecentReplays
{
    public const string KeptKey = "replaysKept";
    public const int DefaultKept = 20;
    public const string Extension = ".holdout-replay";

    public static string Folder(string stateDirectory) => Path.Combine(stateDirectory, "replays");

    /// <summary>A new file's path: the start time sorts the names, the seed tells runs apart at a glance.</summary>
    public static string NewPath(string folder, DateTime startedUtc, ulong seed) =>
        Path.Combine(folder, startedUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-seed" +
            seed.ToString(CultureInfo.InvariantCulture) + Extension);

    /// <summary>Deletes all but the newest <paramref name="keep"/> recordings; what cannot be deleted stays.</summary>
    public static void Prune(string folder, int keep)
    {
        if (!Directory.Exists(folder)) return;
        var files = new List<string>();
        foreach (var f in Directory.EnumerateFiles(folder))
            if (f.EndsWith(Extension, StringComparison.Ordinal) || f.EndsWith(Extension + ".part", StringComparison.Ordinal)) files.Add(f);
        files.Sort(StringComparer.Ordinal);
        for (int i = 0; i < files.Count - Math.Max(0, keep); i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
