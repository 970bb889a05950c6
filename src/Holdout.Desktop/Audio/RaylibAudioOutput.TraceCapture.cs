using Holdout.Desktop.Platform;
using Raylib_cs;

namespace Holdout.Desktop.Audio;

public sealed unsafe partial class RaylibAudioOutput
{
    /// <summary>
    /// While the device opens, picks out of raylib's log the line that names the audio backend
    /// ("    > Backend:       miniaudio | ALSA"). The program's one raylib log callback delivers the lines.
    /// </summary>
    private static class TraceCapture
    {
        private static bool capturing;
        private static string? backend;

        public static void BeginCapture()
        {
            backend = null;
            capturing = true;
            RaylibLog.Install();
            RaylibLog.LineLogged += OnLine;
        }

        public static string? EndCapture()
        {
            capturing = false;
            RaylibLog.LineLogged -= OnLine;
            return backend;
        }

        private static void OnLine(TraceLogLevel level, string line)
        {
            if (capturing) backend ??= ParseBackendLine(line);
        }
    }

    /// <summary>The backend named in a raylib device line such as "    > Backend:       miniaudio | ALSA", else null.</summary>
    internal static string? ParseBackendLine(string line)
    {
        int at = line.IndexOf("Backend:", StringComparison.OrdinalIgnoreCase);
        if (at < 0) return null;
        string rest = line.Substring(at + "Backend:".Length);
        int sep = Math.Max(rest.LastIndexOf('|'), rest.LastIndexOf('/'));
        string name = (sep >= 0 ? rest.Substring(sep + 1) : rest).Trim();
        return name.Length == 0 ? null : name;
    }
}
