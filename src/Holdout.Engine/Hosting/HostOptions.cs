namespace Holdout.Engine.Hosting;

/// <summary>Where a host keeps its files and how it runs.</summary>
public sealed record HostOptions
{
    /// <summary>The settings file; null keeps settings in memory only.</summary>
    public string? PrefsPath { get; init; }

    /// <summary>Folder for the debug log and the analytics file; null writes neither.</summary>
    public string? StateDirectory { get; init; }

    public ulong Seed { get; init; } = 1;
    public bool Verbose { get; init; }

    /// <summary>Keep every log line in memory for tests to read.</summary>
    public bool CaptureLog { get; init; }

    /// <summary>No network: <c>Application.internetReachability</c> reports none.</summary>
    public bool Offline { get; init; }

    public bool Headless { get; init; } = true;

    /// <summary>Testing aids for players who ask for them (a refill key); off for everyone else.</summary>
    public bool Cheats { get; init; }

    /// <summary>Options for a test: files under a fresh temporary folder, log captured.</summary>
    public static HostOptions ForTest(ulong seed = 1)
    {
        string dir = Path.Combine(Path.GetTempPath(), "holdout-test-" + Guid.NewGuid().ToString("N"));
        return new HostOptions
        {
            PrefsPath = Path.Combine(dir, "config", "prefs.json"),
            StateDirectory = Path.Combine(dir, "state"),
            Seed = seed,
            CaptureLog = true,
        };
    }

    /// <summary>The XDG folders a desktop run uses.</summary>
    public static HostOptions ForDesktop(string? prefsOverride, ulong seed, bool verbose, bool offline, bool headless)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        string state = Environment.GetEnvironmentVariable("XDG_STATE_HOME") is { Length: > 0 } s ? s : Path.Combine(home, ".local", "state");
        return new HostOptions
        {
            PrefsPath = prefsOverride ?? Path.Combine(config, "holdout", "prefs.json"),
            StateDirectory = Path.Combine(state, "holdout"),
            Seed = seed,
            Verbose = verbose,
            Offline = offline,
            Headless = headless,
        };
    }
}
