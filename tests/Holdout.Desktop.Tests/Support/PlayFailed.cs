namespace Holdout.Desktop.Tests.Support;

/// <summary>A step of a played session that did not come about, with the last of what the game said.</summary>
public sealed class PlayFailed : Xunit.Sdk.XunitException
{
    public PlayFailed(string what, TraceFeed seen)
        : base($"{what}\nlast trace lines (time, eye x y z, yaw, pitch, what):\n{seen.Recent()}") { }
}
