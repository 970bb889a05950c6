namespace Holdout.Engine.Mathematics;

/// <summary>
/// A seeded generator (xoshiro128**, seeded through SplitMix64) whose sequence is ours, so a seed gives the same
/// run on every machine and runtime. The static members draw from the running game's gameplay stream;
/// effects draw from <see cref="Cosmetic"/> so that what they do never shifts gameplay draws.
/// </summary>
public sealed class Rng
{
    private uint s0, s1, s2, s3;

    public Rng(ulong seed) => Reseed(seed);

    /// <summary>The generator's four state words: two generators with equal words draw the same from here on.</summary>
    public (uint a, uint b, uint c, uint d) State => (s0, s1, s2, s3);

    public void Reseed(ulong seed)
    {
        ulong sm = seed;
        ulong a = SplitMix(ref sm), b = SplitMix(ref sm);
        s0 = (uint)a; s1 = (uint)(a >> 32); s2 = (uint)b; s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = System.Numerics.BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = System.Numerics.BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform over [min, max); gives min when max ≤ min + 1, and draws over (max, min] when the bounds are reversed.</summary>
    public int NextRange(int min, int max)
    {
        if (min == max) return min;
        if (min > max) return min - (int)NextBelow((uint)((long)min - max));
        return (int)(min + NextBelow((uint)((long)max - min)));
    }

    /// <summary>Uniform over [min, max], both ends included; the bounds may come in either order.</summary>
    public float NextRange(float min, float max) => min + (max - min) * NextValue();

    /// <summary>Uniform over [0, 1], both ends included.</summary>
    public float NextValue() => (NextUInt() >> 8) / 16777215f;

    /// <summary>Unbiased draw from [0, bound) by Lemire's multiply-and-reject.</summary>
    private uint NextBelow(uint bound)
    {
        ulong m = (ulong)NextUInt() * bound;
        uint low = (uint)m;
        if (low < bound)
        {
            uint threshold = (uint)(-bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    public Vector3 NextInsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(NextRange(-1f, 1f), NextRange(-1f, 1f), NextRange(-1f, 1f));
            if (v.sqrMagnitude <= 1f) return v;
        }
    }

    public Vector2 NextInsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(NextRange(-1f, 1f), NextRange(-1f, 1f));
            if (v.sqrMagnitude <= 1f) return v;
        }
    }

    public Vector3 NextOnUnitSphere()
    {
        while (true)
        {
            Vector3 v = NextInsideUnitSphere();
            float m = v.magnitude;
            if (m > 1e-3f) return v / m;
        }
    }

    // The running game's streams; outside a host (tools, tests of math) a fixed default stream serves.
    [ThreadStatic] private static Rng? fallbackGameplay;
    [ThreadStatic] private static Rng? fallbackCosmetic;

    /// <summary>The gameplay stream of the host running on this thread.</summary>
    public static Rng Gameplay => Hosting.Host.Current?.Random ?? (fallbackGameplay ??= new Rng(0));

    /// <summary>The stream for effects, never the gameplay one.</summary>
    public static Rng Cosmetic => Hosting.Host.Current?.CosmeticRandom ?? (fallbackCosmetic ??= new Rng(1));

    public static int Range(int min, int max) => Gameplay.NextRange(min, max);
    public static float Range(float min, float max) => Gameplay.NextRange(min, max);
    public static float value => Gameplay.NextValue();
    public static Vector3 insideUnitSphere => Gameplay.NextInsideUnitSphere();
    public static Vector2 insideUnitCircle => Gameplay.NextInsideUnitCircle();
    public static Vector3 onUnitSphere => Gameplay.NextOnUnitSphere();
}
