using System.Globalization;
using System.Text;

namespace Holdout.Engine.Diagnostics;

/// <summary>
/// The debug log of one host: always to a file under the state folder, to the console when verbose,
/// and into <see cref="Lines"/> when capture is on (tests read it).
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object gate = new();
    private readonly List<string>? captured;
    private StreamWriter? file;
    private readonly bool verbose;
    private readonly HashSet<string> onceKeys = new();

    /// <summary>Set by the host so every line carries the frame it was written in.</summary>
    internal Func<long>? FrameSource;

    public Logger(string? filePath, bool verbose, bool capture)
    {
        this.verbose = verbose;
        captured = capture ? new List<string>() : null;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Console.Error.WriteLine($"holdout: cannot open the debug log {filePath}: {e.Message}");
        }
    }

    /// <summary>Every line written so far, when capture is on; otherwise empty.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            if (captured == null) return Array.Empty<string>();
            lock (gate) return captured.ToArray();
        }
    }

    public int ErrorCount { get; private set; }

    public void Debug(string text) => Write("debug", text);

    public void Error(string text)
    {
        ErrorCount++;
        Write("error", text);
    }

    /// <summary>Writes a line only the first time <paramref name="key"/> is seen, for faults that would repeat every frame.</summary>
    public void Once(string key, string text)
    {
        lock (gate)
            if (!onceKeys.Add(key)) return;
        Write("debug", text);
    }

    private void Write(string level, string text)
    {
        long frame = FrameSource?.Invoke() ?? 0;
        lock (gate)
        {
            captured?.Add(text);
            if (file != null)
            {
                file.Write('[');
                // TextWriter.Write(long) makes a string of the number: formatted in place, a line costs the game
                // nothing but its own text, which matters for lines logged during play (a zombie leaving a window).
                Span<char> digits = stackalloc char[20];
                if (frame.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture)) file.Write(digits[..written]);
                file.Write("] ");
                if (level != "debug") { file.Write(level); file.Write(": "); }
                file.WriteLine(text);
            }
            if (verbose) Console.Error.WriteLine(text);
        }
    }

    public bool Contains(string fragment)
    {
        if (captured == null) return false;
        lock (gate)
            for (int i = 0; i < captured.Count; i++)
                if (captured[i].Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Flush()
    {
        lock (gate)
        {
            try { file?.Flush(); }
            catch (IOException) { file = null; }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (IOException) { }
            file = null;
        }
    }
}
