using Holdout.Content.Map;
using Holdout.Engine.Audio;

namespace Holdout.Content.Audio;

/// <summary>
/// Every clip the game plays, synthesised once per process on first use and shared by every scene and every
/// load (clips are read-only sample arrays). <see cref="All"/> lists them by name for checks and tools.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> shared = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundBank Shared => shared.Value;

    public readonly AudioClip[] shots;
    public readonly AudioClip[] reloads;
    public readonly AudioClip empty;
    public readonly AudioClip explosion;
    public readonly AudioClip[] casings;
    public readonly AudioClip[] playerSteps;
    public readonly AudioClip[] groans;
    public readonly AudioClip[] screams;
    public readonly AudioClip[] hulkGroans;
    public readonly AudioClip[] fastScreams;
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
        var kinds = Enum.GetValues<GunKind>();
        shots = new AudioClip[kinds.Length];
        reloads = new AudioClip[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            shots[i] = GunSounds.Shot(kinds[i]);
            reloads[i] = GunSounds.Reload(kinds[i]);
        }
        empty = GunSounds.Empty();
        explosion = GunSounds.Explosion();
        var surfaces = Enum.GetValues<Surface>();
        casings = new AudioClip[surfaces.Length];
        playerSteps = new AudioClip[surfaces.Length * 2];
        for (int i = 0; i < surfaces.Length; i++)
        {
            casings[i] = CasingSounds.Casing(surfaces[i]);
            playerSteps[i * 2] = CasingSounds.Footstep(surfaces[i], 0);
            playerSteps[i * 2 + 1] = CasingSounds.Footstep(surfaces[i], 1);
        }
        groans = new[] { ZombieSounds.Groan(0), ZombieSounds.Groan(1), ZombieSounds.Groan(2) };
        hulkGroans = new[] { ZombieSounds.Groan(3, 0.6f) };
        screams = new[] { ZombieSounds.Scream(0), ZombieSounds.Scream(1) };
        fastScreams = new[] { ZombieSounds.Scream(2, 1.3f) };
        blows = new[] { ZombieSounds.Blow(0), ZombieSounds.Blow(1) };
        zombieSteps = new[] { ZombieSounds.Footstep(0), ZombieSounds.Footstep(1) };
        plankBreaks = new[] { BarricadeSounds.PlankBreak(0), BarricadeSounds.PlankBreak(1), BarricadeSounds.PlankBreak(2) };
        plankFixed = BarricadeSounds.PlankFixed();
        glass = BarricadeSounds.Glass();
        boxTune = ShopSounds.BoxTune();
        wayOpen = ShopSounds.WayOpen();
        spend = ShopSounds.Spend();
        menuClick = UiSounds.Click();
        lowHealth = UiSounds.LowHealth();
        musicBetweenWaves = MusicLoops.BetweenWaves();
        musicWave = MusicLoops.Wave();

        var all = new List<AudioClip>();
        all.AddRange(shots); all.AddRange(reloads); all.Add(empty); all.Add(explosion);
        all.AddRange(casings); all.AddRange(playerSteps);
        all.AddRange(groans); all.AddRange(hulkGroans); all.AddRange(screams); all.AddRange(fastScreams);
        all.AddRange(blows); all.AddRange(zombieSteps); all.AddRange(plankBreaks);
        all.Add(plankFixed); all.Add(glass); all.Add(boxTune); all.Add(wayOpen); all.Add(spend);
        all.Add(menuClick); all.Add(lowHealth); all.Add(musicBetweenWaves); all.Add(musicWave);
        All = all;
    }

    public AudioClip Shot(GunKind kind) => shots[(int)kind];
    public AudioClip Reload(GunKind kind) => reloads[(int)kind];
    public AudioClip Casing(Surface surface) => casings[(int)surface];

    public AudioClip? Find(string name)
    {
        for (int i = 0; i < All.Count; i++) if (All[i].name == name) return All[i];
        return null;
    }
}
