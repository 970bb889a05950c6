/*
 * Assembles a playable PlayerChars for the tests: host, HUD with blood overlay, gun manager,
 * camera, menus and sound sources. The constructor wires the player, lets the caller adjust it
 * through configure, and then runs 1.05 s so that the delayed start is over when a test begins.
 * Tests then drive time with Seconds and read the exposed objects; disposing the fixture disposes
 * the host.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Testing;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Player;

/// <summary>A player with its sounds, menus, the HUD's blood overlay and an inventory, after its one-second start.</summary>
public sealed class PlayerFixture : IDisposable
{
    public TestHost T { get; }
    public PlayerChars Player { get; }
    public UIManager Ui { get; }
    public GunMngr Guns { get; }
    public Image Blood { get; }
    public GameObject Camera { get; }
    /// <summary>
    /// Property initialisers run before the constructor body, so the three menus and two clips are
    /// created before the TestHost.
    /// </summary>
    public GameObject PauseMenu { get; } = new("PauseMenu");
    public GameObject GamePlayMenu { get; } = new("GamePlayMenu");
    public GameObject DeathMenu { get; } = new("DeathMenu");
    public AudioSource HurtSource { get; }
    public AudioClip HurtClip { get; } = Clip("hurt");
    public AudioClip DeathClip { get; } = Clip("death");

    public PlayerFixture(int armor = 0, Action<PlayerChars>? configure = null)
    {
        T = new TestHost();
        var ui = new GameObject("UIManager");
        Ui = ui.AddComponent<UIManager>();
        var bloodObject = new GameObject("Blood");
        Blood = bloodObject.AddComponent<Image>();
        Ui.bloodScreen = Blood;
        Guns = new GameObject("GunMngr").AddComponent<GunMngr>();
        Camera = new GameObject("Camera");
        // Camera and death menu start switched off, so a test that finds one on knows the player
        // did it.
        Camera.SetActive(false);
        DeathMenu.SetActive(false);

        var body = new GameObject("Player") { tag = "Player" };
        Player = body.AddComponent<PlayerChars>();
        Player.MainCamera = Camera;
        Player.MainWeapons = new GameObject("MainWeapons");
        Player.AdditWeapons = new GameObject("AdditWeapons");
        Player.PauseMenu = PauseMenu;
        Player.GamePlayMenu = GamePlayMenu;
        Player.DeathMenu = DeathMenu;
        Player.playerArmor = armor;

        var hurt = new GameObject("Hurt");
        HurtSource = hurt.AddComponent<AudioSource>();
        Player.Hurt = hurt.AddComponent<RandomSoundPlayer>();
        Player.Hurt.AS = HurtSource;
        // One clip for ordinary hits and one in lastSounds for death: with a single candidate in
        // each array the random choice has a known result.
        Player.Hurt.ClipsArray = new AudioClip?[] { HurtClip };
        Player.Hurt.lastSounds = new AudioClip?[] { DeathClip };
        var shield = new GameObject("BreakShield");
        Player.BreakShield = shield.AddComponent<RandomSoundPlayer>();
        Player.BreakShield.AS = shield.AddComponent<AudioSource>();
        Player.BreakShield.ClipsArray = new AudioClip?[] { Clip("shield") };
        var warning = new GameObject("PreDead");
        Player.preDead = warning.AddComponent<AudioSource>();
        Player.preDead.clip = Clip("heartbeat");
        Player.preDead.loop = true;
        // Runs after the default wiring and before the first frame, so a test can override what is
        // set above and the player starts with those values.
        configure?.Invoke(Player);

        Seconds(1.05f);
    }

    /// <summary>
    /// A silent clip with two sample rates' worth of samples, long enough to be still playing when
    /// a test looks right after a hit.
    /// </summary>
    public static AudioClip Clip(string name) => new(name, new float[AudioClip.SampleRate * 2]);

    /// <summary>
    /// Converts seconds to frames at 60 a second, rounding up so that at least the requested time
    /// passes. Taking off 0.001 first keeps a product a hair above a whole number from costing an
    /// extra frame: 1.05 s gives 63 frames, not 64.
    /// </summary>
    public void Seconds(float s) => T.Step((int)Math.Ceiling(s * 60f - 1e-3));

    public float BloodAlpha => Blood.color.a;

    public void Dispose() => T.Dispose();
}
