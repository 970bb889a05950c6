using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Navigation;

/// <summary>The one place navigation writes its diagnostics: the debug log of the host on this thread.</summary>
internal static class NavLog
{
    public static void Error(string text) => Log.Error(text);
    public static void Debug(string text) => Log.Debug(text);
}
