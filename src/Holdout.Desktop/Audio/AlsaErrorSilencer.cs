using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Holdout.Desktop.Audio;

/// <summary>
/// The system's ALSA library prints every failed probe for a sound card on standard error; on a machine without
/// a card that is dozens of lines at each start. The sound output logs the outcome itself, so those lines are
/// dropped. Nothing happens where the library is absent.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool done;

    public static void Install()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }
}
