using System.Text;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Zombies;

namespace Holdout.Desktop.Trace;

/// <summary>
/// What a person at the screen would notice, written as text lines for a script that plays the window: the
/// interact prompt appearing or going, the points, the gun in hand, health and shields, a window's planks, a way
/// bought, each zombie's place, and the view moving. One line per change, each prefixed with the time and the
/// view it was seen from:
/// <c>TIME X Y Z YAW PITCH KIND ...</c> (the eye's world position in metres; yaw in degrees from +Z towards +X,
/// pitch in degrees up). Kinds: <c>view</c>; <c>prompt shown TEXT</c> / <c>prompt hidden</c>; <c>points N</c>;
/// <c>gun ID NAME</c>; <c>health HP SHIELDS alive|dead</c>; <c>planks WINDOW N MAX</c>; <c>way NAME open|closed</c>;
/// <c>zombie INDEX X Y Z HP</c> (feet) / <c>zombie INDEX down</c>. Read after each frame; a frame in which nothing
/// changed writes nothing, and no frame allocates.
/// </summary>
public sealed class PlayTrace : IDisposable
{
    // Small enough that a walk or a turn reads as smooth to a script, large enough that a still view is silent.
    private const float ViewMetres = 0.02f, ViewDegrees = 0.2f;
    // A zombie's place is reported in steps a script can aim by; its health on every change.
    private const float ZombieMetres = 0.15f;
    // The map's managers are switched on a moment after the scene is ready; they are looked for again a few
    // times before the trace settles for what it found.
    private const int LookupRetryFrames = 30, LookupRetries = 20;

    private readonly StreamWriter writer;
    private readonly char[] line = new char[512];
    private int length;
    private bool dirty, failed;

    private Host? host;
    private Scene? scene;
    private int retriesLeft;
    private long nextLookupFrame;

    private UIManager? ui;
    private Text?[] promptTexts = Array.Empty<Text?>();
    private GunMngr? guns;
    private PlayerChars? player;
    private ZombieAIManager? zombies;
    private BreakableBaricade[] windows = Array.Empty<BreakableBaricade>();
    private UnlockableWay[] ways = Array.Empty<UnlockableWay>();

    private Vector3 eye;
    private float yaw, pitch;
    private Vector3 lastEye = new(float.NaN, 0f, 0f);
    private float lastYaw = float.NaN, lastPitch = float.NaN;
    private bool lastPromptShown;
    private string? lastPromptText;
    private int lastPoints = int.MinValue, lastGun = int.MinValue, lastHealth = int.MinValue, lastShields = int.MinValue;
    private bool lastDead;
    private int[] lastPlanks = Array.Empty<int>();
    // −1 until first seen, then 0 closed, 1 open.
    private int[] lastWayOpen = Array.Empty<int>();
    private Vector3[] lastZombieAt = Array.Empty<Vector3>();
    private int[] lastZombieHealth = Array.Empty<int>();
    private bool[] lastZombieUp = Array.Empty<bool>();

    private PlayTrace(StreamWriter writer) => this.writer = writer;

    /// <summary>Creates (or empties) the file at <paramref name="path"/>; others may read it while it is written.</summary>
    public static PlayTrace Open(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new PlayTrace(new StreamWriter(stream, new UTF8Encoding(false), 1 << 14));
    }

    /// <summary>Looks at the frame that just ran and writes what changed.</summary>
    public void AfterFrame(Host h)
    {
        if (failed) return;
        if (!ReferenceEquals(h, host) || !ReferenceEquals(h.Scenes.ActiveScene, scene)) Rebind(h);
        else if (retriesLeft > 0 && h.Clock.FrameCount >= nextLookupFrame) Lookup(h);

        if (!ReadView(h)) return;
        double time = h.Clock.UnscaledTime;
        WriteView(time);
        WritePrompt(time);
        WritePoints(time);
        WriteGun(time);
        WriteHealth(time);
        WritePlanks(time);
        WriteWays(time);
        WriteZombies(time);
        if (!dirty) return;
        dirty = false;
        try { writer.Flush(); }
        catch (IOException e) { Fail(h, e); }
    }

    private void Rebind(Host h)
    {
        host = h;
        scene = h.Scenes.ActiveScene;
        ui = null; guns = null; player = null; zombies = null;
        promptTexts = Array.Empty<Text?>();
        windows = Array.Empty<BreakableBaricade>();
        ways = Array.Empty<UnlockableWay>();
        retriesLeft = scene == null ? 0 : LookupRetries;
        // Everything is news on a new map.
        lastPromptShown = false; lastPromptText = null;
        lastPoints = lastGun = lastHealth = lastShields = int.MinValue;
        lastDead = false;
        lastEye = new Vector3(float.NaN, 0f, 0f);
        lastZombieUp = Array.Empty<bool>();
        lastZombieAt = Array.Empty<Vector3>();
        lastZombieHealth = Array.Empty<int>();
        if (scene != null) Lookup(h);
    }

    private void Lookup(Host h)
    {
        nextLookupFrame = h.Clock.FrameCount + LookupRetryFrames;
        retriesLeft--;
        if (ui == null)
        {
            ui = EngineObject.FindObjectOfType<UIManager>();
            if (ui != null)
            {
                var entries = ui.Texts;
                promptTexts = new Text?[entries.Length];
                for (int i = 0; i < entries.Length; i++)
                    promptTexts[i] = entries[i] == null ? null : entries[i]!.GetComponent<Text>() ?? entries[i]!.GetComponentInChildren<Text>(true);
            }
        }
        guns ??= EngineObject.FindObjectOfType<GunMngr>();
        player ??= EngineObject.FindObjectOfType<PlayerChars>();
        zombies ??= EngineObject.FindObjectOfType<ZombieAIManager>();
        if (windows.Length == 0)
        {
            windows = EngineObject.FindObjectsOfType<BreakableBaricade>(true);
            lastPlanks = new int[windows.Length];
            Array.Fill(lastPlanks, int.MinValue);
        }
        if (ways.Length == 0)
        {
            ways = EngineObject.FindObjectsOfType<UnlockableWay>(true);
            lastWayOpen = new int[ways.Length];
            Array.Fill(lastWayOpen, -1);
        }
        if (ui != null && guns != null && player != null && zombies != null && windows.Length > 0) retriesLeft = 0;
    }

    private bool ReadView(Host h)
    {
        var camera = h.TryGetSystem<RenderingSystem>()?.MainCamera;
        if (camera == null) return false;
        var t = camera.transform;
        eye = t.position;
        Vector3 f = t.forward;
        yaw = MathF.Atan2(f.x, f.z) * Mathf.Rad2Deg;
        if (yaw < 0f) yaw += 360f;
        pitch = MathF.Asin(Math.Clamp(f.y, -1f, 1f)) * Mathf.Rad2Deg;
        return true;
    }

    private void WriteView(double time)
    {
        float turned = MathF.Abs(Mathf.DeltaAngle(lastYaw, yaw)) + MathF.Abs(pitch - lastPitch);
        if (!float.IsNaN(lastEye.x) && (eye - lastEye).sqrMagnitude < ViewMetres * ViewMetres && turned < ViewDegrees) return;
        lastEye = eye; lastYaw = yaw; lastPitch = pitch;
        Begin(time, "view");
        End();
    }

    private void WritePrompt(double time)
    {
        if (ui == null) return;
        bool shown = ui.InteractBtn != null && ui.InteractBtn.activeInHierarchy;
        string? text = null;
        if (shown)
            for (int i = 0; i < promptTexts.Length; i++)
            {
                var entry = promptTexts[i];
                if (entry != null && entry.gameObject.activeInHierarchy) { text = entry.text; break; }
            }
        // Words written again unchanged (a zone refreshing its prompt) are no news.
        if (shown == lastPromptShown && string.Equals(text, lastPromptText, StringComparison.Ordinal)) return;
        lastPromptShown = shown;
        lastPromptText = text;
        Begin(time, "prompt");
        Append(shown ? " shown" : " hidden");
        if (text != null) { Append(' '); Append(text); }
        End();
    }

    private void WritePoints(double time)
    {
        if (ui == null) return;
        int points = ui.GetPoints();
        if (points == lastPoints) return;
        lastPoints = points;
        Begin(time, "points");
        Append(' '); Append(points);
        End();
    }

    private void WriteGun(double time)
    {
        if (guns == null) return;
        var slots = guns.PlayerGunsClass;
        var slot = (uint)guns.currentGun < (uint)slots.Length ? slots[guns.currentGun] : null;
        int id = slot?.id ?? -1;
        if (id == lastGun) return;
        lastGun = id;
        Begin(time, "gun");
        Append(' '); Append(id);
        var records = guns.Guns;
        for (int i = 0; i < records.Length; i++)
            if (records[i].id == id) { Append(' '); Append(records[i].name); break; }
        End();
    }

    private void WriteHealth(double time)
    {
        if (player == null) return;
        int health = player.playerCurHealth, shields = player.playerArmor;
        bool dead = player.isDead;
        // No health with a shield left is a broken shield, not a death: the flag says which.
        if (health == lastHealth && shields == lastShields && dead == lastDead) return;
        lastHealth = health; lastShields = shields; lastDead = dead;
        Begin(time, "health");
        Append(' '); Append(health);
        Append(' '); Append(shields);
        Append(dead ? " dead" : " alive");
        End();
    }

    private void WritePlanks(double time)
    {
        for (int i = 0; i < windows.Length; i++)
        {
            var w = windows[i];
            if (w.currentPlanks == lastPlanks[i]) continue;
            lastPlanks[i] = w.currentPlanks;
            Begin(time, "planks");
            Append(' '); Append(w.gameObject.name);
            Append(' '); Append(w.currentPlanks);
            Append(' '); Append(w.maxPlanks);
            End();
        }
    }

    private void WriteWays(double time)
    {
        for (int i = 0; i < ways.Length; i++)
        {
            bool open = !ways[i].isActive;
            int state = open ? 1 : 0;
            if (state == lastWayOpen[i]) continue;
            lastWayOpen[i] = state;
            Begin(time, "way");
            Append(' '); Append(ways[i].gameObject.name);
            Append(open ? " open" : " closed");
            End();
        }
    }

    private void WriteZombies(double time)
    {
        if (zombies == null) return;
        var all = zombies.ZAI;
        if (lastZombieUp.Length != all.Count)
        {
            Array.Resize(ref lastZombieUp, all.Count);
            Array.Resize(ref lastZombieAt, all.Count);
            Array.Resize(ref lastZombieHealth, all.Count);
        }
        for (int i = 0; i < all.Count; i++)
        {
            var z = all[i];
            bool up = z.gameObject.activeInHierarchy && z.curHealth > 0;
            if (!up)
            {
                if (!lastZombieUp[i]) continue;
                lastZombieUp[i] = false;
                Begin(time, "zombie");
                Append(' '); Append(i);
                Append(" down");
                End();
                continue;
            }
            Vector3 at = z.transform.position;
            if (lastZombieUp[i] && z.curHealth == lastZombieHealth[i] && (at - lastZombieAt[i]).sqrMagnitude < ZombieMetres * ZombieMetres) continue;
            lastZombieUp[i] = true;
            lastZombieAt[i] = at;
            lastZombieHealth[i] = z.curHealth;
            Begin(time, "zombie");
            Append(' '); Append(i);
            Append(' '); Append(at.x, 2);
            Append(' '); Append(at.y, 2);
            Append(' '); Append(at.z, 2);
            Append(' '); Append(z.curHealth);
            End();
        }
    }

    private void Begin(double time, string kind)
    {
        length = 0;
        Append(time, 3);
        Append(' '); Append(eye.x, 2);
        Append(' '); Append(eye.y, 2);
        Append(' '); Append(eye.z, 2);
        Append(' '); Append(yaw, 1);
        Append(' '); Append(pitch, 1);
        Append(' '); Append(kind);
    }

    private void End()
    {
        Append('\n');
        try { writer.Write(line, 0, length); }
        catch (IOException e) { Fail(host, e); return; }
        dirty = true;
    }

    private void Append(char c)
    {
        if (length < line.Length) line[length++] = c;
    }

    private void Append(string s)
    {
        // A line is one record: a text's own line breaks would split it.
        for (int i = 0; i < s.Length && length < line.Length - 1; i++) line[length++] = s[i] is '\n' or '\r' ? ' ' : s[i];
    }

    private void Append(int value)
    {
        if (value.TryFormat(line.AsSpan(length), out int written, default, System.Globalization.CultureInfo.InvariantCulture)) length += written;
    }

    private void Append(double value, int decimals)
    {
        var format = decimals switch { 1 => "F1", 2 => "F2", _ => "F3" };
        if (value.TryFormat(line.AsSpan(length), out int written, format, System.Globalization.CultureInfo.InvariantCulture)) length += written;
    }

    private void Fail(Host? h, IOException e)
    {
        failed = true;
        h?.Log.Error($"trace: cannot write: {e.Message}; tracing stops");
    }

    public void Dispose()
    {
        try { writer.Dispose(); }
        catch (IOException) { }
    }
}
