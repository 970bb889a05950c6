using System.Collections;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;
using Holdout.Game.Zombies;

namespace Holdout.Game.Waves;

/// <summary>
/// Drives the endless cycle of waves: waits, raises the wave number, draws the wave's composition, raises the
/// health of the classes taking part, hands the wave to the pool and cross-fades the music between the wave
/// mix and the between-waves mix. The pool reports the wave's last kill back here.
/// </summary>
public sealed class GameMngr : Behaviour
{
    private static readonly WaitForSeconds MusicStep = new(0.2f);

    public UIManager? UIM;
    public ZombieManager? ZM;
    public WavesSurvivedAnalytics? WSA;
    /// <summary>Waves completed in this run; lags the wave number by one while a wave runs.</summary>
    public int currentWaveAnalitycs;
    /// <summary>The wave in progress (the last one started); never lowered.</summary>
    private int currentWave;
    /// <summary>The mixer whose exposed "StartWaveVolume" and "EndWaveVolume" carry the two music mixes.</summary>
    public AudioMixer? AM;
    private Coroutine? startWaveCor;
    private Coroutine? endWaveCor;

    public GameMngr() => currentWave = 0;

    /// <summary>The wave in progress, 0 before the first.</summary>
    public int CurrentWave => currentWave;

    protected override void Awake() => StartCoroutine(nameof(DelayBeforeWave), 5f);

    /// <summary>The pool's word that no zombie of the wave is left: the next wave starts 15 seconds later.</summary>
    public void WaveCompleted()
    {
        StartCoroutine(nameof(DelayBeforeWave), 15f);
        currentWaveAnalitycs += 1;
        host.GetSystem<WaveReport>().WaveCompleted();
        if (WSA != null) WSA.TriggerEvent();
        else Log.Debug($"GameMngr on '{Path}': no WSA, wave {currentWave} is not reported to analytics");
        ChangeMusic(3f, 0f, -80f, -80f, 0f);
        if (UIM != null) UIM.CompleteWaveDisapear(3f);
        else Log.Debug($"GameMngr on '{Path}': no UIM to show that wave {currentWave} is complete");
    }

    public IEnumerator DelayBeforeWave(float time)
    {
        yield return new WaitForSeconds(time);
        var composition = WaveAlgorithm();
        host.GetSystem<WaveReport>().WaveStarted(currentWave);
        host.GetSystem<Frontend.RunRecord>().WaveStarted(currentWave);
        if (ZM != null) ZM.StartWave(composition);
        else Log.Debug($"GameMngr on '{Path}': no ZM, wave {currentWave} has nobody to start it");
        if (UIM != null) UIM.CurrentWaveDisapear(currentWave, 3f);
        else Log.Debug($"GameMngr on '{Path}': no UIM to show wave {currentWave}");
        ChangeMusic(3f, -80f, 0f, 0f, -80f);
    }

    /// <summary>Raises the wave number and draws the new wave's composition, raising health on the way.</summary>
    public int[] WaveAlgorithm()
    {
        currentWave += 1;
        int w = currentWave;
        int normal = NormalZombiesAlgorithm(10);
        int tank = 0, hulk = 0, fast = 0;
        if (w % 3 == 0)
        {
            tank = TankZombiesAlgorithm(25);
            if (Rng.Range(0, 2) == 1) hulk = HulkZombiesAlgorithm(false, 10);
        }
        if (w % 5 == 0)
        {
            fast = FastZombiesAlgorithm(15);
            hulk = HulkZombiesAlgorithm(true, 25);
        }
        return new[] { normal, fast, tank, hulk, 0 };
    }

    public int NormalZombiesAlgorithm(int increse)
    {
        int w = currentWave;
        if (w % 5 == 0) return 0;
        int count;
        if (w <= 2) count = Rng.Range(3, 6);
        else if (w == 3) count = Rng.Range(6, 10);
        else if (w <= 9) count = Rng.Range(10, 17);
        else if (w <= 15) count = Rng.Range(15, 35);
        else count = Rng.Range(35, 50);
        // Past wave 30 normal zombies stop growing tougher.
        if (w <= 30) RaiseHealth(ClassOfZombie.Normal, increse);
        return count;
    }

    public int TankZombiesAlgorithm(int inrese)
    {
        int count = currentWave <= 6 ? Rng.Range(1, 2) : Rng.Range(1, 7);
        RaiseHealth(ClassOfZombie.Tank, inrese);
        return count;
    }

    public int FastZombiesAlgorithm(int increse)
    {
        int count = currentWave <= 5 ? Rng.Range(3, 8) : Rng.Range(10, 16);
        RaiseHealth(ClassOfZombie.Fast, increse);
        return count;
    }

    public int HulkZombiesAlgorithm(bool fifthWave, int increse)
    {
        int w = currentWave;
        int count;
        if (w < 4) count = 1;
        else if (fifthWave || w <= 10) count = Rng.Range(1, 3);
        else count = Rng.Range(1, 6);
        RaiseHealth(ClassOfZombie.Hulk, increse);
        return count;
    }

    /// <summary>Forwards to the pool; the wave algorithms raise health through the pool themselves.</summary>
    public void IncreseZombieHp(ClassOfZombie clas, int hp) => RaiseHealth(clas, hp);

    private void RaiseHealth(ClassOfZombie clas, int hp)
    {
        if (ZM == null)
        {
            Log.Debug($"GameMngr on '{Path}': no ZM, {clas} health is not raised by {hp}");
            return;
        }
        ZM.IncreseZombieHp(clas, hp);
    }

    /// <summary>One fade of each music mix over <paramref name="duration"/> seconds; fades already running go on.</summary>
    public void ChangeMusic(float duration, float SW_startValue, float SW_endValue, float EW_startValue, float EW_endValue)
    {
        startWaveCor = StartCoroutine(SlowMusicChange("StartWaveVolume", duration, SW_startValue, SW_endValue));
        endWaveCor = StartCoroutine(SlowMusicChange("EndWaveVolume", duration, EW_startValue, EW_endValue));
    }

    /// <summary>Steps the mixer parameter five times a second from just past the start towards the end, then sets the end exactly.</summary>
    public IEnumerator SlowMusicChange(string parameter, float duration, float startValue, float endValue)
    {
        float step = duration * 5f;
        float volumePerStep = (endValue - startValue) / step;
        float volume = startValue;
        int steps = (int)step;
        for (int i = 0; i < steps; i++)
        {
            volume += volumePerStep;
            SetMixer(parameter, volume);
            yield return MusicStep;
        }
        SetMixer(parameter, endValue);
        yield return null;
    }

    private void SetMixer(string parameter, float value)
    {
        if (AM == null)
        {
            Log.Once($"gamemngr-no-mixer:{Path}", $"GameMngr on '{Path}': no AM, the music mixes are not faded");
            return;
        }
        // The mixer reports an unknown parameter itself.
        AM.SetFloat(parameter, value);
    }

    /// <summary>The most recent fades of the wave mix and the between-waves mix.</summary>
    public Coroutine? StartWaveFade => startWaveCor;
    public Coroutine? EndWaveFade => endWaveCor;
}
