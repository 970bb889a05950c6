using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Holdout.Desktop.Platform;

/// <summary>
/// raylib's one log callback: its lines go to whoever listens (the game's debug log, the audio start-up) instead of
/// standard output, which must carry only the report when asked. Installed before the window or the sound device opens.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool installed;

    /// <summary>Every formatted line raylib writes, with its level; raised on the thread that called raylib.</summary>
    public static event Action<TraceLogLevel, string>? LineLogged;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Callback);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Callback(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args) ?? "";
            LineLogged?.Invoke((TraceLogLevel)level, text);
        }
        catch
        {
            // Nothing may escape into native code; a lost log line is the lesser harm.
        }
    }
}
