namespace Holdout.Engine.Navigation;

/// <summary>The one place navigation writes its diagnostics, so the sink can change without touching callers.</summary>
internal static class NavLog
{
    public static void Error(string text) => System.Diagnostics.Debug.WriteLine(text);
    public static void Debug(string text) => System.Diagnostics.Debug.WriteLine(text);
}
