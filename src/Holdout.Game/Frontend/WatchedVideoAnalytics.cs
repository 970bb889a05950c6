using Holdout.Engine.App;
using Holdout.Engine.Core;

namespace Holdout.Game.Frontend;

/// <summary>Reports the video steps to the local analytics file; the map's buttons call the two handlers.</summary>
public sealed class WatchedVideoAnalytics : Behaviour
{
    public void Rewarded() => Analytics.CustomEvent("RevivedVideos");

    public void NonRewarded() => Analytics.CustomEvent("DeathVideo");
}
