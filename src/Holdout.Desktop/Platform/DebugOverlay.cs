using Holdout.Engine.Hosting;
using Raylib_cs;

namespace Holdout.Desktop.Platform;

/// <summary>
/// F3: frame time, draw calls and triangles in a corner. Its text is rebuilt four times a second, not every frame,
/// so showing it costs a few strings a second; hidden, it costs nothing.
/// </summary>
internal sealed class DebugOverlay
{
    private string text = "";
    private double nextRefresh;
    private double frameMsSum;
    private int frames;

    public bool Visible { get; set; }

    public void Draw(Host host, int drawCalls, long triangles)
    {
        if (!Visible) return;
        frameMsSum += host.Clock.UnscaledDeltaTime * 1000.0;
        frames++;
        if (host.Clock.UnscaledTime >= nextRefresh)
        {
            double ms = frames > 0 ? frameMsSum / frames : 0;
            text = $"{ms:F1} ms ({(ms > 0 ? 1000 / ms : 0):F0} fps)   draws {drawCalls}   tris {triangles}   exceptions {host.ExceptionCount}";
            frameMsSum = 0;
            frames = 0;
            nextRefresh = host.Clock.UnscaledTime + 0.25;
        }
        Raylib.DrawRectangle(8, 8, 8 + Raylib.MeasureText(text, 18), 28, new Color(0, 0, 0, 160));
        Raylib.DrawText(text, 12, 13, 18, Color.RayWhite);
    }
}
