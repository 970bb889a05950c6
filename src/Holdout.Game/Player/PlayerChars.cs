using System.Collections;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;
using Holdout.Game.Hud;
using Holdout.Game.Shop;
using Holdout.Game.Zombies;

namespace Holdout.Game.Player;

/// <summary>
/// The player's health and armour. A hit that would bring health to zero or below costs a shield instead while
/// shields last; health regenerates in steps once no hit has landed for <see cref="delayTime"/> seconds; a warning
/// sound loops at or below 40 per cent; with no shield a lethal hit kills and the death menu takes the screen.
/// </summary>
public sealed class PlayerChars : Behaviour
{
    /// <summary>At or below this share of the maximum the warning sound plays.</summary>
    public const float WarningRatio = 0.4f;
    /// <summary>Pause between regeneration steps, seconds.</summary>
    public const float RegenerationPause = 0.4f;

    public GameObject? MainCamera;
    public GameObject? MainWeapons;
    public GameObject? AdditWeapons;
    public RandomSoundPlayer? BreakShield;
    public RandomSoundPlayer? Hurt;
    public AudioSource? preDead;
    private bool preDeadPaying;
    public bool isDead;
    public GunMngr? GM;
    public UIManager? UIM;
    public GameObject? PauseMenu;
    public GameObject? GamePlayMenu;
    public GameObject? DeathMenu;
    public int playerMaxHealth = 100;
    public int playerCurHealth = 100;
    public int playerArmor;
    private Coroutine? resetHealthDelayCor;
    private bool isResetHealthDelayCor;
    public int delayTime = 5;
    public int timeToReturnHealth = 5;
    private Coroutine? resetHealthCor;
    private bool isResetCorRun;
    public float delayBeforeNextDamage = 1f;
    private bool isDelayBeforeNextDamage;
    public float DoubleHealthTime;
    private Coroutine? ReturnHealthCor;
    private bool isCorRun;
    // Set by the revive: the overlay was cleared and stays clear while health climbs back from zero, until a new
    // hit lands. Regeneration only ever lightens it, so redrawing the missing health would flash it red again.
    private bool bloodClearedByRevive;

    /// <summary>The zombie registry the revive clears; found at <c>Fill</c> when the map sets none.</summary>
    public ZombieAIManager? ZAIM;

    private static readonly WaitForSeconds RegenerationWait = new(RegenerationPause);

    /// <summary>For tools and tests: the warning sound is on, regeneration waits or runs, hits are ignored.</summary>
    public bool IsWarningPlaying => preDeadPaying;
    public bool IsRegenerationWaiting => isResetHealthDelayCor;
    public bool IsRegenerating => isResetCorRun;
    public bool IsUntouchable => isDelayBeforeNextDamage;

    protected override void Awake() => Invoke(nameof(Fill), 1f);

    // The map's starting shields show from the first frame; Fill shows them again once it has found the HUD.
    protected override void Start()
    {
        if (UIM != null) UIM.UpdateShields(playerArmor);
    }

    private void Fill()
    {
        if (MainCamera != null) MainCamera.SetActive(true);
        else Log.Debug($"PlayerChars on '{Path}': no MainCamera to switch on");

        GM = FindObjectOfType<GunMngr>();
        if (GM != null)
        {
            GM.GunsParent = MainWeapons;
            GM.Guns2Parent = AdditWeapons;
        }
        playerCurHealth = playerMaxHealth;
        if (GM != null) GM.StartGunsSpawn();
        else Log.Debug($"PlayerChars on '{Path}': no GunMngr in the scene, no start guns");

        ZAIM ??= FindObjectOfType<ZombieAIManager>();

        UIM = FindObjectOfType<UIManager>();
        if (UIM != null) UIM.UpdateShields(playerArmor);
        else Log.Debug($"PlayerChars on '{Path}': no UIManager in the scene");
    }

    protected override void Update()
    {
        if (isDead || preDead == null) return;
        float ratio = playerMaxHealth != 0 ? playerCurHealth / (float)playerMaxHealth : 0f;
        if (ratio <= WarningRatio && !preDeadPaying)
        {
            preDead.Play();
            preDeadPaying = true;
        }
        else if (ratio > WarningRatio && preDeadPaying)
        {
            preDead.Stop();
            preDeadPaying = false;
        }
    }

    /// <summary>Blows from a known place that reached the living player, for the HUD's damage direction.</summary>
    public int strikesTaken { get; private set; }
    /// <summary>Where the last of them came from, in the world.</summary>
    public Vector3 lastStrikeFrom { get; private set; }

    /// <summary>
    /// A hit from a known place (a zombie's blow). Its direction shows on the HUD even when the untouchable time
    /// after a hit turns it away: the player is being struck from there all the same.
    /// </summary>
    public void TakeDamage(int damage, Vector3 from)
    {
        if (isDead) return;
        lastStrikeFrom = from;
        strikesTaken++;
        TakeDamage(damage);
    }

    public void TakeDamage(int damage)
    {
        // A blow that lands after death must not run the death a second time.
        if (isDead || isDelayBeforeNextDamage) return;

        isDelayBeforeNextDamage = true;
        bloodClearedByRevive = false;
        playerCurHealth -= damage;
        StartCoroutine(DelayBeforeNextDamage());

        int h = playerCurHealth;
        float m = playerMaxHealth;
        if (h <= 0)
        {
            playerCurHealth = 0;
            if (playerArmor == 0)
            {
                Die(h, m);
                return;
            }
            playerArmor -= 1;
            BreakShield?.PlaySound(false);
            UIM?.UpdateShields(playerArmor);
        }
        StopRegeneration();
        Hurt?.PlaySound(false);
        resetHealthDelayCor = StartCoroutine(ReturnHealthDelay());
        UIM?.UpdateBloodScreen(BloodAlpha(h, m));
    }

    private void Die(int h, float m)
    {
        if (preDead != null) preDead.Stop();
        preDeadPaying = false;
        isDead = true;
        // Before the death menu shows, so its summary is complete.
        host.GetSystem<Frontend.RunRecord>().PlayerDied();
        if (PauseMenu != null) PauseMenu.SetActive(false);
        if (GamePlayMenu != null) GamePlayMenu.SetActive(false);
        if (DeathMenu != null) DeathMenu.SetActive(true);
        else Log.Debug($"PlayerChars on '{Path}': the player died and there is no DeathMenu to show");
        StopRegeneration();
        Hurt?.PlaySound(true);
        UIM?.UpdateBloodScreen(BloodAlpha(h, m));
    }

    private static float BloodAlpha(float health, float max) => max != 0f ? 1f - health / max : 1f;

    private void StopRegeneration()
    {
        if (isResetHealthDelayCor)
        {
            StopCoroutine(resetHealthDelayCor);
            isResetHealthDelayCor = false;
        }
        if (isResetCorRun)
        {
            StopCoroutine(resetHealthCor);
            isResetCorRun = false;
        }
    }

    private IEnumerator DelayBeforeNextDamage()
    {
        yield return new WaitForSeconds(delayBeforeNextDamage);
        isDelayBeforeNextDamage = false;
    }

    private IEnumerator ReturnHealthDelay()
    {
        isResetHealthDelayCor = true;
        yield return new WaitForSeconds(delayTime);
        resetHealthCor = StartCoroutine(ResetHealth());
        isResetHealthDelayCor = false;
    }

    private IEnumerator ResetHealth()
    {
        isResetCorRun = true;
        float m = playerMaxHealth, c = playerCurHealth, T = timeToReturnHealth;
        // A pace of zero or less means "at once"; the step is at least one point so regeneration always ends.
        int step;
        if (T <= 0f || m <= 0f) step = Math.Max(1, playerMaxHealth - playerCurHealth);
        else
        {
            float t = (m - c) * T / m;
            float x = t > 0f ? m / t * 0.25f : m;
            step = Math.Max(1, (int)Math.Min(x, int.MaxValue));
        }
        while (true)
        {
            if (playerCurHealth >= playerMaxHealth)
            {
                playerCurHealth = playerMaxHealth;
                isResetCorRun = false;
                yield break;
            }
            playerCurHealth = (int)Math.Min((long)playerCurHealth + step, playerMaxHealth);
            if (!bloodClearedByRevive) UIM?.UpdateBloodScreen(BloodAlpha(playerCurHealth, playerMaxHealth));
            yield return RegenerationWait;
        }
    }

    public void DoubleHealth()
    {
        playerMaxHealth = 200;
        playerCurHealth = 200;
        if (isCorRun) StopCoroutine(ReturnHealthCor);
        ReturnHealthCor = StartCoroutine(ReturnHealth(DoubleHealthTime));
    }

    private IEnumerator ReturnHealth(float time)
    {
        isCorRun = true;
        yield return new WaitForSeconds(time);
        playerMaxHealth = 100;
        if (playerCurHealth > 100) playerCurHealth = 100;
        isCorRun = false;
    }

    /// <summary>
    /// Back to life with three shields and zero health, regenerating after the quiet delay. Every zombie in play
    /// dies first, so the revived player does not stand in the crowd that killed them; a second clearing by the
    /// caller finds them dead already and does nothing.
    /// </summary>
    public void Revive()
    {
        if (ZAIM != null) ZAIM.KillAll();
        else Log.Debug($"PlayerChars on '{Path}': no ZombieAIManager, the revive kills no zombies");
        isDead = false;
        host.GetSystem<Frontend.RunRecord>().PlayerRevived();
        StopRegeneration();
        resetHealthDelayCor = StartCoroutine(ReturnHealthDelay());
        playerArmor = 3;
        UIM?.UpdateShields(3);
        // The player must see the room they came back to.
        bloodClearedByRevive = true;
        UIM?.UpdateBloodScreen(0f);
    }
}
