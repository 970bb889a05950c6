using Holdout.Content.Map.Lighting;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Player;

namespace Holdout.Content.Map.Player;

/// <summary>
/// The player's body: its origin 1 m above the feet at the centre of a 2 m capsule, the first-person controller
/// on it, and the main camera (with the listener) on a pivot at eye height.
/// </summary>
public static class PlayerRig
{
    /// <summary>Where the player's feet stand at the start, in the middle of the house facing the front windows.</summary>
    public static readonly Vector3 StartFeet = new(0f, 0f, 0.5f);
    public const float StartYaw = 180f;
    public const float EyeHeight = 0.65f;
    public const float FieldOfView = Holdout.Game.Frontend.Options.SettingsCatalog.DefaultFieldOfView;
    /// <summary>Shields the player starts the map with.</summary>
    public const int StartArmor = 2;

    public static GameObject Build(Holdout.Game.Hud.UIManager? ui = null, GameObject? gamePlayMenu = null)
    {
        var player = Block.Empty(null, "Player", StartFeet + new Vector3(0f, 1f, 0f), StartYaw);
        player.tag = MapTags.Player;
        player.layer = Layers.Player;
        var body = player.AddComponent<CharacterController>();
        body.radius = 0.4f;
        body.height = 2f;

        var pivot = Block.Empty(player.transform, "CameraPivot", new Vector3(0f, EyeHeight, 0f));
        var cam = Block.Empty(pivot.transform, "MainCamera", Vector3.zero);
        cam.tag = MapTags.MainCamera;
        NightLighting.SetUpCamera(cam, FieldOfView);
        cam.AddComponent<AudioListener>();

        player.AddComponent<Holdout.Game.Player.FieldOfViewSetting>().mainCamera = cam.GetComponent<Holdout.Engine.Rendering.Display.Camera>();
        player.AddComponent<Holdout.Game.Player.CheckLocalPlayer>();
        player.AddComponent<Holdout.Game.Player.NetworkPlayer>();
        var chars = player.AddComponent<PlayerChars>();
        chars.UIM = ui;
        chars.MainCamera = cam;
        chars.GamePlayMenu = gamePlayMenu;
        var bank = Holdout.Content.Audio.SoundBank.Shared;
        chars.Hurt = Sounds.Player(player, "Hurt", bank.blows, bank.blows, 0f);
        chars.BreakShield = Sounds.Player(player, "BreakShield", new[] { bank.glass }, new[] { bank.glass }, 0f);
        var warning = Block.Empty(player.transform, "LowHealth", Vector3.zero).AddComponent<AudioSource>();
        warning.clip = bank.lowHealth;
        warning.loop = true;
        warning.spatialBlend = 0f;
        chars.preDead = warning;
        var controller = player.AddComponent<FirstPersonController>();
        controller.cameraPivot = pivot.transform;
        controller.settings.eyeHeight = EyeHeight;
        chars.playerArmor = StartArmor;
        var guns = Holdout.Content.Weapons.PlayerArsenal.Build(player, cam, ui);
        var melee = player.AddComponent<Holdout.Game.Weapons.QuickMelee>();
        melee.GM = guns;
        melee.PC = chars;
        // A flashbang going off near the player whites the screen out for a moment.
        var flash = player.AddComponent<Holdout.Game.Weapons.FlashbangEffectScript>();
        flash.flashImage = gamePlayMenu?.transform.Find(Holdout.Game.Hud.WeaponHudLayout.FlashScreenName)?.GetComponent<Holdout.Engine.UI.Image>();
        player.AddComponent<DeathWatch>().chars = chars;
        return player;
    }
}
