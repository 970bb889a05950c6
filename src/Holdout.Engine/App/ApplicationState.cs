using System.Reflection;

namespace Holdout.Engine.App;

/// <summary>The application as one host sees it: version, reachability, and whether quitting was asked.</summary>
public sealed class ApplicationState
{
    public ApplicationState(bool offline)
    {
        Offline = offline;
        var asm = Assembly.GetEntryAssembly() ?? typeof(ApplicationState).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // Drop the source revision the SDK appends after '+', which players need not see.
        Version = info == null ? asm.GetName().Version?.ToString(3) ?? "0.0.0" : info.Split('+')[0];
    }

    public bool Offline { get; }
    public string Version { get; }
    private bool quitRequested;
    private volatile bool quitFromOutside;

    /// <summary>Quit was asked, by the game or from outside (a signal).</summary>
    public bool QuitRequested => quitRequested || quitFromOutside;
    public event Action? Quitting;

    /// <summary>The desktop reports reachable unless the program was told to run offline.</summary>
    public NetworkReachability InternetReachability => Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Asks the loop to stop after its frame; safe from any thread (a signal handler), raises nothing.</summary>
    public void QuitFromOutside() => quitFromOutside = true;

    public void Quit()
    {
        if (quitRequested) return;
        quitRequested = true;
        Quitting?.Invoke();
    }
}
