/*
 * Checks what becomes of a pointer when the scene under it is replaced. LeavePointerOn builds a
 * button in the running scene and leaves the mouse pointer on it in one of three states, with the
 * scene "Next" asked for by the button's listener or by a direct call. The tests then run frames
 * until "Next" is active. One of them holds weak references to the old button and scene and
 * expects both to be collected; the other carries a press across the change and counts clicks.
 * "Next" has to be registered before LeavePointerOn runs, since the load asks for it by name.
 */
using System.Runtime.CompilerServices;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>
/// A pointer that clicked a button and then was not fed again (a script, or a mouse left still) must not keep that
/// button, and through it its whole scene, once the scene is replaced.
/// </summary>
public class PointerSceneChangeTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly Host host = new(HostOptions.ForTest());
        public readonly UiSystem ui;

        public Fixture()
        {
            host.Scenes.CreateRunningScene("First");
            ui = host.GetSystem<UiSystem>();
            ui.SetScreenSize(1280, 720);
        }

        public void Frame() => host.RunFrame(1.0 / 60.0);

        /// <summary>
        /// A frame runs after the press and another after the release, so the whole click has been
        /// processed when this returns.
        /// </summary>
        public void Click(RectTransform element)
        {
            Vector2 p = ui.ScreenPointOf(element);
            ui.FeedPointer(UiSystem.MousePointer, p, true);
            Frame();
            ui.FeedPointer(UiSystem.MousePointer, p, false);
            Frame();
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>A canvas with one button on it, in the scene being run or built.</summary>
    private static RectTransform ButtonOnCanvas(string canvasName, string name, Action onClick)
    {
        var canvas = new GameObject(canvasName);
        canvas.AddComponent<Canvas>();
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        var rect = go.AddComponent<RectTransform>().Place(Vector2.zero, new Vector2(200f, 60f), new Vector2(100f, 100f));
        go.AddComponent<Button>().onClick.AddListener(onClick);
        return rect;
    }

    /// <summary>Builds a button in the running scene and leaves the pointer on it as <paramref name="how"/> says.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference button, WeakReference scene) LeavePointerOn(Fixture f, string how)
    {
        var host = f.host;
        var rect = ButtonOnCanvas("Canvas", "Restart", () => host.Scenes.LoadAsync("Next"));
        var button = rect.gameObject.GetComponent<Button>()!;
        f.Frame();
        Vector2 p = f.ui.ScreenPointOf(rect);
        switch (how)
        {
            // No load is requested here: the button's own listener does that once the click
            // reaches it. Press and release are fed back to back, so the frames the caller runs
            // come after both.
            case "clicked":
                f.ui.FeedPointer(UiSystem.MousePointer, p, true);
                f.ui.FeedPointer(UiSystem.MousePointer, p, false);
                break;
            case "held":
                f.ui.FeedPointer(UiSystem.MousePointer, p, true);
                f.host.Scenes.LoadAsync("Next");
                break;
            case "hovered":
                f.ui.FeedPointer(UiSystem.MousePointer, p, false);
                f.host.Scenes.LoadAsync("Next");
                break;
        }
        // Without this check a pointer that missed the button would let the held and hovered cases
        // pass without testing anything.
        Assert.True(how == "clicked" || button.isHovered, "the pointer is not on the button");
        // Weak references alone leave this method. The strong locals end with its stack frame,
        // which is why inlining is forbidden: merged into the caller's frame they could outlive
        // the scene change and keep the button alive.
        return (new WeakReference(button), new WeakReference(f.host.Scenes.ActiveScene));
    }

    [Theory]
    [InlineData("clicked")]
    [InlineData("held")]
    [InlineData("hovered")]
    public void ReplacedScene_IsNotKeptByThePointerLeftOnItsButton(string how)
    {
        using var f = new Fixture();
        f.host.Scenes.Register(SceneDefinition.FromAction("Next", _ => new GameObject("NextRoot")));
        var (button, scene) = LeavePointerOn(f, how);
        // The limit of 10 frames stops a load that never completes from hanging the test; the
        // assert below then reports it.
        for (int i = 0; i < 10 && f.host.Scenes.ActiveScene?.name != "Next"; i++) f.Frame();
        Assert.Equal("Next", f.host.Scenes.ActiveScene?.name);
        f.Frame();
        // Repeated rounds are needed because an object with a finalizer is freed by a collection
        // that comes after the finalizer has run.
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Assert.False(button.IsAlive, "the button of the replaced scene is still reachable");
        Assert.False(scene.IsAlive, "the replaced scene is still reachable");
    }

    [Fact]
    public void PressHeldOverASceneChange_EndsWithoutAClick_AndTheNextPressWorks()
    {
        using var f = new Fixture();
        int clicks = 0;
        f.host.Scenes.Register(SceneDefinition.FromAction("Next", _ => ButtonOnCanvas("Canvas2", "Again", () => clicks++)));
        var (_, _) = LeavePointerOn(f, "held");
        for (int i = 0; i < 10 && f.host.Scenes.ActiveScene?.name != "Next"; i++) f.Frame();
        Assert.Equal("Next", f.host.Scenes.ActiveScene?.name);
        var again = f.host.Scenes.Find("Canvas2/Again")!.GetComponent<RectTransform>()!;
        Vector2 p = f.ui.ScreenPointOf(again);
        // Letting go over the new scene's button is not a click: the press began on the old one.
        f.ui.FeedPointer(UiSystem.MousePointer, p, false);
        f.Frame();
        Assert.Equal(0, clicks);
        // A complete press and release on the new button takes the count from 0 to 1, so the press
        // carried over has not blocked it.
        f.Click(again);
        Assert.Equal(1, clicks);
    }
}
