using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Holdout.Desktop.Tests.Support;

/// <summary>
/// Follows the file a running program writes with <c>--trace</c> and keeps what it last said: the view, the
/// prompt, the points, the gun in hand, health, each window's planks, the ways and where each zombie stands.
/// </summary>
public sealed class TraceFeed : IDisposable
{
    public readonly record struct Zombie(int Index, Vector3 Feet, int Health);

    private readonly string path;
    private FileStream? stream;
    private readonly StringBuilder partial = new();
    private readonly byte[] buffer = new byte[1 << 16];
    private readonly char[] chars = new char[1 << 16];
    // Keeps a character split between two reads whole.
    private readonly Decoder decoder = new UTF8Encoding(false).GetDecoder();
    private readonly Queue<string> recent = new();
    private readonly Queue<double> gaps = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public TraceFeed(string path) => this.path = path;

    /// <summary>The game's own clock at the last line, seconds.</summary>
    public double GameTime { get; private set; }
    public Vector3 Eye { get; private set; }
    /// <summary>Degrees from +Z towards +X, in [0, 360).</summary>
    public float Yaw { get; private set; }
    /// <summary>Degrees up.</summary>
    public float Pitch { get; private set; }
    /// <summary>When (on this feed's clock) the view last moved.</summary>
    public TimeSpan ViewMovedAt { get; private set; }

    public bool PromptShown { get; private set; }
    public string PromptText { get; private set; } = "";
    /// <summary>How many times the prompt came, went or changed its words.</summary>
    public int PromptChanges { get; private set; }
    public int Points { get; private set; } = int.MinValue;
    public int GunId { get; private set; } = int.MinValue;
    public string GunName { get; private set; } = "";
    public int Health { get; private set; } = int.MinValue;
    public int Shields { get; private set; } = int.MinValue;
    public bool Dead { get; private set; }
    public Dictionary<string, (int planks, int max)> Windows { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, bool> WayOpen { get; } = new(StringComparer.Ordinal);
    /// <summary>The zombies in play, by their index in the map's registry.</summary>
    public Dictionary<int, Zombie> Zombies { get; } = new();

    public TimeSpan Now => clock.Elapsed;

    /// <summary>
    /// About how long the game's frames last now: the middle of the recent gaps between lines of different
    /// frames. Sparse lines make it longer than the truth, which only makes a script wait a little more.
    /// </summary>
    public TimeSpan FrameTime
    {
        get
        {
            if (gaps.Count == 0) return TimeSpan.FromMilliseconds(50);
            var sorted = gaps.ToArray();
            Array.Sort(sorted);
            return TimeSpan.FromSeconds(Math.Min(sorted[sorted.Length / 2], 0.5));
        }
    }

    /// <summary>Reads whatever the program wrote since the last call.</summary>
    public void Pump()
    {
        if (stream == null)
        {
            if (!File.Exists(path)) return;
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            int count = decoder.GetChars(buffer, 0, n, chars, 0);
            partial.Append(chars, 0, count);
            string text = partial.ToString();
            int start = 0, end;
            while ((end = text.IndexOf('\n', start)) >= 0)
            {
                Take(text.Substring(start, end - start));
                start = end + 1;
            }
            partial.Clear().Append(text, start, text.Length - start);
        }
    }

    /// <summary>Reads until <paramref name="condition"/> holds; false if it did not within <paramref name="timeout"/>.</summary>
    public bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = clock.Elapsed + timeout;
        while (true)
        {
            Pump();
            if (condition()) return true;
            if (clock.Elapsed >= until) return false;
            Thread.Sleep(15);
        }
    }

    /// <summary>Keeps reading for <paramref name="time"/>: what the game shows a moment after something was done.</summary>
    public void Follow(TimeSpan time) => WaitFor(() => false, time);

    /// <summary>Waits until the view has not moved for <paramref name="quiet"/> (at most <paramref name="limit"/>).</summary>
    public void WaitStill(TimeSpan quiet, TimeSpan limit) =>
        WaitFor(() => clock.Elapsed - ViewMovedAt >= quiet, limit);

    /// <summary>The last lines read, for a failure message.</summary>
    public string Recent() => string.Join("\n", recent);

    private void Take(string line)
    {
        recent.Enqueue(line);
        while (recent.Count > 40) recent.Dequeue();
        var f = line.Split(' ');
        if (f.Length < 7) return;
        double time = double.Parse(f[0], NumberStyles.Float, CultureInfo.InvariantCulture);
        if (time > GameTime && GameTime > 0)
        {
            gaps.Enqueue(time - GameTime);
            while (gaps.Count > 15) gaps.Dequeue();
        }
        GameTime = time;
        var eye = new Vector3(Num(f[1]), Num(f[2]), Num(f[3]));
        float yaw = Num(f[4]), pitch = Num(f[5]);
        if (eye != Eye || yaw != Yaw || pitch != Pitch) ViewMovedAt = clock.Elapsed;
        Eye = eye; Yaw = yaw; Pitch = pitch;
        switch (f[6])
        {
            case "prompt":
                PromptChanges++;
                PromptShown = f.Length > 7 && f[7] == "shown";
                PromptText = f.Length > 8 ? string.Join(' ', f, 8, f.Length - 8) : "";
                break;
            case "points": Points = Int(f[7]); break;
            case "gun":
                GunId = Int(f[7]);
                GunName = f.Length > 8 ? string.Join(' ', f, 8, f.Length - 8) : "";
                break;
            case "health": Health = Int(f[7]); Shields = Int(f[8]); Dead = f[9] == "dead"; break;
            case "planks": Windows[f[7]] = (Int(f[8]), Int(f[9])); break;
            case "way": WayOpen[f[7]] = f[8] == "open"; break;
            case "zombie":
                int index = Int(f[7]);
                if (f[8] == "down") Zombies.Remove(index);
                else Zombies[index] = new Zombie(index, new Vector3(Num(f[8]), Num(f[9]), Num(f[10])), Int(f[11]));
                break;
        }
    }

    private static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public void Dispose() => stream?.Dispose();
}
