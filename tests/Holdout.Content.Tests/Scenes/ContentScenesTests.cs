/*
 * Loads every registered scene in turn within one host and runs each for two seconds of frames, so
 * errors left behind by one scene also show up while the next one runs.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Hosting;

namespace Holdout.Content.Tests.Scenes;

public class ContentScenesTests
{
    [Fact]
    public void EveryRegisteredScene_BuildsAndRunsWithoutErrors()
    {
        using var host = new Host(HostOptions.ForTest());
        ContentScenes.RegisterAll(host.Scenes);
        Assert.Contains(ContentScenes.MainMenu, host.Scenes.KnownScenes);
        // Copied first, so the loop does not depend on the live collection while scenes load.
        foreach (var name in host.Scenes.KnownScenes.ToArray())
        {
            Assert.True(host.Scenes.LoadNow(name), $"{name} did not build");
            for (int i = 0; i < 120; i++) host.RunFrame(1.0 / 60.0);
            Assert.Equal(name, host.Scenes.ActiveScene!.name);
            Assert.Equal(0, host.ExceptionCount);
            Assert.Equal(0, host.Log.ErrorCount);
        }
    }
}
