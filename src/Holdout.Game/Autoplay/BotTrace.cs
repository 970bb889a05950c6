namespace Holdout.Game.Autoplay;

/// <summary>
/// The bot's trace: a file of what it sees and does, stamped with game time, for reading after a run. There is
/// one only when HOLDOUT_BOT_TRACE names a file; each line is written through at once, so a run that dies
/// mid-way still leaves its last lines.
/// </summary>
public sealed class BotTrace : IDisposable
{
    public const string PathVariable = "HOLDOUT_BOT_TRACE";

    private readonly TextWriter writer;

    public BotTrace(TextWriter writer) => this.writer = writer;

    /// <summary>The trace the environment asks for, or null when <see cref="PathVariable"/> names no file.</summary>
    public static BotTrace? FromEnvironment()
    {
        string? path = Environment.GetEnvironmentVariable(PathVariable);
        return string.IsNullOrEmpty(path) ? null : new BotTrace(new StreamWriter(path, false) { AutoFlush = true });
    }

    public void Line(double time, string line) => writer.WriteLine($"{time,8:F2} {line}");

    public void Dispose() => writer.Dispose();
}
