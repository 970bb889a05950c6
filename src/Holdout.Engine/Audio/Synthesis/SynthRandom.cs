namespace Holdout.Engine.Audio.Synthesis;

/// <summary>
/// The synthesiser's own seeded generator (xorshift64*). Sounds are built at load time from a seed so they come out
/// identical on every run; keeping this apart from the game's generator means building sounds never shifts gameplay.
/// </summary>
public sealed class SynthRandom
{
    private ulong state;

    public SynthRandom(ulong seed)
    {
        // SplitMix64 scrambles small or similar seeds into well-spread states; zero is not a valid xorshift state.
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = z ^ (z >> 31);
        if (state == 0) state = 0x2545F4914F6CDD1DUL;
    }

    public ulong NextULong()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform over [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / 16777216f);

    /// <summary>Uniform over [-1, 1).</summary>
    public float NextSigned() => (NextULong() >> 40) * (2f / 16777216f) - 1f;

    /// <summary>Uniform over [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform over [min, max); gives min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)((NextULong() >> 33) % (ulong)(max - min));
}
