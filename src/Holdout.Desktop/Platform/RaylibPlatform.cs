using System.Diagnostics;
using Holdout.Desktop.Audio;
using Holdout.Desktop.Input;
using Holdout.Desktop.Rendering;
using Holdout.Content.Texts;
using Holdout.Desktop.UI;
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Recording;
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Game.SceneSupport;
using Raylib_cs;
using GameCamera = Holdout.Engine.Rendering.Display.Camera;
using GameQuaternion = Holdout.Engine.Mathematics.Quaternion;
using GameVector3 = Holdout.Engine.Mathematics.Vector3;

namespace Holdout.Desktop.Platform;

/// <summary>
/// The window: opens it, feeds device input to the host each frame, draws in the host's draw phase and shows
/// the frame. raylib's exit key is off (Esc is the game's pause and back key); the window closes by its close
/// button or by quitting.
/// </summary>
internal sealed class RaylibPlatform : IPlatform, IReportSource, IDisposable
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly DesktopBindings bindings = new();
    private readonly Host host;
    private readonly UiSystem ui;
    private const double ToastSeconds = 3.0;
    private readonly UiPainter painter;
    private readonly RaylibAudioOutput audio;
    private readonly MixRecording? recording;
    private readonly RaylibRenderer renderer;
    private readonly RenderingSystem rendering;
    private readonly FrameStats drawCalls = new();
    private readonly FrameStats triangles = new();
    private FragmentCounter? fragments;
    private readonly DebugOverlay overlay = new();
    private readonly SceneTarget sceneTarget = new();
    private double lastFrameStart;
    private bool cursorLocked;
    private string? screenshotPath;
    private bool f12Down;
    private int raylibCaptureCount;

    public double LastDrawMilliseconds { get; private set; }
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>When set, only frames it answers true for count in the draw-call figures (as the runner's own).</summary>
    public Func<bool>? Measuring { get; set; }

    /// <summary>The window keeps the pointer captured whatever the game asks (a free camera looking around).</summary>
    public bool HoldsCursor { get; set; }

    /// <summary>False while a replay drives the game: the mouse, keys and pads then only steer the window itself.</summary>
    public bool FeedsGame { get; init; } = true;

    /// <summary>When set, the frame drawn next is also saved to this path.</summary>
    public string? CaptureNextFrameTo { get; set; }

    /// <summary>
    /// When set, the main camera is drawn from this spot (position, yaw, pitch) instead of its own, for pictures
    /// from fixed places or a replay's free camera; its own local pose is put back once the frame is drawn, to the
    /// bit, so the game never sees it moved.
    /// </summary>
    public CameraSpot? DrawFrom { get; set; }

    /// <summary>Opens the window; <paramref name="countFragments"/> counts the fragments the world draws each frame, for the report (a measuring run).</summary>
    public RaylibPlatform(Host host, bool windowed, bool mute, MixRecording? recording = null, bool countFragments = false)
    {
        this.host = host;
        this.recording = recording;
        RaylibLog.LineLogged += ForwardLog;
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Holdout");
        Raylib.SetWindowMinSize(320, 200);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Textures and shaders need the window's context, so the renderer and the painter come after it.
        rendering = host.GetSystem<RenderingSystem>();
        rendering.Screen.fullScreenAllowed = !windowed;
        renderer = new RaylibRenderer();
        if (countFragments) fragments = FragmentCounter.TryCreate();
        ui = host.GetSystem<UiSystem>();
        ui.lastInputFromTouch = false;
        DesktopBindings.NameKeys(host.Controls);
        ReportMonitorModes();
        painter = new UiPainter();
        painter.Attach(ui);
        host.DrawPhase = Draw;
        audio = RaylibAudioOutput.TryStart(host.GetSystem<AudioSystem>(), mute, recording);
        lastFrameStart = clock.Elapsed.TotalSeconds;
    }

    private void ForwardLog(TraceLogLevel level, string text)
    {
        if (level >= TraceLogLevel.Warning) host.Log.Debug($"raylib {level}: {text}");
        else host.Log.Debug($"raylib: {text}");
    }

    public double BeginFrame(Host h)
    {
        // Whole microseconds: nobody feels the rest, and a recording packs them as small counts. The frame's
        // start moves by exactly the length given, so no time is lost to the rounding.
        double now = clock.Elapsed.TotalSeconds;
        double dt = Math.Floor((now - lastFrameStart) * 1e6) / 1e6;
        lastFrameStart += dt;
        ApplyDisplay();
        if (FeedsGame)
        {
            // While a binding row waits for its key, a mouse click is the answer, not a press of what lies under it.
            bool onUi = UiPointer.Feed(ui, h.Controls.CursorLocked || bindings.HoldsPointer(h));
            if (Raylib.GetTouchPointCount() > 0) ui.lastInputFromTouch = true;
            else if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero)
                ui.lastInputFromTouch = false;
            if (!Raylib.IsWindowFocused()) h.Controls.ReleaseAll();
            else bindings.Feed(h, (float)dt, pointerOnUi: onUi);
        }
        ApplyCursor(h.Controls.CursorLocked || HoldsCursor);
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) rendering.Screen.SetFullScreen(!rendering.Screen.fullScreen);
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            overlay.Visible = !overlay.Visible;
            h.GetSystem<DebugDrawings>().Visible = overlay.Visible;
        }
        f12Down = Raylib.IsKeyPressed(KeyboardKey.F12);
        return dt;
    }

    private bool appliedVsync = true;
    private int appliedFrameCap = -1;

    // The player's presentation choices, applied when they change.
    private void ApplyDisplay()
    {
        var display = rendering.Screen.display;
        if (display.vsync != appliedVsync)
        {
            appliedVsync = display.vsync;
            if (appliedVsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (display.frameCap != appliedFrameCap)
        {
            appliedFrameCap = display.frameCap;
            Raylib.SetTargetFPS(appliedFrameCap);
        }
    }

    /// <summary>
    /// The window sizes worth offering on this monitor: the common desktop sizes that fit it, and its own.
    /// raylib reports only the monitor's current mode, so the list is made from that.
    /// </summary>
    private void ReportMonitorModes()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var modes = rendering.Screen.display.monitorModes;
        modes.Clear();
        (int, int)[] common = { (900, 506), (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) };
        foreach (var (w, h) in common)
            if (mw <= 0 || (w <= mw && h <= mh)) modes.Add((w, h));
        if (mw > 0 && mh > 0 && !modes.Contains((mw, mh))) modes.Add((mw, mh));
        host.Log.Debug($"window: monitor {monitor} is {mw}x{mh}; offering {modes.Count} sizes");
    }

    private void ApplyCursor(bool locked)
    {
        if (locked == cursorLocked) return;
        cursorLocked = locked;
        if (locked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    private void Draw()
    {
        long start = clock.ElapsedTicks;
        renderer.SyncScreen(rendering.Screen);
        Raylib.BeginDrawing();
        var moved = DrawFrom.HasValue ? GameCamera.main?.transform : null;
        GameVector3 keptPosition = default;
        GameQuaternion keptRotation = default;
        if (moved != null)
        {
            keptPosition = moved.localPosition;
            keptRotation = moved.localRotation;
            moved.position = DrawFrom!.Value.position;
            moved.rotation = GameQuaternion.Euler(DrawFrom.Value.pitch, DrawFrom.Value.yaw, 0f);
        }
        var list = rendering.BuildDrawList();
        if (moved != null)
        {
            moved.localPosition = keptPosition;
            moved.localRotation = keptRotation;
        }
        var display = rendering.Screen.display;
        int windowWidth = Raylib.GetRenderWidth(), windowHeight = Raylib.GetRenderHeight();
        bool scaled = SceneTarget.Needed(display);
        bool measured = Measuring == null || Measuring();
        // Bloom draws through textures of its own at the window's size; inside the scaled target it would not land.
        renderer.BloomAllowed = !scaled;
        if (scaled) sceneTarget.Begin(display, windowWidth, windowHeight);
        if (fragments != null) { Rlgl.DrawRenderBatchActive(); fragments.Begin(measured); }
        renderer.Render(list);
        if (fragments != null) { Rlgl.DrawRenderBatchActive(); fragments.End(); }
        if (scaled) sceneTarget.EndAndPresent(display, windowWidth, windowHeight);
        painter.Draw(ui, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int calls = renderer.DrawCalls + painter.LastBatchCount;
        if (measured)
        {
            drawCalls.Add(calls);
            triangles.Add(list.stats.triangles);
        }
        overlay.Draw(host, calls, list.stats.triangles);
        if (f12Down) screenshotPath = PicturesPath();
        if (CaptureNextFrameTo != null) { Capture(CaptureNextFrameTo); CaptureNextFrameTo = null; }
        if (screenshotPath != null) { ToastCapture(screenshotPath, Capture(screenshotPath)); screenshotPath = null; }
        Raylib.EndDrawing();
        if (f12Down) DropRaylibCapture();
        LastDrawMilliseconds = (clock.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>Draws the frame again as it stands, without running the game (a paused or slowed replay).</summary>
    public void Redraw() => Draw();

    // Shown from the next frame, so the picture itself is clean.
    private void ToastCapture(string path, bool saved)
    {
        string words = host.Localization.Get(saved ? SummaryWording.ScreenshotSaved : SummaryWording.ScreenshotFailed);
        ui.ShowToast(string.Format(System.Globalization.CultureInfo.InvariantCulture, words, Path.GetFullPath(path)), ToastSeconds);
    }

    private bool Capture(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // What was drawn still sits in raylib's batch until the frame ends: flush it first.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            host.Log.Debug(ok ? $"screenshot saved to {full}" : $"screenshot: could not write {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"screenshot: could not write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The raylib we ship saves its own numbered F12 capture into the working folder at the end of the frame;
    /// ours is already in the pictures folder, so one press leaves one file.
    /// </summary>
    private void DropRaylibCapture()
    {
        string own = Path.Combine(Directory.GetCurrentDirectory(), $"screenshot{raylibCaptureCount:000}.png");
        raylibCaptureCount++;
        try
        {
            if (File.Exists(own) && DateTime.Now - File.GetLastWriteTime(own) < TimeSpan.FromSeconds(5)) File.Delete(own);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Debug($"screenshot: could not remove raylib's own capture {own}: {e.Message}");
        }
    }

    /// <summary>F12 pictures go to the pictures folder, named by date, one file a press.</summary>
    private static string PicturesPath()
    {
        string dir = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR") is { Length: > 0 } d
            ? d
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        string name = $"holdout-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
        return Path.Combine(dir, name);
    }

    public void EndFrame(Host h)
    {
        audio.Pump();
        // Without a card the file is rendered by the clock, as headless.
        if (!audio.IsRunning) recording?.CatchUp(h.Clock.UnscaledTime);
    }

    /// <summary>
    /// World draws plus UI batches of every frame drawn; the world's triangles sent; with fragment counting on,
    /// the samples its drawing let through the depth test (overdraw included, with multisampling several a pixel).
    /// </summary>
    public void WriteReport(RunReport report)
    {
        report.Set("drawCalls", drawCalls);
        report.Set("triangles", triangles);
        if (fragments != null) report.Set("fragments", fragments.Counts);
    }

    public void Dispose()
    {
        RaylibLog.LineLogged -= ForwardLog;
        host.DrawPhase = null;
        audio.Dispose();
        painter.Dispose();
        fragments?.Dispose();
        renderer.Dispose();
        sceneTarget.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
