using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Holdout.Desktop.Platform;

/// <summary>
/// Routes raylib's own log lines into the game's debug log instead of standard output, which must carry only
/// the report when asked. Installed before the window opens.
/// </summary>
internal static unsafe class RaylibLog
{
    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    /// <summary>Every formatted line raylib writes, with its level; may be raised on raylib's audio thread.</summary>
    public static event Action<TraceLogLevel, string>? LineLogged;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Callback);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Callback(int level, sbyte* format, sbyte* args)
    {
        try
        {
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            int n = vsnprintf(buffer, size, format, args);
            string text = n > 0 ? Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "" : Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
            LineLogged?.Invoke((TraceLogLevel)level, text);
        }
        catch
        {
            // Nothing may escape into native code.
        }
    }
}
