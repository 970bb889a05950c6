using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;

namespace Holdout.Testing;

/// <summary>A host of its own for one test: files under a temporary folder, the log captured, a running scene.</summary>
public sealed class TestHost : IDisposable
{
    public const double Frame = Stepping.Frame;

    public Host Host { get; }
    public Scene Scene { get; }
    private readonly string? root;

    public TestHost(ulong seed = 1, HostOptions? options = null, bool withScene = true)
    {
        var o = options ?? HostOptions.ForTest(seed);
        root = o.StateDirectory == null ? null : Directory.GetParent(o.StateDirectory)!.FullName;
        Host = new Host(o);
        Scene = withScene ? Host.Scenes.CreateRunningScene("Test") : null!;
    }

    public void Step(int frames = 1, double dt = Frame) => Host.Step(frames, dt);

    /// <summary>Steps until <paramref name="condition"/> holds, failing with <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, string what, int maxFrames = 10_000, double dt = Frame) =>
        Host.StepUntil(condition, what, maxFrames, dt);

    public IReadOnlyList<string> Log => Host.Log.Lines;

    public void Dispose()
    {
        Host.Dispose();
        if (root != null)
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
