using System.Buffers.Binary;
using System.IO.Compression;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Engine.Replays;

/// <summary>
/// Records a run as the engine's controls see it: each frame's length, what the bindings, the bot or a script
/// hold of every named control and pad, the raw keys, and every pointer fed to the UI; and once a second a state
/// digest to check a replay against. The file is written as PATH.part, a whole chunk each second, flushed, so a
/// killed run keeps all but its last second; closing renames it to PATH.
/// </summary>
public sealed class ReplayRecorder : IInputTap, IDisposable
{
    private struct PointerFeed
    {
        public byte id;
        public Vector2 at;
        public bool down, fromTouch;
        public int width, height;
    }

    private readonly Host host;
    private readonly UiSystem ui;
    private readonly StateDigest digest;
    private readonly string path;
    private readonly string partPath;
    private readonly FileStream file;
    private readonly RecordBuffer records = new();
    private readonly DigestSummary summary = new();
    private readonly MemoryStream packed = new();
    private readonly byte[] chunkHead = new byte[ReplayFormat.ChunkHeadBytes];
    private readonly byte[] keyMask = new byte[ReplayFormat.KeyMaskBytes];
    private readonly PointerFeed[] pointerFeeds = new PointerFeed[64];
    private readonly Action<int, Vector2, bool, int, int> onPointer;
    private int pointerCount;
    private int namedActions, namedPads;
    private long lastDigestSecond;
    private bool closed;

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The file being written (PATH.part) until the recording is closed, then PATH.</summary>
    public string CurrentPath => closed ? path : partPath;

    private ReplayRecorder(Host host, string path, FileStream file, string partPath)
    {
        this.host = host;
        this.path = path;
        this.partPath = partPath;
        this.file = file;
        digest = host.GetSystem<StateDigest>();
        ui = host.GetSystem<UiSystem>();
        onPointer = RecordPointer;
    }

    /// <summary>
    /// Starts recording <paramref name="host"/> into <paramref name="path"/> from its next frame; throws the
    /// file system's error when the file cannot be made.
    /// </summary>
    public static ReplayRecorder Start(Host host, string path, ReplayHeader header)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string part = full + ".part";
        var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.Read);
        var recorder = new ReplayRecorder(host, full, file, part);
        recorder.WriteStart(header);
        host.InputTap = recorder;
        host.GetSystem<UiSystem>().PointerFed = recorder.onPointer;
        return recorder;
    }

    private void WriteStart(ReplayHeader header)
    {
        file.Write(ReplayFormat.Magic);
        Span<byte> version = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(version, ReplayFormat.Version);
        file.Write(version);
        records.Text(header.GameVersion);
        records.Text(header.Rules);
        records.Text(header.Scene);
        records.UInt64(header.Seed);
        records.Byte((byte)((header.Cheats ? 1 : 0) | (header.Offline ? 2 : 0) | (header.Headless ? 4 : 0)));
        records.UInt16((ushort)header.Settings.Count);
        foreach (var (key, kind, value) in header.Settings)
        {
            records.Text(key);
            records.Byte((byte)kind);
            records.Text(value);
        }
        int listed = Math.Min(header.RecentRuns.Count, ReplayFormat.MaxRecentRuns);
        records.Byte((byte)listed);
        for (int i = 0; i < listed; i++)
        {
            var run = header.RecentRuns[i];
            records.Text(run.Path);
            records.Text(run.Scene);
            records.Text(run.Rules);
            records.Text(run.OtherVersion);
            records.VarUInt((ulong)(Math.Max(-1, run.WaveReached) + 1));
            records.UInt64((ulong)run.StartedUtc.Ticks);
            records.Byte((byte)run.State);
        }
        WriteChunk(ReplayFormat.HeaderChunk);
    }

    private void RecordPointer(int id, Vector2 at, bool down, int width, int height)
    {
        // A frame feeds the mouse once and a script a press and a release; more than fit are dropped, and said so.
        if (pointerCount == pointerFeeds.Length)
        {
            host.Log.Once("replay-pointers", "replay: more pointer feeds in one frame than a recording keeps; the rest are left out");
            return;
        }
        pointerFeeds[pointerCount++] = new PointerFeed
        {
            id = (byte)id, at = at, down = down, fromTouch = ui.lastInputFromTouch, width = width, height = height,
        };
    }

    public void BeforeSample(Host h, double frameSeconds)
    {
        if (closed) return;
        long second = (long)Math.Floor(h.Clock.UnscaledTime);
        if (Frames > 0 && second > lastDigestSecond)
        {
            lastDigestSecond = second;
            WriteDigest(second);
            // A whole chunk a second: a killed run loses at most the second it was in.
            WriteChunk(ReplayFormat.RecordChunk);
        }
        WriteNewNames(h.Controls);
        for (int i = 0; i < pointerCount; i++)
        {
            ref var p = ref pointerFeeds[i];
            records.Byte(ReplayFormat.PointerRecord);
            records.Byte(p.id);
            records.Single(p.at.x);
            records.Single(p.at.y);
            records.Byte((byte)((p.down ? 1 : 0) | (p.fromTouch ? 2 : 0)));
            records.UInt16((ushort)Math.Clamp(p.width, 1, ushort.MaxValue));
            records.UInt16((ushort)Math.Clamp(p.height, 1, ushort.MaxValue));
        }
        pointerCount = 0;

        // A window's frames are whole microseconds long (see its platform), which pack far tighter as counts.
        double micros = Math.Round(frameSeconds * 1e6);
        if (micros <= uint.MaxValue && micros / 1e6 == frameSeconds)
        {
            records.Byte(ReplayFormat.MicrosFrameRecord);
            records.VarUInt((ulong)micros);
        }
        else
        {
            records.Byte(ReplayFormat.FrameRecord);
            records.Double(frameSeconds);
        }
        var actions = h.Controls.AllActions;
        byte bits = 0;
        for (int i = 0; i < namedActions; i++)
        {
            if (actions[i].HeldBySource) bits |= (byte)(1 << (i & 7));
            if ((i & 7) == 7 || i == namedActions - 1)
            {
                records.Byte(bits);
                bits = 0;
            }
        }
        var pads = h.Controls.AllPads;
        for (int i = 0; i < namedPads; i++)
        {
            Vector2 v = pads[i].fromSource;
            records.Single(float.IsFinite(v.x) ? v.x : 0f);
            records.Single(float.IsFinite(v.y) ? v.y : 0f);
        }
        Array.Clear(keyMask);
        for (int k = 0; k < (int)Key.Count; k++)
            if (h.Keyboard.HeldForSample(k)) keyMask[k >> 3] |= (byte)(1 << (k & 7));
        records.Bytes(keyMask);
        // The pad's menu moves and whether the last input was a touch reach the UI beside the controls.
        var (direction, submit) = ui.PadNavigation;
        records.Single(float.IsFinite(direction.x) ? direction.x : 0f);
        records.Single(float.IsFinite(direction.y) ? direction.y : 0f);
        records.Byte((byte)((submit ? 1 : 0) | (ui.lastInputFromTouch ? 2 : 0)));
        Frames++;
    }

    private void WriteNewNames(ControlsState controls)
    {
        var actions = controls.AllActions;
        while (namedActions < actions.Count && namedActions < ReplayFormat.MaxControls) WriteName(ReplayFormat.ActionName, actions[namedActions++].Name);
        var pads = controls.AllPads;
        while (namedPads < pads.Count && namedPads < ReplayFormat.MaxControls) WriteName(ReplayFormat.PadName, pads[namedPads++].Name);
    }

    private void WriteName(byte kind, string name)
    {
        records.Byte(ReplayFormat.NameRecord);
        records.Byte(kind);
        records.Text(name);
    }

    private void WriteDigest(long second)
    {
        var line = digest.Take();
        summary.Take(line.Text);
        records.Byte(ReplayFormat.DigestRecord);
        records.VarUInt((ulong)second);
        records.UInt64(line.Hash);
        summary.Write(records);
    }

    private void WriteChunk(byte kind)
    {
        packed.SetLength(0);
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(records.Written);
        chunkHead[0] = kind;
        BinaryPrimitives.WriteUInt32LittleEndian(chunkHead.AsSpan(1), (uint)packed.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(chunkHead.AsSpan(5), (uint)records.Length);
        file.Write(chunkHead);
        file.Write(packed.GetBuffer(), 0, (int)packed.Length);
        file.Flush();
        records.Clear();
    }

    /// <summary>Ends the recording without a summary (a run whose figures are not known).</summary>
    public void Dispose() => Close(-1);

    /// <summary>
    /// Ends the recording: the state after the last frame, the closing record, the summary the menus list
    /// (the highest wave reached, when <paramref name="waveReached"/> is not negative), then PATH.part becomes PATH.
    /// </summary>
    public void Close(int waveReached)
    {
        if (closed) return;
        if (ReferenceEquals(host.InputTap, this)) host.InputTap = null;
        var ui = host.TryGetSystem<UiSystem>();
        if (ui != null && ReferenceEquals(ui.PointerFed, onPointer)) ui.PointerFed = null;
        try
        {
            WriteDigest((long)Math.Floor(host.Clock.UnscaledTime));
            records.Byte(ReplayFormat.EndRecord);
            records.VarUInt((ulong)Frames);
            WriteChunk(ReplayFormat.RecordChunk);
            if (waveReached >= 0)
            {
                records.VarUInt((ulong)waveReached);
                WriteChunk(ReplayFormat.SummaryChunk);
            }
            file.Flush(flushToDisk: true);
            file.Dispose();
            File.Move(partPath, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"replay: could not finish {path}: {e.Message}; what was written stays in {partPath}");
            file.Dispose();
        }
        closed = true;
    }
}
