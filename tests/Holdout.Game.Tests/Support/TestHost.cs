/*
 * Runs a game host frame by frame for a test. Construction takes the given options or makes test
 * options from the seed, then opens a running scene unless told not to. Step and StepUntil push
 * frames of a fixed length through the host, so a test counts time in frames, and Dispose shuts
 * the host down before clearing its folder.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;

namespace Holdout.Game.Tests.Support;

/// <summary>A host of its own for one test: files under a temporary folder, the log captured, a running scene.</summary>
public sealed class TestHost : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public Host Host { get; }
    public Scene Scene { get; }
    private readonly string? root;

    public TestHost(ulong seed = 1, HostOptions? options = null, bool withScene = true)
    {
        var o = options ?? HostOptions.ForTest(seed);
        // Dispose deletes the parent of the state directory, so anything beside that directory
        // goes too; null means there is nothing to delete.
        root = o.StateDirectory == null ? null : Directory.GetParent(o.StateDirectory)!.FullName;
        Host = new Host(o);
        Scene = withScene ? Host.Scenes.CreateRunningScene("Test") : null!;
    }

    public void Step(int frames = 1, double dt = Frame)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(dt);
    }

    /// <summary>Steps until <paramref name="condition"/> holds, failing with <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, string what, int maxFrames = 10_000, double dt = Frame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            // Checked before each frame, so a condition that already holds returns 0 and runs
            // none.
            if (condition()) return i;
            Host.RunFrame(dt);
        }
        if (condition()) return maxFrames;
        throw new Xunit.Sdk.XunitException($"Still waiting after {maxFrames} frames for: {what}");
    }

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
