using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Replays;
using Holdout.Engine.UI;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Replays;

/// <summary>
/// A small scripted run to record and play back: two buttons and a pad on screen, presses, taps shorter than a
/// frame, pad moves and raw keys, on frames of uneven length; what the game saw is kept frame by frame.
/// </summary>
internal static class ReplaySamples
{
    public const string Version = "9.9.9-test";

    public static ReplayHeader Header(ulong seed) => new() { GameVersion = Version, Seed = seed, Scene = "Test" };

    public static void Build()
    {
        new GameObject("FireBtn").AddComponent<ActionControl>();
        new GameObject("JumpBtn").AddComponent<ActionControl>();
        new GameObject("LookPad").AddComponent<PadControl>();
    }

    /// <summary>The frame lengths the script runs at: uneven, some longer than the engine allows.</summary>
    public static double FrameSeconds(int frame) => frame % 97 == 0 ? 0.3 : 1.0 / 60 + (frame % 7) * 0.002;

    /// <summary>Drives the controls as bindings or a bot would, before frame <paramref name="frame"/>.</summary>
    public static void Drive(Host h, int frame)
    {
        var c = h.Controls;
        c.SetHeld("FireBtn", frame % 40 < 15);
        if (frame % 23 == 5) c.Tap("JumpBtn");
        if (frame % 31 == 0) { c.SetHeld("JumpBtn", true); c.SetHeld("JumpBtn", false); }
        c.SetPad("LookPad", new Vector2(MathF.Sin(frame * 0.1f), frame % 50 < 25 ? 0.5f : -0.25f));
        h.Keyboard.Set(Key.W, frame % 60 < 30);
        if (frame % 17 == 3) h.Keyboard.Tap(Key.Escape);
        // The platform says whether the last input was a touch; what the UI shows and hits follows it.
        h.GetSystem<UiSystem>().lastInputFromTouch = frame % 80 < 40;
        // A control the game asks for only later, as a menu opened mid-run does.
        if (frame == 150) new GameObject("ReloadBtn").AddComponent<ActionControl>();
        if (frame >= 150 && frame % 9 == 0) c.Tap("ReloadBtn");
    }

    /// <summary>What the game sees this frame, as one comparable line.</summary>
    public static string Seen(Host h)
    {
        var c = h.Controls;
        var fire = c.Action("FireBtn");
        var jump = c.Action("JumpBtn");
        var reload = c.Action("ReloadBtn");
        var look = c.Pad("LookPad").Value;
        return $"{h.Clock.Time:R} {fire.Down}{fire.Press}{fire.Up} {jump.Down}{jump.Press} {reload.Down} {look.x:R},{look.y:R} " +
            $"{h.Keyboard.Held(Key.W)}{h.Keyboard.Down(Key.Escape)} {h.GetSystem<UiSystem>().showTouchControls} {h.Random.NextValue():R}";
    }

    /// <summary>Records <paramref name="frames"/> scripted frames to <paramref name="path"/>; answers what each frame saw.</summary>
    public static List<string> Record(string path, int frames, ulong seed = 5)
    {
        using var t = new TestHost(seed);
        Build();
        var seen = new List<string>();
        using (ReplayRecorder.Start(t.Host, path, Header(seed)))
        {
            for (int f = 0; f < frames; f++)
            {
                Drive(t.Host, f);
                t.Host.RunFrame(FrameSeconds(f));
                seen.Add(Seen(t.Host));
            }
        }
        return seen;
    }

    /// <summary>Plays <paramref name="replay"/> on a fresh host; <paramref name="meddle"/> may disturb a frame's end.</summary>
    public static (List<string> seen, ReplayPlayer player) Play(ReplayFile replay, Action<Host, int>? meddle = null)
    {
        using var t = new TestHost(replay.Header.Seed);
        Build();
        var player = new ReplayPlayer(replay, t.Host);
        var seen = new List<string>();
        int frame = 0;
        while (!player.CloseRequested)
        {
            // The control a recorded run made mid-way exists here too once the game would make it.
            if (frame == 150) new GameObject("ReloadBtn").AddComponent<ActionControl>();
            t.Host.RunFrame(player.BeginFrame(t.Host));
            seen.Add(Seen(t.Host));
            meddle?.Invoke(t.Host, frame);
            frame++;
        }
        return (seen, player);
    }

    public static string TempFile() => Path.Combine(Path.GetTempPath(), "holdout-replay-" + Guid.NewGuid().ToString("N") + ".rep");
}
