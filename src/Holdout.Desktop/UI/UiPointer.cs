using Holdout.Engine.UI;
using Raylib_cs;
using Vector2 = Holdout.Engine.Mathematics.Vector2;

namespace Holdout.Desktop.UI;

/// <summary>
/// Feeds the mouse to the UI once a frame, before the frame runs. The window's toolkit reports no real touches
/// (a touch is the mouse), so the mouse is the one pointer here. While the game holds the cursor for looking,
/// the pointer is kept off the UI so nothing under the hidden cursor is hovered or pressed.
/// </summary>
public static class UiPointer
{
    /// <summary>Answers whether the mouse is on the UI (or holding a widget), so a click there need not fire.</summary>
    public static bool Feed(UiSystem ui, bool cursorLocked)
    {
        ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (cursorLocked) return ui.FeedPointer(UiSystem.MousePointer, new Vector2(-1e6f, -1e6f), false);
        System.Numerics.Vector2 m = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        return ui.FeedPointer(UiSystem.MousePointer, new Vector2(m.X, m.Y), down);
    }
}
