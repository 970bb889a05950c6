/*
 * Checks the format of log lines and that writing one during play costs no memory. Each case
 * writes to its own temporary folder and deletes it at the end. The logger asks a delegate for the
 * frame number on every line, so a test sets that source before it logs.
 */
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Tests.Diagnostics;

public class LoggerTests
{
    /// <summary>
    /// Gives a new folder for each call, so tests running side by side do not collide and cleanup
    /// can delete the whole folder. The folder is not created here.
    /// </summary>
    private static string TempLog() => Path.Combine(Path.GetTempPath(), "holdout-logger-" + Guid.NewGuid().ToString("N"), "debug.log");

    [Theory]
    [InlineData(0L)]
    [InlineData(7L)]
    [InlineData(12345L)]
    [InlineData(long.MaxValue)]
    public void EachLine_CarriesItsFrame_AndTheLevelOfErrors(long frame)
    {
        string path = TempLog();
        try
        {
            // The block disposes the logger before the file is read, so buffered lines have been
            // written out by then.
            using (var log = new Logger(path, verbose: false, capture: false))
            {
                log.FrameSource = () => frame;
                log.Debug("a zombie left the window");
                log.Error("something broke");
            }
            var lines = File.ReadAllLines(path);
            Assert.Equal(new[] { $"[{frame}] a zombie left the window", $"[{frame}] error: something broke" }, lines);
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, true); }
    }

    [Fact]
    public void ALineOfConstantText_AllocatesNothing()
    {
        // Lines are logged during play (a zombie leaving a window's zone); the frame number must not become a string.
        string path = TempLog();
        try
        {
            // Disposed when the try block ends, so the file is closed before the finally deletes
            // its folder.
            using var log = new Logger(path, verbose: false, capture: false);
            long frame = 123456;
            // The lambda captures the variable itself, so raising it later changes the logged
            // number without a new delegate.
            log.FrameSource = () => frame;
            // Enough lines first for the writer to have filled and flushed its buffer once.
            for (int i = 0; i < 500; i++) log.Debug("remove");
            // This counter covers only the current thread, so tests running elsewhere do not
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                frame++;
                log.Debug("remove");
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, true); }
    }
}
