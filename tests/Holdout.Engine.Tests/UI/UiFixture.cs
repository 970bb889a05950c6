/*
 * Gives the UI tests a ready host, screen size and canvas, and short ways to add elements, feed a
 * pointer and read the draw list. Input helpers feed the pointer and then run a frame, whereas
 * Draw and CommandsFrom build the list from the present state without running one. The fixture
 * owns the host, so a test has to dispose it.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>A host with a running scene and one canvas; elements hang under it. Presses go through the pointer feed.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly Host host;
    public readonly UiSystem ui;
    public readonly GameObject canvasObject;
    public readonly Canvas canvas;

    public UiFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        host = new Host(HostOptions.ForTest());
        // The scene has to be running before the canvas object is created, so that the object has
        // a scene to belong to.
        host.Scenes.CreateRunningScene("ui-test");
        canvasObject = new GameObject("Canvas");
        canvas = canvasObject.AddComponent<Canvas>();
        ui = host.GetSystem<UiSystem>();
        ui.SetScreenSize(screenWidth, screenHeight);
    }

    public RectTransform Element(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        // Passing false keeps the element's local values as they are instead of adjusting them to
        // hold its world position. Without a parent the element hangs directly under the canvas.
        go.transform.SetParent((parent ?? canvasObject).transform, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>An element with a fixed box whose bottom-left corner is at (x, y) of the canvas.</summary>
    public RectTransform Box(string name, float x, float y, float w, float h, GameObject? parent = null) =>
        Element(name, parent).Place(Vector2.zero, new Vector2(w, h), new Vector2(x, y));

    public void Frame() => host.RunFrame(1.0 / 60.0);

    public void Press(Vector2 screen, int pointer = 0)
    {
        ui.FeedPointer(pointer, screen, true);
        Frame();
    }

    public void Release(Vector2 screen, int pointer = 0)
    {
        ui.FeedPointer(pointer, screen, false);
        Frame();
    }

    /// <summary>
    /// The point is read once before the press, so the release lands on the same spot even if the
    /// press moves or resizes the element.
    /// </summary>
    public void Click(RectTransform element)
    {
        Vector2 p = ui.ScreenPointOf(element);
        Press(p);
        Release(p);
    }

    public UiDrawList Draw() => ui.BuildDrawList(ui.screenWidth, ui.screenHeight);

    /// <summary>
    /// Builds a fresh draw list on each call, so changes made since the last one are included. The
    /// result is empty when the source draws nothing.
    /// </summary>
    public List<UiDrawCommand> CommandsFrom(Component source)
    {
        var found = new List<UiDrawCommand>();
        foreach (var c in Draw().commands) if (c.source == source) found.Add(c);
        return found;
    }

    public void Dispose() => host.Dispose();
}
