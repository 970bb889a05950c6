/*
 * Loads scenes through SceneManager on a test host and checks when the old scene gives way to the
 * new one. The first test steps a four-part build and reads the order of events from a journal
 * that the builder and the Marker components both write to. The second checks that a load that
 * fails, for an unknown name or a throwing builder, leaves the running objects in place.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Scenes;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static because AddComponent creates the markers and leaves no way to pass a list in. A
        /// test sets it before adding its first Marker; while null, nothing is noted.
        /// </summary>
        public static List<string>? Journal;
        protected internal override void Awake() => Journal?.Add($"{gameObject.name}.Awake");
        protected internal override void Start() => Journal?.Add($"{gameObject.name}.Start");
        protected internal override void OnDestroy() => Journal?.Add($"{gameObject.name}.OnDestroy");
    }

    /// <summary>
    /// An iterator, so each object is made only when the loader asks for the next step. Four steps
    /// yield 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private static IEnumerable<float> BuildInSteps(List<string> journal, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            var go = new GameObject($"n{i}");
            var m = go.AddComponent<Marker>();
            journal.Add($"built n{i}");
            yield return (i + 1f) / steps;
        }
    }

    [Fact]
    public void LoadAsync_ReportsProgressOverFrames_AndReplacesTheOldSceneOnlyWhenReady()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        Marker.Journal = journal;
        new GameObject("old").AddComponent<Marker>();
        t.Host.Scenes.Register(new SceneDefinition("Next", _ => BuildInSteps(journal, 4)));

        var op = SceneManager.LoadSceneAsync("Next");
        var progress = new List<float>();
        while (!op.isDone)
        {
            t.Step();
            progress.Add(op.progress);
            if (!op.isDone) Assert.NotNull(GameObject.Find("old"));
        }
        // Building fills the first 0.9 of the progress, so 0.25 shows as 0.225 and a finished
        // build as 0.9. The swap takes one more step to reach 1.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 1f }, progress.Select(p => MathF.Round(p, 3)));
        Assert.Null(GameObject.Find("old"));
        Assert.Equal("Next", SceneManager.GetActiveScene()!.name);
        // Nothing in the new scene woke while it was building; all Awakes come before any Start.
        int firstAwake = journal.IndexOf("n0.Awake");
        Assert.True(journal.IndexOf("built n3") < firstAwake);
        Assert.True(journal.IndexOf("old.OnDestroy") < firstAwake);
        t.Step();
        // IndexOf gives -1 for a missing entry, so this also fails if n0.Start never ran.
        Assert.True(journal.IndexOf("n3.Awake") < journal.IndexOf("n0.Start"));
    }

    [Fact]
    public void UnknownScene_FailsClearly_AndABuilderThatThrowsLeavesTheRunningScene()
    {
        using var t = new TestHost();
        new GameObject("keep");
        var op = SceneManager.LoadSceneAsync("Nowhere");
        // An unknown name fails within the call itself, with no frame run in between.
        Assert.True(op.isDone && op.failed);
        Assert.Contains(t.Log, l => l.Contains("Nowhere"));

        // Makes an object before it throws, so there is a half-built scene to discard.
        t.Host.Scenes.Register(SceneDefinition.FromAction("Broken", _ =>
        {
            new GameObject("half");
            throw new InvalidOperationException("bad content");
        }));
        var broken = SceneManager.LoadSceneAsync("Broken");
        t.Step(3);
        Assert.True(broken.isDone && broken.failed);
        Assert.NotNull(GameObject.Find("keep"));
        Assert.Null(GameObject.Find("half"));
    }
}
