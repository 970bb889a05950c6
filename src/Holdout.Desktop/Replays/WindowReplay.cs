using System.Globalization;
using Holdout.Desktop.Platform;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Replays;
using Holdout.Game.Waves;
using Raylib_cs;

namespace Holdout.Desktop.Replays;

/// <summary>
/// A replay watched in a window: the recorded frames run at the chosen speed of the window's own clock, frames
/// that fall between two shown ones run undrawn, and a paused or slowed replay shows its frame again instead of
/// running the game. Space pauses, the up and down arrows change the speed (x0.25 to x8), N runs on to the next
/// wave, Esc leaves to the main menu. The picture is the player's own view with the HUD as it was.
/// </summary>
internal sealed class WindowReplay : IPlatform
{
    private static readonly double[] Speeds = { 0.25, 0.5, 1, 2, 4, 8 };
    // A machine that cannot keep up drops the backlog instead of running ever further behind.
    private const double MostOwedSeconds = 0.25;

    private readonly ReplayPlayer player;
    private readonly RaylibPlatform window;
    private readonly Host host;
    private readonly Action? draw;
    private int speed = 2;
    private bool paused;
    private double owed;
    private int untilWave = -1;
    private string? banner;
    private int bannerSpeed = -1;
    private bool bannerPaused;
    private bool bannerEnded;
    private bool keysFresh = true;

    public WindowReplay(ReplayPlayer player, RaylibPlatform window, Host host)
    {
        this.player = player;
        this.window = window;
        this.host = host;
        draw = host.DrawPhase;
    }

    /// <summary>Esc was pressed: the player wants the main menu, not the rest of the replay.</summary>
    public bool Left { get; private set; }

    public double Speed => Speeds[speed];

    // The end of the recording (or a difference from it) holds the last frame on screen until Esc.
    public bool CloseRequested => Left || window.CloseRequested;

    public double LastDrawMilliseconds => window.LastDrawMilliseconds;

    public double BeginFrame(Host h)
    {
        host.DrawPhase = draw;
        while (true)
        {
            double real = window.BeginFrame(h);
            // Keys are polled when a frame is shown: frames run undrawn in between would read one press many times.
            if (keysFresh) ReadKeys();
            keysFresh = false;
            if (Left || window.CloseRequested) return NoFrame();
            if (!paused) owed = Math.Min(owed + real * Speed, MostOwedSeconds + 1);
            double next = player.NextFrameSeconds;
            if (player.CloseRequested)
            {
                Show(h);
                continue;
            }
            bool skipping = untilWave >= 0 && !ReachedWave();
            if (skipping || owed >= next)
            {
                owed = Math.Max(0, owed - next);
                if (owed > MostOwedSeconds) owed = MostOwedSeconds;
                // Shown when the next frame is not yet due; a frame that falls between two shown ones runs undrawn.
                host.DrawPhase = skipping || owed >= next ? null : draw;
                return player.BeginFrame(h);
            }
            Show(h);
        }
    }

    /// <summary>Shows the frame as it stands again, without running the game.</summary>
    private void Show(Host h)
    {
        window.Banner = Banner();
        window.Redraw();
        window.EndFrame(h);
        keysFresh = true;
    }

    // The run is left as it stands: one last frame of no length, which the recording's checks never see.
    private double NoFrame()
    {
        host.DrawPhase = null;
        return 0;
    }

    public void EndFrame(Host h)
    {
        window.Banner = Banner();
        window.EndFrame(h);
        if (host.DrawPhase != null) keysFresh = true;
    }

    private void ReadKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) Left = true;
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P)) paused = !paused;
        if (Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.Equal) || Raylib.IsKeyPressed(KeyboardKey.KpAdd))
            speed = Math.Min(speed + 1, Speeds.Length - 1);
        if (Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.Minus) || Raylib.IsKeyPressed(KeyboardKey.KpSubtract))
            speed = Math.Max(speed - 1, 0);
        if (Raylib.IsKeyPressed(KeyboardKey.N))
        {
            var waves = EngineObject.FindObjectOfType<GameMngr>();
            untilWave = waves == null ? -1 : waves.CurrentWave + 1;
        }
    }

    private bool ReachedWave()
    {
        var waves = EngineObject.FindObjectOfType<GameMngr>();
        if (waves != null && waves.CurrentWave < untilWave) return false;
        untilWave = -1;
        return true;
    }

    // Rebuilt only when the speed or the pause changes.
    private string Banner()
    {
        bool ended = player.CloseRequested;
        if (banner != null && bannerSpeed == speed && bannerPaused == paused && bannerEnded == ended) return banner;
        bannerSpeed = speed;
        bannerPaused = paused;
        bannerEnded = ended;
        string x = Speed.ToString("0.##", CultureInfo.InvariantCulture);
        banner = player.Failure != null ? $"REPLAY STOPPED: {player.Failure}    Esc menu"
            : ended ? "REPLAY ENDED    Esc menu"
            : $"REPLAY  x{x}{(paused ? "  PAUSED" : "")}    Space pause   Up/Down speed   N next wave   Esc menu";
        return banner;
    }
}
