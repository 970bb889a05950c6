using Holdout.Engine.Hosting;

namespace Holdout.Engine.App;

/// <summary>The running application: version, quitting, network reachability.</summary>
public static class Application
{
    private static ApplicationState S => Host.RequireCurrent().Application;

    public static string version => S.Version;
    public static NetworkReachability internetReachability => S.InternetReachability;

    /// <summary>Ends the program after this frame.</summary>
    public static void Quit() => S.Quit();
}
