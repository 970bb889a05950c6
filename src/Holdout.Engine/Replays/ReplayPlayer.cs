using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Engine.Replays;

/// <summary>
/// Plays a recording back through the seam it was recorded at: each frame lasts what it lasted, the controls,
/// keys and pointer feeds are set to what they were, and at every recorded digest the run's state is checked.
/// The first difference stops the replay with <see cref="Failure"/> naming the second and the field.
/// </summary>
public sealed class ReplayPlayer : IPlatform
{
    private readonly Host host;
    private readonly RecordCursor cursor;
    private readonly StateDigest digest;
    private readonly UiSystem ui;
    private readonly DigestSummary summary = new();
    private readonly List<ControlAction> actions = new();
    private readonly List<ControlPad> pads = new();
    private bool ended;

    public ReplayPlayer(ReplayFile replay, Host host)
    {
        Replay = replay;
        this.host = host;
        cursor = replay.OpenRecords();
        digest = host.GetSystem<StateDigest>();
        ui = host.GetSystem<UiSystem>();
    }

    public ReplayFile Replay { get; }

    /// <summary>Why the replay stopped before its end: the first difference from the recording; null while it agrees.</summary>
    public string? Failure { get; private set; }

    /// <summary>Frames played so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Digests checked so far, all equal.</summary>
    public int DigestsChecked { get; private set; }

    /// <summary>Every recorded frame was played.</summary>
    public bool Finished => ended && Failure == null;

    public bool CloseRequested
    {
        get
        {
            Advance();
            return ended || Failure != null;
        }
    }

    /// <summary>How long the next recorded frame lasts, or 0 once there is none; reads nothing away.</summary>
    public double NextFrameSeconds
    {
        get
        {
            Advance();
            if (ended || Failure != null) return 0;
            int at = cursor.Position;
            double dt = ReadFrameSeconds();
            cursor.Rewind(at);
            return dt;
        }
    }

    public double LastDrawMilliseconds => 0;

    public double BeginFrame(Host h)
    {
        Advance();
        if (ended || Failure != null) return 0;
        double dt = ReadFrameSeconds();
        var keyboard = h.Keyboard;
        for (int i = 0; i < actions.Count; i += 8)
        {
            byte bits = cursor.Byte("a frame's controls");
            for (int b = 0; b < 8 && i + b < actions.Count; b++) actions[i + b].SetReplayed((bits & (1 << b)) != 0);
        }
        for (int i = 0; i < pads.Count; i++)
            pads[i].fromSource = new Vector2(cursor.FiniteSingle("a frame's pad"), cursor.FiniteSingle("a frame's pad"));
        var keys = cursor.Bytes(ReplayFormat.KeyMaskBytes, "a frame's keys");
        for (int k = 0; k < (int)Key.Count; k++) keyboard.SetReplayed(k, (keys[k >> 3] & (1 << (k & 7))) != 0);
        var move = new Vector2(cursor.FiniteSingle("a frame's menu move"), cursor.FiniteSingle("a frame's menu move"));
        byte flags = cursor.Byte("a frame's menu flags");
        ui.FeedPadNavigation(move, (flags & 1) != 0);
        ui.lastInputFromTouch = (flags & 2) != 0;
        Frames++;
        return dt;
    }

    public void EndFrame(Host h) { }

    private double ReadFrameSeconds() =>
        cursor.Byte("a frame") == ReplayFormat.FrameRecord ? cursor.Double("a frame's length") : cursor.VarUInt("a frame's length") / 1e6;

    /// <summary>Handles every record up to the next frame: names, pointer feeds, digests to check.</summary>
    private void Advance()
    {
        while (!ended && Failure == null)
        {
            if (cursor.AtEnd) { ended = true; return; }
            switch (cursor.Peek("a record"))
            {
                case ReplayFormat.FrameRecord or ReplayFormat.MicrosFrameRecord:
                    return;
                case ReplayFormat.NameRecord:
                    cursor.Byte("a record");
                    byte kind = cursor.Byte("a control's kind");
                    string name = cursor.Text("a control's name", ReplayFormat.MaxNameBytes);
                    if (kind == ReplayFormat.ActionName) actions.Add(host.Controls.Action(name));
                    else pads.Add(host.Controls.Pad(name));
                    break;
                case ReplayFormat.PointerRecord:
                    cursor.Byte("a record");
                    FeedPointer();
                    break;
                case ReplayFormat.DigestRecord:
                    cursor.Byte("a record");
                    CheckDigest();
                    break;
                default:
                    ended = true;
                    return;
            }
        }
    }

    private void FeedPointer()
    {
        int id = cursor.Byte("a pointer");
        float x = cursor.FiniteSingle("a pointer's position"), y = cursor.FiniteSingle("a pointer's position");
        byte flags = cursor.Byte("a pointer's flags");
        int width = cursor.UInt16("the screen's width"), height = cursor.UInt16("the screen's height");
        // The recorded position means what it meant on the screen it was fed on.
        ui.SetScreenSize(width, height);
        ui.lastInputFromTouch = (flags & 2) != 0;
        ui.FeedPointer(id, new Vector2(x, y), (flags & 1) != 0);
    }

    private void CheckDigest()
    {
        long second = (long)cursor.VarUInt("a digest's second");
        ulong recorded = cursor.UInt64("a digest");
        var now = digest.Take();
        summary.Take(now.Text);
        string? difference = summary.FirstDifference(cursor);
        if (now.Hash == recorded)
        {
            DigestsChecked++;
            return;
        }
        Failure = $"the replay differs from its recording at second {second} (frame {Frames}): "
            + (difference ?? "the state's hash differs though every field kept reads the same");
    }
}
