using Holdout.Content.Scenes;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Game.Extended.Perks;
using Holdout.Game.Extended.PowerUps;
using Holdout.Game.Extended.Upgrades;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Waves;
using Holdout.Testing;

namespace Holdout.Content.Tests.Extended;

/// <summary>The map built with the extended rules, the start guns in hand, and its parts at hand.</summary>
internal sealed class ExtendedMap : IDisposable
{
    public BuiltScene S { get; }
    public Host Host => S.Host;
    public UIManager Ui { get; }
    public PlayerChars Player { get; }
    public GunMngr Guns { get; }
    public ZombieManager Pool { get; }
    public PowerUps Drops { get; }
    public PerkHolder Perks { get; }
    public UpgradeMachine Upgrader { get; }

    public ExtendedMap(Action<Host>? beforeLoad = null, ulong seed = 7)
    {
        S = new BuiltScene(ContentScenes.Map1, beforeLoad: h =>
        {
            Settings.ChooseRulesForRun(h, GameRules.Extended);
            beforeLoad?.Invoke(h);
        }, seed: seed);
        // The start gun comes 1.5 s after the player wakes.
        S.Step(120);
        var scenes = Host.Scenes;
        Ui = scenes.FindObjectOfType<UIManager>()!;
        Player = scenes.FindObjectOfType<PlayerChars>()!;
        Guns = scenes.FindObjectOfType<GunMngr>()!;
        Pool = scenes.FindObjectOfType<ZombieManager>()!;
        Drops = scenes.FindObjectOfType<PowerUps>()!;
        Perks = scenes.FindObjectOfType<PerkHolder>()!;
        Upgrader = scenes.FindObjectOfType<UpgradeMachine>()!;
    }

    public PerkMachine Machine(PerkKind kind) => Host.Scenes.FindObjectsOfType<PerkMachine>(true).Single(m => m.kind == kind);

    /// <summary>Puts the player in the middle of <paramref name="place"/>'s zone and lets the zone notice.</summary>
    public void StandAt(Component place)
    {
        var zone = Host.Scenes.FindObjectsOfType<TriggerEnterExit>(true).Single(z => ReferenceEquals(z.Other, place));
        Player.transform.position = zone.transform.position;
        S.Step(5);
    }

    /// <summary>Takes the player out of every zone, into the middle of the house.</summary>
    public void StepAway()
    {
        Player.transform.position = new Holdout.Engine.Mathematics.Vector3(0f, 1f, 0.5f);
        S.Step(5);
    }

    public void Press()
    {
        Host.Controls.Tap("InteractBtn");
        S.Step(2);
    }

    /// <summary>The text the interact prompt shows now, or null while it is hidden.</summary>
    public string? PromptText()
    {
        if (Ui.InteractBtn == null || !Ui.InteractBtn.activeInHierarchy) return null;
        for (int i = 1; i < Ui.Texts.Length; i++)
            if (Ui.Texts[i] != null && Ui.Texts[i]!.activeInHierarchy) return Ui.Texts[i]!.GetComponent<Holdout.Engine.UI.Text>()!.text;
        return null;
    }

    public Holdout.Game.Weapons.ArmControllerScript InHand() => Guns.GetGunById(Guns.PlayerGunsClass[Guns.currentGun]!.id)!.acs!;

    public void Kill()
    {
        Player.playerArmor = 0;
        Player.TakeDamage(100000);
        S.Step(2);
    }

    public void Dispose() => S.Dispose();
}
