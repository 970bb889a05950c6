namespace Holdout.Engine.Input;

/// <summary>
/// Raw keys of one host, sampled with the controls at the start of the frame. The platform (or a test script)
/// writes the pending state at any time; reads see the sampled state for the whole frame. Empty headless.
/// </summary>
public sealed class KeyboardState
{
    private readonly bool[] pending = new bool[(int)Key.Count];
    private readonly bool[] now = new bool[(int)Key.Count];
    private readonly bool[] before = new bool[(int)Key.Count];
    private readonly bool[] tapped = new bool[(int)Key.Count];

    /// <summary>
    /// Sets whether a key is held, from the next sample on; a key pressed and let go before the sample is still
    /// seen held for one frame, so a press shorter than a frame counts once.
    /// </summary>
    public void Set(Key key, bool held)
    {
        if (held && !pending[(int)key]) tapped[(int)key] = true;
        pending[(int)key] = held;
    }

    /// <summary>Holds a key for exactly one sampled frame.</summary>
    public void Tap(Key key) => tapped[(int)key] = true;

    /// <summary>Whether the coming sample sees the key held.</summary>
    internal bool HeldForSample(int key) => pending[key] || tapped[key];

    /// <summary>A replay sets the key as the recorded sample saw it.</summary>
    internal void SetReplayed(int key, bool held)
    {
        pending[key] = held;
        tapped[key] = false;
    }

    internal void Sample()
    {
        for (int i = 0; i < now.Length; i++)
        {
            before[i] = now[i];
            now[i] = pending[i] || tapped[i];
            tapped[i] = false;
        }
    }

    public bool Held(Key key) => now[(int)key];
    public bool Down(Key key) => now[(int)key] && !before[(int)key];
    public bool Up(Key key) => !now[(int)key] && before[(int)key];

    /// <summary>"Vertical" (W/S, arrows) or "Horizontal" (D/A, arrows), each in [−1, 1]; other names give 0.</summary>
    public float Axis(string name) => name switch
    {
        "Vertical" => (Held(Key.W) || Held(Key.UpArrow) ? 1f : 0f) - (Held(Key.S) || Held(Key.DownArrow) ? 1f : 0f),
        "Horizontal" => (Held(Key.D) || Held(Key.RightArrow) ? 1f : 0f) - (Held(Key.A) || Held(Key.LeftArrow) ? 1f : 0f),
        _ => 0f,
    };
}
