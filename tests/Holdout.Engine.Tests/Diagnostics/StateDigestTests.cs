/*
 * Checks that the state digest writes one line of text per sampled frame, that runs of one seed
 * give equal lines, and that the smallest change in a value alters both the text and the hash. Run
 * builds a small seeded scene with a falling box and a Nudged behaviour registered as a digest
 * source, then hands the host back unstepped, so each test picks its own frame count and must
 * dispose the host. The hash cases need no host and drive a DigestLine directly through Begin, the
 * fields and End.
 */
using System.Text;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Timing;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Diagnostics;

public class StateDigestTests
{
    /// <summary>Adds one value a test can nudge, drawing from the gameplay stream each frame like a game would.</summary>
    private sealed class Nudged : Behaviour, IDigestSource
    {
        public float value = 1f;
        /// <summary>
        /// No frame has the number -1, so by default the value is never nudged.
        /// </summary>
        public long nudgeAtFrame = -1;

        protected internal override void Update()
        {
            value += Rng.Range(0f, 1f);
            // BitIncrement moves to the next representable float, the smallest change possible, so
            // the test shows that the digest loses no precision.
            if (Time.frameCount == nudgeAtFrame) value = MathF.BitIncrement(value);
        }

        public void WriteDigest(Host host, DigestLine line) => line.Field("nudged", value);
    }

    /// <summary>A seeded host with a falling body and a nudged value, sampled every <paramref name="every"/> frames into the returned stream.</summary>
    private static (Host host, MemoryStream output, StateDigest digest) Run(int every, long nudgeAtFrame = -1)
    {
        var host = new Host(HostOptions.ForTest(seed: 9));
        host.Scenes.CreateRunningScene("t");
        var floor = new GameObject("Floor");
        // Half of the box's height of 1 below zero puts the floor's top face at y = 0.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0.3f, 2f, 0f);
        // Tilted on all three axes, the crate meets the floor with a corner first instead of lying
        // flat.
        crate.transform.rotation = Quaternion.Euler(20f, 10f, 5f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        var nudged = new GameObject("Nudged").AddComponent<Nudged>();
        nudged.nudgeAtFrame = nudgeAtFrame;
        var output = new MemoryStream();
        var digest = host.GetSystem<StateDigest>();
        digest.Start(output, every);
        digest.AddSource(nudged);
        return (host, output, digest);
    }

    private static string[] Lines(MemoryStream output) =>
        Encoding.UTF8.GetString(output.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Digest_SamplesEveryNthFrame_WithTheGeneratorAndThePhysicsBodies()
    {
        var (host, output, _) = Run(every: 3);
        using var scope = host;
        host.Step(9);
        var lines = Lines(output);
        Assert.Equal(3, lines.Length);
        // With every = 3 over nine frames, i = 0, 1, 2 gives frames 3, 6 and 9. The trailing space
        // keeps 3 from also matching 30.
        for (int i = 0; i < 3; i++) Assert.StartsWith($"frame={3 * (i + 1)} ", lines[i]);
        // The generator is read after frame 9, the frame lines[2] describes, so the two agree only
        // if nothing draws between the sample and the end of the step.
        var (a, b, c, d) = host.Random.State;
        Assert.Contains($" rng={a:x8}:{b:x8}:{c:x8}:{d:x8} ", lines[2]);
        Assert.Contains(" body=", lines[2]);
        Assert.Contains(" nudged=", lines[2]);
        Assert.Matches(" digest=[0-9a-f]{16}$", lines[2]);
    }

    [Fact]
    public void RunsOfOneSeed_GiveTheSameLines_UntilOneValueMovesByOneStep()
    {
        var (first, firstOut, _) = Run(every: 1);
        var (second, secondOut, _) = Run(every: 1);
        var (nudged, nudgedOut, _) = Run(every: 1, nudgeAtFrame: 40);
        using (first) first.Step(80);
        using (second) second.Step(80);
        using (nudged) nudged.Step(80);

        // The streams are read after the hosts are disposed, which works even on a closed
        // MemoryStream because ToArray still returns its bytes.
        var a = Lines(firstOut);
        Assert.Equal(a, Lines(secondOut));
        var n = Lines(nudgedOut);
        // With one line per frame, frame 40 sits at index 39, so these first 39 lines come before
        // the nudge and must match.
        Assert.Equal(a[..39], n[..39]);
        // The nudge shows in its own frame's line, in its hash too.
        Assert.NotEqual(a[39], n[39]);
        Assert.NotEqual(Hash(a[39]), Hash(n[39]));
    }

    /// <summary>
    /// The 7 skips the length of "digest=", leaving just the hex digits.
    /// </summary>
    private static string Hash(string line) => line[(line.LastIndexOf("digest=", StringComparison.Ordinal) + 7)..];

    /// <summary>
    /// Each row holds a label for the failure message and two ways to fill a line that must not
    /// hash alike. Zero and minus zero compare equal with ==, so telling them apart takes their
    /// bits; the name and order rows demand that the hash covers more than the values.
    /// </summary>
    public static TheoryData<string, Action<DigestLine>, Action<DigestLine>> Differences => new()
    {
        { "zero and minus zero", l => l.Field("x", 0f), l => l.Field("x", -0f) },
        { "one float step", l => l.Field("x", 1f), l => l.Field("x", MathF.BitIncrement(1f)) },
        { "one double step", l => l.Field("x", 1.0), l => l.Field("x", Math.BitIncrement(1.0)) },
        { "whole numbers", l => l.Field("x", 41L), l => l.Field("x", 42L) },
        { "a vector's last axis", l => l.Field("x", new Vector3(1f, 2f, 3f)), l => l.Field("x", new Vector3(1f, 2f, 3.0001f)) },
        { "the field's name", l => l.Field("health", 5L), l => l.Field("points", 5L) },
        { "the fields' order", l => { l.Field("a", 1L); l.Field("b", 2L); }, l => { l.Field("b", 2L); l.Field("a", 1L); } },
        { "a generator word", l => l.Field("rng", (1u, 2u, 3u, 4u)), l => l.Field("rng", (1u, 2u, 3u, 5u)) },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void Hash_TellsApartValuesThatDiffer(string what, Action<DigestLine> one, Action<DigestLine> other)
    {
        // One line serves all three rounds. Begin has to clear what the round before left, or the
        // second round, filled just like the first, would not give the first hash again.
        var line = new DigestLine();
        line.Begin(10, 1.5);
        one(line);
        line.End();
        ulong first = line.Hash;
        string firstText = line.ToString();
        line.Begin(10, 1.5);
        one(line);
        line.End();
        Assert.Equal(first, line.Hash);
        line.Begin(10, 1.5);
        other(line);
        line.End();
        Assert.True(first != line.Hash, $"{what}: one hash for '{firstText.Trim()}' and '{line.ToString().Trim()}'");
        Assert.NotEqual(firstText, line.ToString());
    }

    [Fact]
    public void TakingASample_AllocatesNothing()
    {
        // With a sample due every 1000 frames, the 30 steps below take none, so the samples come
        // from the explicit Take calls.
        var (host, _, digest) = Run(every: 1000);
        using var scope = host;
        host.Step(30);
        // One sample before the count starts lets one-time costs, such as buffers growing to size,
        // fall outside the measurement.
        digest.Take();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) digest.Take();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
