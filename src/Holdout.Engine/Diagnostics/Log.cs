namespace Holdout.Engine.Diagnostics;

/// <summary>The debug log of the host running on this thread; outside a host, standard error.</summary>
public static class Log
{
    public static void Debug(string text)
    {
        var host = Hosting.Host.Current;
        if (host != null) host.Log.Debug(text);
        else Console.Error.WriteLine(text);
    }

    public static void Error(string text)
    {
        var host = Hosting.Host.Current;
        if (host != null) host.Log.Error(text);
        else Console.Error.WriteLine(text);
    }

    /// <summary>Logs <paramref name="text"/> once per host for <paramref name="key"/>.</summary>
    public static void Once(string key, string text)
    {
        var host = Hosting.Host.Current;
        if (host != null) host.Log.Once(key, text);
        else Console.Error.WriteLine(text);
    }
}
