using Holdout.Engine.Diagnostics;
using Holdout.Engine.Rendering.Display;
using Raylib_cs;

namespace Holdout.Desktop.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    private int screenVersion;

    /// <summary>
    /// Saves what has been drawn this frame to a PNG at <paramref name="path"/> (folders made as needed).
    /// Call after the world and the UI are drawn and before EndDrawing. Returns false, with a log line, when it cannot.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            bool ok = image.Data != null && Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Debug($"Screenshot saved to {full}");
            else Log.Error($"Screenshot: could not write {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot: could not write '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Keeps the window and the game's screen state in step, once a frame before drawing: a resolution the
    /// game asked for resizes the window, and a size the user gave the window is reported back.
    /// </summary>
    public void SyncScreen(ScreenState screen)
    {
        if (screen.version != screenVersion)
        {
            screenVersion = screen.version;
            if (Raylib.GetScreenWidth() != screen.width || Raylib.GetScreenHeight() != screen.height)
                Raylib.SetWindowSize(screen.width, screen.height);
            // Borderless full screen keeps the desktop's own mode: no flicker, and other windows stay reachable.
            if (screen.fullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        }
        else if (Raylib.IsWindowResized())
        {
            screen.ReportWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }
}
