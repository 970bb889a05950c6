/*
 * Loads each registered scene in turn into one host and runs it for 120 frames, expecting no
 * exceptions or logged errors; the counts belong to the host, so they cover the scenes before it
 * too.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Hosting;
using Holdout.Testing;

namespace Holdout.Content.Tests.Scenes;

public class ContentScenesTests
{
    [Fact]
    public void EveryRegisteredScene_BuildsAndRunsWithoutErrors()
    {
        using var host = new Host(HostOptions.ForTest());
        ContentScenes.RegisterAll(host.Scenes);
        Assert.Contains(ContentScenes.MainMenu, host.Scenes.KnownScenes);
        // Loops over a copy, so loading scenes cannot disturb the enumeration.
        foreach (var name in host.Scenes.KnownScenes.ToArray())
        {
            Assert.True(host.Scenes.LoadNow(name), $"{name} did not build");
            host.Step(120);
            Assert.Equal(name, host.Scenes.ActiveScene!.name);
            Assert.Equal(0, host.ExceptionCount);
            Assert.Equal(0, host.Log.ErrorCount);
        }
    }
}
