using System.Globalization;
using Holdout.Content.Texts;
using Holdout.Desktop.Platform;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Replays;
using Holdout.Engine.UI;
using Holdout.Game.Waves;
using Raylib_cs;
using GameCamera = Holdout.Engine.Rendering.Display.Camera;
using GameVector3 = Holdout.Engine.Mathematics.Vector3;

namespace Holdout.Desktop.Replays;

/// <summary>
/// A replay watched in a window: the recorded frames run at the chosen speed of the window's own clock, frames
/// that fall between two shown ones run undrawn, and a paused or slowed replay shows its frame again instead of
/// running the game. Space pauses, the up and down arrows change the speed (x0.25 to x8), N runs on to the next
/// wave, F frees the camera (mouse looks, WASD moves, Shift faster; F again goes back to the player's eyes),
/// Esc leaves to the main menu. The picture is the player's own view with the HUD as it was. The free camera
/// only changes where the window draws from: the game's camera is put back after every picture, so the
/// replayed run never sees it.
/// </summary>
internal sealed class WindowReplay : IPlatform
{
    private static readonly double[] Speeds = { 0.25, 0.5, 1, 2, 4, 8 };
    // A machine that cannot keep up drops the backlog instead of running ever further behind.
    private const double MostOwedSeconds = 0.25;

    private const float LookDegreesPerPixel = 0.15f, WalkSpeed = 5f, FastFactor = 4f;

    private readonly ReplayPlayer player;
    private readonly RaylibPlatform window;
    private readonly Host host;
    private readonly UiSystem ui;
    private readonly Action? draw;
    private int speed = 2;
    private bool paused;
    private double owed;
    private int untilWave = -1;
    private string? banner;
    private int bannerSpeed = -1;
    private bool bannerPaused;
    private bool bannerEnded;
    private bool bannerFree;
    private Holdout.Engine.Languages.Language? bannerLanguage;
    private readonly Holdout.Engine.Languages.Language? watcherLanguage;
    private bool keysFresh = true;
    private bool free;
    private CameraSpot freeSpot;
    private CameraSpot? keptSpot;
    private double unshownSeconds;

    // watcherLanguage: the language of the menu "Watch" was pressed on. The banner speaks to the one watching,
    // while the HUD stays in the recorded run's language, as the player saw it; null keeps the recorded run's.
    public WindowReplay(ReplayPlayer player, RaylibPlatform window, Host host, Holdout.Engine.Languages.Language? watcherLanguage = null)
    {
        this.watcherLanguage = watcherLanguage;
        this.player = player;
        this.window = window;
        this.host = host;
        ui = host.GetSystem<UiSystem>();
        // The banner shows from the first frame, before the recorded scene has registered the texts.
        ContentTexts.EnsureRegistered(host.Localization);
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
            unshownSeconds += real;
            // Keys are polled when a frame is shown: frames run undrawn in between would read one press many times.
            if (keysFresh)
            {
                ReadKeys();
                MoveFreeCamera(unshownSeconds);
                unshownSeconds = 0;
            }
            keysFresh = false;
            if (Left || window.CloseRequested || h.Application.QuitRequested) return NoFrame();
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
        ui.ShowBanner(Banner());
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
        ui.ShowBanner(Banner());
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
        if (Raylib.IsKeyPressed(KeyboardKey.F)) SetFree(!free);
        if (Raylib.IsKeyPressed(KeyboardKey.N))
        {
            var waves = EngineObject.FindObjectOfType<GameMngr>();
            untilWave = waves == null ? -1 : waves.CurrentWave + 1;
        }
    }

    /// <summary>Frees the camera where the player's eyes are now, or gives the picture back to them.</summary>
    private void SetFree(bool on)
    {
        if (on == free) return;
        var eyes = GameCamera.main?.transform;
        if (on && eyes == null) return;
        free = on;
        if (on)
        {
            keptSpot = window.DrawFrom;
            var angles = eyes!.eulerAngles;
            freeSpot = new CameraSpot(eyes.position, angles.y, angles.x > 180f ? angles.x - 360f : angles.x);
            window.DrawFrom = freeSpot;
        }
        else window.DrawFrom = keptSpot;
        window.HoldsCursor = on;
    }

    private void MoveFreeCamera(double seconds)
    {
        if (!free) return;
        var mouse = Raylib.GetMouseDelta();
        float yaw = freeSpot.yaw + mouse.X * LookDegreesPerPixel;
        float pitch = Math.Clamp(freeSpot.pitch + mouse.Y * LookDegreesPerPixel, -89f, 89f);
        var turn = Holdout.Engine.Mathematics.Quaternion.Euler(pitch, yaw, 0f);
        float x = (Raylib.IsKeyDown(KeyboardKey.D) ? 1f : 0f) - (Raylib.IsKeyDown(KeyboardKey.A) ? 1f : 0f);
        float z = (Raylib.IsKeyDown(KeyboardKey.W) ? 1f : 0f) - (Raylib.IsKeyDown(KeyboardKey.S) ? 1f : 0f);
        bool fast = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // A long stall (a window dragged) must not throw the camera across the map.
        float step = (float)Math.Min(seconds, 0.1) * WalkSpeed * (fast ? FastFactor : 1f);
        GameVector3 move = turn * new GameVector3(x, 0f, z);
        freeSpot = new CameraSpot(freeSpot.position + move * step, yaw, pitch);
        window.DrawFrom = freeSpot;
    }

    private bool ReachedWave()
    {
        var waves = EngineObject.FindObjectOfType<GameMngr>();
        if (waves != null && waves.CurrentWave < untilWave) return false;
        untilWave = -1;
        return true;
    }

    // Rebuilt only when the speed, the pause or the camera changes, in the language in force.
    private string Banner()
    {
        bool ended = player.CloseRequested;
        var words = host.Localization;
        var language = watcherLanguage ?? words.CurrentLanguage;
        if (banner != null && bannerSpeed == speed && bannerPaused == paused && bannerEnded == ended && bannerFree == free
            && ReferenceEquals(bannerLanguage, language)) return banner;
        bannerLanguage = language;
        bannerSpeed = speed;
        bannerPaused = paused;
        bannerEnded = ended;
        bannerFree = free;
        string x = Speed.ToString("0.##", CultureInfo.InvariantCulture);
        banner = player.Failure != null ? string.Format(CultureInfo.InvariantCulture, words.Get(ReplayWording.Stopped, language), player.Failure)
            : ended ? words.Get(ReplayWording.Ended, language)
            : string.Format(CultureInfo.InvariantCulture, words.Get(ReplayWording.Banner, language), x)
                + (paused ? "  " + words.Get(ReplayWording.Paused, language) : "")
                + "    " + words.Get(free ? ReplayWording.FreeCamera : ReplayWording.Keys, language);
        return banner;
    }
}
