/*
 * Loads the map twice in one host and checks, through a weak reference, that a zombie of the first
 * load can be collected.
 */
using System.Runtime.CompilerServices;
using Holdout.Content.Scenes;
using Holdout.Engine.Hosting;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Content.Tests.Scenes;

public class SceneReloadMemoryTests
{
    /// <summary>
    /// Must not be inlined: the strong reference to the zombie has to end with this method's frame,
    /// or it could keep the zombie alive in the test itself.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference FirstZombieOf(Host host)
    {
        var zombie = host.Scenes.FindObjectsOfType<ZombieAi>(true).First();
        return new WeakReference(zombie);
    }

    [Fact]
    public void ReloadedMap_LetsTheOldMapsObjectsGo()
    {
        using var host = new Host(HostOptions.ForTest(3));
        ContentScenes.RegisterAll(host.Scenes);
        Assert.True(host.Scenes.LoadNow(ContentScenes.Map1));
        host.Step(150);
        var old = FirstZombieOf(host);
        Assert.True(host.Scenes.LoadNow(ContentScenes.Map1));
        host.Step(150);
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Assert.False(old.IsAlive, "a zombie of the map before the reload is still reachable");
    }
}
