/*
 * Tests how QueueTarget chooses the amount of audio to keep queued from the frame times and the
 * dry runs reported to it. Simulate plays a game loop against a device that pulls fixed chunks,
 * and the first three tests judge the dry chunks and longest queue it returns. The last test
 * drives the target directly to see it rise and fall again.
 */
using Holdout.Desktop.Audio;

namespace Holdout.Desktop.Tests.Audio;

public class QueueTargetTests
{
    private const int Rate = 48000;
    private const int Chunk = 512;

    /// <summary>
    /// Plays frames of the given lengths against a device that takes <see cref="Chunk"/> frames each time its clock
    /// reaches the next chunk; the game tops the queue up after each frame. Returns the chunks that found too little.
    /// </summary>
    private static (int dryChunks, double maxQueuedMs) Simulate(IEnumerable<double> frameSeconds, int skipFrames)
    {
        // One chunk lasts 512 / 48000 s, about 10.7 ms, so a 60 Hz frame spans one or two pulls.
        var target = new QueueTarget(Chunk / (double)Rate);
        long queued = (long)(target.Update(1.0 / 60.0, false) * Rate);
        double now = 0, nextPull = 0;
        int dry = 0, frame = 0;
        bool ranDry = false;
        double maxQueued = 0;
        foreach (double dt in frameSeconds)
        {
            now += dt;
            // Pulls due during the frame come before the top-up, as the game cannot refill while a
            // frame is running. A dry chunk discards the remainder; it is always reported to the
            // target but counted only after the skipped frames.
            while (nextPull <= now)
            {
                if (queued < Chunk)
                {
                    if (frame >= skipFrames) dry++;
                    ranDry = true;
                    queued = 0;
                }
                else queued -= Chunk;
                nextPull += Chunk / (double)Rate;
            }
            long want = (long)(target.Update(dt, ranDry) * Rate);
            ranDry = false;
            // The queue is only ever topped up. When the target falls, the surplus drains through
            // later pulls.
            if (queued < want) queued = want;
            if (frame >= skipFrames) maxQueued = Math.Max(maxQueued, queued * 1000.0 / Rate);
            frame++;
        }
        return (dry, maxQueued);
    }

    [Theory]
    [InlineData(1.0 / 144.0)]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 30.0)]
    public void SteadyFrames_NeverRunDry_AndFastOnesKeepTheQueueShort(double dt)
    {
        // The very first frames cannot know how long frames will be.
        var (dry, maxMs) = Simulate(Enumerable.Repeat(dt, 2000), 3);

        Assert.Equal(0, dry);
        if (dt <= 1.0 / 60.0 + 1e-9) Assert.True(maxMs <= 50.0, $"queued up to {maxMs:0.0} ms");
    }

    [Fact]
    public void SlowFrames_AfterTheFirst_NeverRunDry()
    {
        var frames = Enumerable.Repeat(1.0 / 60.0, 200).Concat(Enumerable.Repeat(0.1, 300));

        // Skipping 201 frames leaves out the 200 fast ones and the first slow one, the only frame
        // whose length could not be foreseen.
        var (dry, _) = Simulate(frames, 201);

        Assert.Equal(0, dry);
    }

    [Fact]
    public void JitteryFrames_NeverRunDryOnceTheWorstIsKnown()
    {
        var random = new Random(4);
        // The first ten frames show the worst case of 45 ms, and later ones vary between 8 and 45
        // ms. The seed makes the sequence repeatable.
        var frames = Enumerable.Range(0, 3000).Select(i => i < 10 ? 0.045 : 0.008 + random.NextDouble() * 0.037);

        var (dry, maxMs) = Simulate(frames, 10);

        Assert.Equal(0, dry);
        Assert.True(maxMs < 80.0, $"queued up to {maxMs:0.0} ms");
    }

    [Fact]
    public void AfterAHitch_TheQueueComesBackDown()
    {
        var target = new QueueTarget(Chunk / (double)Rate);
        for (int i = 0; i < 100; i++) target.Update(1.0 / 60.0, false);
        double before = target.Seconds;
        target.Update(0.2, true);
        double raised = target.Seconds;
        // Ten seconds of steady frames must bring the target back to its earlier value, to three
        // decimals.
        for (int i = 0; i < 600; i++) target.Update(1.0 / 60.0, false);

        Assert.True(raised > 0.2, $"raised to {raised}");
        Assert.Equal(before, target.Seconds, 3);
    }
}
