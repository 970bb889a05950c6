/*
 * Swaps one small scene for another with LoadNow and compares the runtime's count of
 * oldest-generation collections before and after.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Scenes;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Scenes;

public class SceneSwapCollectionTests
{
    [Fact]
    public void ReplacingTheRunningScene_CollectsTheWholeHeapOnce()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register(SceneDefinition.FromAction("Next", _ => new GameObject("NextRoot")));
        _ = new GameObject("OldRoot");
        // Taken once the old scene has its object, so collections during the setup don't count.
        int before = GC.CollectionCount(GC.MaxGeneration);
        Assert.True(t.Host.Scenes.LoadNow("Next"));
        Assert.Equal("Next", t.Host.Scenes.ActiveScene?.name);
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > before, "the swap left the old scene to a collection of the oldest generation that may not come for a long time");
    }
}
