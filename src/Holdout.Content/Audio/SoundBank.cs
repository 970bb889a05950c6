/*
 * Builds the game's set of clips in a single pass behind a lazily created shared instance. The
 * private constructor queues one delegate per clip, runs them in parallel into an array, then
 * slices that array into the named fields. Slicing goes purely by position, so the queueing order
 * and the slicing order must match step for step: a recipe added to one side alone shifts the
 * fields after it onto the wrong clips. Callers reach the bank through Shared, then read a field
 * or look a clip up by enum value or by name.
 */
using Holdout.Engine.Audio;
using Holdout.Game.Surfaces;

namespace Holdout.Content.Audio;

/// <summary>
/// Every clip the game plays, synthesised once per process on first use and shared by every scene and every
/// load (clips are read-only sample arrays). <see cref="All"/> lists them by name for checks and tools.
/// </summary>
public sealed class SoundBank
{
    /// <summary>
    /// One thread runs the constructor while others asking for the bank block until it finishes. If
    /// a recipe throws, Lazy keeps the exception and rethrows it on later accesses rather than
    /// trying again.
    /// </summary>
    private static readonly Lazy<SoundBank> LazyShared = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundBank Shared => LazyShared.Value;

    public readonly AudioClip[] shots;
    public readonly AudioClip[] reloads;
    public readonly AudioClip empty;
    public readonly AudioClip explosion;
    public readonly AudioClip[] casings;
    /// <summary>
    /// Two steps per surface, side by side, at surface position * 2 + variant: position 2, variant
    /// 1 is index 5.
    /// </summary>
    public readonly AudioClip[] playerSteps;
    /// <summary>Each zombie class's own groans, screams and strikes, indexed by class (normal, fast, tank, hulk).</summary>
    public readonly AudioClip[][] groansOf;
    public readonly AudioClip[][] screamsOf;
    public readonly AudioClip[][] strikesOf;
    public readonly AudioClip[] blows;
    public readonly AudioClip[] zombieSteps;
    public readonly AudioClip[] plankBreaks;
    public readonly AudioClip plankFixed;
    public readonly AudioClip glass;
    public readonly AudioClip boxTune;
    public readonly AudioClip wayOpen;
    public readonly AudioClip spend;
    public readonly AudioClip menuClick;
    public readonly AudioClip lowHealth;
    public readonly AudioClip musicBetweenWaves;
    public readonly AudioClip musicWave;

    public IReadOnlyList<AudioClip> All { get; }

    private SoundBank()
    {
        // Every recipe is independent and seeded by itself, so they are synthesised side by side.
        var kinds = Enum.GetValues<GunKind>();
        var surfaces = Enum.GetValues<Surface>();
        var recipes = new List<Func<AudioClip>>();
        foreach (var k in kinds) recipes.Add(() => GunSounds.Shot(k));
        foreach (var k in kinds) recipes.Add(() => GunSounds.Reload(k));
        recipes.Add(GunSounds.Empty);
        recipes.Add(GunSounds.Explosion);
        foreach (var f in surfaces) recipes.Add(() => CasingSounds.Casing(f));
        foreach (var f in surfaces) { recipes.Add(() => CasingSounds.Footstep(f, 0)); recipes.Add(() => CasingSounds.Footstep(f, 1)); }
        int classes = ZombieSounds.Classes, variants = ZombieSounds.Variants;
        for (int c = 0; c < classes; c++)
            for (int v = 0; v < variants; v++)
            {
                // A for loop shares one variable across its iterations, so the lambdas need these
                // copies; without them they would run later with c and v already past their ends.
                // The foreach loops above get a fresh variable each time.
                int zombieClass = c, variant = v;
                recipes.Add(() => ZombieSounds.Groan(zombieClass, variant));
                recipes.Add(() => ZombieSounds.Scream(zombieClass, variant));
                recipes.Add(() => ZombieSounds.Strike(zombieClass, variant));
            }
        recipes.Add(() => ZombieSounds.Blow(0)); recipes.Add(() => ZombieSounds.Blow(1));
        recipes.Add(() => ZombieSounds.Footstep(0)); recipes.Add(() => ZombieSounds.Footstep(1));
        recipes.Add(() => BarricadeSounds.PlankBreak(0)); recipes.Add(() => BarricadeSounds.PlankBreak(1)); recipes.Add(() => BarricadeSounds.PlankBreak(2));
        recipes.Add(BarricadeSounds.PlankFixed);
        recipes.Add(BarricadeSounds.Glass);
        recipes.Add(ShopSounds.BoxTune);
        recipes.Add(ShopSounds.WayOpen);
        recipes.Add(ShopSounds.Spend);
        recipes.Add(UiSounds.Click);
        recipes.Add(UiSounds.LowHealth);
        recipes.Add(MusicLoops.BetweenWaves);
        recipes.Add(MusicLoops.Wave);

        var clips = new AudioClip[recipes.Count];
        // Each iteration writes only its own slot, so no lock is needed and finishing order
        // doesn't matter. The call returns once all the slots are filled.
        Parallel.For(0, clips.Length, i => clips[i] = recipes[i]());

        int n = 0;
        // Copies the next count clips and moves the cursor past them. With ten gun kinds, shots
        // takes 0 to 9, reloads 10 to 19, and empty is 20.
        AudioClip[] Take(int count) { var a = clips[n..(n + count)]; n += count; return a; }
        shots = Take(kinds.Length);
        reloads = Take(kinds.Length);
        empty = Take(1)[0];
        explosion = Take(1)[0];
        casings = Take(surfaces.Length);
        playerSteps = Take(surfaces.Length * 2);
        groansOf = new AudioClip[classes][];
        screamsOf = new AudioClip[classes][];
        strikesOf = new AudioClip[classes][];
        for (int c = 0; c < classes; c++)
        {
            groansOf[c] = new AudioClip[variants];
            screamsOf[c] = new AudioClip[variants];
            strikesOf[c] = new AudioClip[variants];
            // Groan, scream and strike were queued in turn for each variant, so they are taken one
            // at a time in that same interleaved order.
            for (int v = 0; v < variants; v++)
            {
                groansOf[c][v] = Take(1)[0];
                screamsOf[c][v] = Take(1)[0];
                strikesOf[c][v] = Take(1)[0];
            }
        }
        blows = Take(2);
        zombieSteps = Take(2);
        plankBreaks = Take(3);
        plankFixed = Take(1)[0];
        glass = Take(1)[0];
        boxTune = Take(1)[0];
        wayOpen = Take(1)[0];
        spend = Take(1)[0];
        menuClick = Take(1)[0];
        lowHealth = Take(1)[0];
        musicBetweenWaves = Take(1)[0];
        musicWave = Take(1)[0];
        All = clips;
    }

    /// <summary>
    /// The enum's value is the index, which works because GetValues lists values in ascending order
    /// and GunKind runs from zero without gaps: Rifle is 1, so shots[1].
    /// </summary>
    public AudioClip Shot(GunKind kind) => shots[(int)kind];
    public AudioClip Reload(GunKind kind) => reloads[(int)kind];
    public AudioClip Casing(Surface surface) => casings[(int)surface];

    /// <summary>
    /// Scans for an exact, case-sensitive match and returns null when there is none. Names come
    /// from the recipes: the melee shot is "Swing_Melee", not "Shot_Melee".
    /// </summary>
    public AudioClip? Find(string name)
    {
        for (int i = 0; i < All.Count; i++) if (All[i].name == name) return All[i];
        return null;
    }
}
