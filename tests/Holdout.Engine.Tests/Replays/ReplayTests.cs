/*
 * Records the scripted run from ReplaySamples, loads the file and plays it on a fresh host,
 * comparing the line each frame saw with the recorded one. The tests cover an undisturbed replay,
 * one disturbed on purpose, and a recording that lost its last chunk. ChunkStarts finds the chunk
 * edges for that cut, and ReplayFileTests uses it to place its damage.
 */
using Holdout.Engine.Replays;

namespace Holdout.Engine.Tests.Replays;

public class ReplayTests
{
    [Fact]
    public void PlayedBack_TheGameSeesEveryFrameAsRecorded_AndEveryDigestAgrees()
    {
        string path = ReplaySamples.TempFile();
        try
        {
            var recorded = ReplaySamples.Record(path, 400);
            Assert.False(File.Exists(path + ".part"), "the finished recording was left under its working name");
            Assert.True(ReplayFile.TryLoad(path, ReplaySamples.Version, out var replay, out string? error), error);
            Assert.True(replay!.Closed);
            Assert.Equal(400, replay.Frames);

            var (played, player) = ReplaySamples.Play(replay);
            Assert.Equal(recorded, played);
            Assert.True(player.Finished);
            Assert.Null(player.Failure);
            // One digest per whole second of the run, and one after its last frame.
            double seconds = Enumerable.Range(0, 400).Sum(ReplaySamples.FrameSeconds);
            // The 400 frames last about 10.44 seconds: ten whole seconds and the closing digest
            // make 11.
            Assert.Equal((int)Math.Floor(seconds) + 1, player.DigestsChecked);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void AHiddenDifference_StopsTheReplayAtTheNextSecond_NamingWhatDiffered()
    {
        string path = ReplaySamples.TempFile();
        try
        {
            ReplaySamples.Record(path, 400);
            Assert.True(ReplayFile.TryLoad(path, ReplaySamples.Version, out var replay, out _));
            // Something the recording did not see draws from the game's stream after frame 100.
            var (played, player) = ReplaySamples.Play(replay!, (h, frame) => { if (frame == 100) h.Random.NextValue(); });
            Assert.False(player.Finished);
            Assert.NotNull(player.Failure);
            // Frames 0 to 100 last about 2.83 seconds and the extra draw comes after frame 100 has
            // run, so the digest at second 3 is the first that can differ.
            int nextSecond = (int)Math.Floor(Enumerable.Range(0, 101).Sum(ReplaySamples.FrameSeconds)) + 1;
            Assert.Contains($"at second {nextSecond} ", player.Failure);
            Assert.Contains("rng was", player.Failure);
            Assert.DoesNotContain('\n', player.Failure);
            Assert.True(played.Count < 200, $"the replay went on for {played.Count} frames after it differed");
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void AKilledRecording_KeepsEveryWholeSecond_AndPlaysThemBack()
    {
        string path = ReplaySamples.TempFile();
        try
        {
            var recorded = ReplaySamples.Record(path, 400);
            byte[] whole = File.ReadAllBytes(path);
            // The last chunk (the final second and the closing record) never reached the disk.
            int lastChunk = ChunkStarts(whole)[^1];
            Assert.True(ReplayFile.TryRead(whole[..lastChunk], ReplaySamples.Version, out var cut, out string? error), error);
            Assert.False(cut!.Closed);
            // The missing chunk may cost a second plus one long frame of 0.3, which 1.35 leaves
            // room for: of about 10.44 seconds at least 9.09 must remain.
            Assert.InRange(cut.Seconds, Enumerable.Range(0, 400).Sum(ReplaySamples.FrameSeconds) - 1.35, double.MaxValue);

            var (played, player) = ReplaySamples.Play(cut);
            Assert.Null(player.Failure);
            // The cut replay ends early, so it is compared with as many recorded frames as it
            // played.
            Assert.Equal(recorded.Take(played.Count), played);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Steps from head to head by the packed length at offset 1, and stops when no whole head fits.
    /// A last chunk whose body is cut short is still listed. Lengths are used as written, so
    /// callers pass well-formed recordings.
    /// </summary>
    internal static List<int> ChunkStarts(byte[] file)
    {
        var starts = new List<int>();
        int at = ReplayFormat.PreambleBytes;
        while (at + ReplayFormat.ChunkHeadBytes <= file.Length)
        {
            starts.Add(at);
            at += ReplayFormat.ChunkHeadBytes + (int)BitConverter.ToUInt32(file, at + 1);
        }
        return starts;
    }
}
