using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Holdout.Desktop.Audio;

public sealed unsafe partial class RaylibAudioOutput
{
    /// <summary>
    /// raylib's trace-log callback: forwards lines to a sink on the game thread, and while the device opens
    /// picks out the line that names the audio backend ("    > Backend:       miniaudio | ALSA").
    /// </summary>
    private static class TraceCapture
    {
        private static Action<string>? sink;
        private static int gameThread;
        private static bool capturing;
        private static string? backend;

        public static void Install(Action<string> lineSink)
        {
            sink = lineSink;
            gameThread = Environment.CurrentManagedThreadId;
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
            Raylib.SetTraceLogCallback(&OnLine);
        }

        public static void BeginCapture()
        {
            backend = null;
            capturing = true;
        }

        public static string? EndCapture()
        {
            capturing = false;
            return backend;
        }

        // The host's log is not ours to reach from other threads, and may be gone after shutdown.
        public static void Detach() => sink = null;

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void OnLine(int level, sbyte* format, sbyte* args)
        {
            if (Environment.CurrentManagedThreadId != gameThread) return;
            try
            {
                string line = Logging.GetLogMessage((IntPtr)format, (IntPtr)args) ?? "";
                if (capturing) backend ??= ParseBackendLine(line);
                sink?.Invoke(line);
            }
            catch (Exception)
            {
                // An exception must never cross back into native code; a lost log line is the lesser harm.
            }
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
