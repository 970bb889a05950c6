/*
 * Exercises the player's equipment in the running map: shield icons, the knife blow, and grenades
 * bought from wall boards and thrown. Tests that use the controls first step the scene until the
 * start pistol is in hand. The grenade tests share a path: stand at a board until its zone notices
 * the player, tap to buy, and, for the smoke and the flash, tap to throw and step until the effect
 * shows. Because purchases, throws and weapon swaps take effect over later frames, each tap is
 * followed by steps before its result is read.
 */
using Holdout.Content.Map.Player;
using Holdout.Content.Scenes;
using Holdout.Content.Weapons;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Waves;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Content.Tests.Map;

/// <summary>The player's kit on the real map: shields, the quick melee and its knife, the ordnance walls and the flash.</summary>
public class Map1PlayerKitTests
{
    // Long enough for the start guns (1.5 s) and the pistol's draw.
    private const int Settled = 150;

    private static UIManager Hud(BuiltScene s) => s.Host.Scenes.FindObjectsOfType<UIManager>(true).Single();
    private static GunMngr Guns(BuiltScene s) => s.Host.Scenes.FindObjectsOfType<GunMngr>(true).Single();

    /// <summary>
    /// A shield counts as filled when its icon shows that shield's own filled sprite, so this reads
    /// the drawn state and not the armour number.
    /// </summary>
    private static int Filled(UIManager ui) => ui.shields.Count(sh => sh.image!.sprite == sh.filledShield);

    [Fact]
    public void TwoShields_ShowFromTheFirstFrame_AndStayAfterThePlayerSettles_WithRoomForARevivesThree()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 1);
        var ui = Hud(s);
        Assert.True(ui.shields.Length >= 3, $"{ui.shields.Length} shield icons");
        Assert.All(ui.shields, sh => Assert.True(sh.image!.gameObject.activeInHierarchy, "a shield icon is hidden"));
        // One frame after loading, the filled icons already match the start armour; after the
        // settling time both the armour and the icons must still say 2.
        Assert.Equal(PlayerRig.StartArmor, Filled(ui));
        s.Step(Settled);
        Assert.Equal(2, s.Find("Player").GetComponent<PlayerChars>()!.playerArmor);
        Assert.Equal(2, Filled(ui));
    }

    [Fact]
    public void MeleeButton_SitsOnTheGameScreen_NextToTheGrenadeButton_AndHidesWithItForKeyboardAndMouse()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var buttons = s.AllObjects().Where(go => go.name == ControlNames.Melee).ToList();
        var melee = Assert.Single(buttons);
        var grenade = s.AllObjects().Single(go => go.name == "GrndBtn");
        Assert.Same(grenade.transform.parent, melee.transform.parent);
        // Both are touch buttons: the on-screen buttons setting shows them for touch input only (auto).
        Assert.True(melee.GetComponent<OnScreenButton>()!.touchOnly);
        Assert.True(grenade.GetComponent<OnScreenButton>()!.touchOnly);
        Assert.True(melee.activeInHierarchy);
        var a = melee.GetComponent<RectTransform>()!;
        var b = grenade.GetComponent<RectTransform>()!;
        // Right-aligned with it, just below it, and not over it.
        Assert.Equal(b.anchoredPosition.x, a.anchoredPosition.x);
        // The gap runs from the melee button's top edge to the grenade button's position: at y 100
        // with height 80 against y 190 it is 10, and a negative gap would mean an overlap.
        Assert.InRange(b.anchoredPosition.y - (a.anchoredPosition.y + a.sizeDelta.y), 0f, 16f);
    }

    /// <summary>A zombie standing on the floor at <paramref name="feet"/>: its own capsule and a chest and a head part, paid through the map's pool.</summary>
    private static ZombieAi Zombie(BuiltScene s, Vector3 feet)
    {
        var z = TestZombies.Body("TestZombie", feet, 0.3f, 2000);
        z.ZM = s.Host.Scenes.FindObjectsOfType<ZombieManager>(true).Single();
        var root = z.gameObject;
        TestZombies.Part(root, "Chest", z, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.6f, 0.3f), 1, false);
        // The head part carries a multiplier of 3 against the chest's 1, which the knife test
        // relies on for its damage figure.
        TestZombies.Part(root, "Head", z, new Vector3(0f, 1.65f, 0f), new Vector3(0.3f, 0.3f, 0.3f), 3, true);
        return z;
    }

    [Fact]
    public void QuickMelee_SwingsTheKnifeIntoTheZombieInFront_PaysForTheHit_AndGivesThePistolBack()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: Settled);
        var ui = Hud(s);
        var guns = Guns(s);
        var pistol = guns.PlayerGunsClass[guns.currentGun]!.go!.GetComponent<ArmControllerScript>()!;
        Assert.Equal(WeaponPlan.PistolId, pistol.GunId);
        var camera = s.Find("Player/CameraPivot/MainCamera").transform;
        // 1.1 m ahead of the eye, on the floor: the eye looks at the zombie's head.
        var ahead = camera.position + camera.forward * 1.1f;
        // Only x and z come from the point ahead; y is 0 so that the feet stand on the floor and
        // the head part sits at 1.65.
        var z = Zombie(s, new Vector3(ahead.x, 0f, ahead.z));
        s.Step();
        int points = ui.GetPoints();
        int magazine = pistol.currentAmmo;

        s.Host.Controls.Tap(ControlNames.Melee);
        s.Step();
        var knife = guns.MeleeWpn.go!;
        Assert.True(knife.activeSelf);
        Assert.False(pistol.gameObject.activeSelf);
        // The knife puts itself away when the swing ends; sixty steps cap the wait, and the
        // assertion after the loop reports a knife still out.
        for (int i = 0; i < 60 && knife.activeSelf; i++) s.Step();

        Assert.False(knife.activeSelf);
        Assert.True(pistol.gameObject.activeSelf);
        Assert.Equal(magazine, pistol.currentAmmo);
        var plan = WeaponPlan.Find(WeaponPlan.MeleeId)!.Value;
        // Pinning the damage at 150 fixes the expected loss at 150 * 3 = 450. A second blow to the
        // head in the same swing would make it 900, and a blow to the chest only 150, so both
        // would fail.
        Assert.Equal(150, plan.damage);
        // One blow, on the head: the part's multiplier applies as for a bullet, and the hit is paid.
        Assert.Equal(plan.damage * 3, z.maxHelath - z.curHealth);
        Assert.Equal(points + z.bodyHitPoints, ui.GetPoints());
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    [Fact]
    public void KnifeAttacks_CarryTheirStrikeEvent_InsideTheSwing()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var knife = Guns(s).meleeGO!.GetComponent<Holdout.Engine.Animation.Animator>()!;
        var layer = knife.runtimeAnimatorController!.layers[0];
        foreach (var name in new[] { "Attack 1", "Attack 2", "Attack 3" })
        {
            var clip = layer.states[layer.FindState(name)].clip!;
            // A clip with no such event, or with two, fails here; the event's time is then held
            // between 0.2 and 0.8.
            var strike = Assert.Single(clip.events, e => e.functionName == "MeleeHit");
            Assert.InRange(strike.time, 0.2f, 0.8f);
        }
    }

    public static IEnumerable<object[]> Ordnance() => new[]
    {
        new object[] { "WallGun_Smoke", 51 },
        new object[] { "WallGun_Flashbang", 52 },
        new object[] { "WallGun_Grenades", WeaponPlan.HandGrenadeId },
    };

    /// <summary>Stands the player in front of a wall board, facing it.</summary>
    private static WallGun StandAt(BuiltScene s, string board)
    {
        var wall = s.Find("World/Shop/" + board).GetComponent<WallGun>()!;
        var player = s.Find("Player");
        // The board faces along its forward axis, so 1.1 m along it is the spot in front, and the
        // player's look direction is the opposite one.
        var front = wall.transform.position + wall.transform.forward * 1.1f;
        player.transform.position = new Vector3(front.x, 1f, front.z);
        var look = Quaternion.LookRotation(-wall.transform.forward, Vector3.up).eulerAngles;
        // The controller keeps its own heading, so the turn goes through SetLook; rotating the
        // transform alone would not last.
        player.GetComponent<FirstPersonController>()!.SetLook(look.y, 0f);
        s.Step(10);
        Assert.True(wall.isEntered, $"the player did not enter {board}'s zone");
        return wall;
    }

    [Theory]
    [MemberData(nameof(Ordnance))]
    public void OrdnanceWall_InTheGarage_FillsTheGrenadeSlotWithThreeOfItsKind_ForItsPrice(string board, int id)
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: Settled);
        var ui = Hud(s);
        var guns = Guns(s);
        int handBefore = guns.PlayerGunsClass[guns.currentGun]!.id;
        // Starting from one grenade tells filling from adding: the count must come to 3, not 1 + 3
        // = 4.
        guns.GrenadeWpn.greanadesCount = 1;
        var wall = StandAt(s, board);
        int points = ui.GetPoints();
        s.Host.Controls.Tap("InteractBtn");
        s.Step(2);
        Assert.Equal(points - wall.gunCost, ui.GetPoints());
        Assert.Equal((id, 3, 3), (guns.GrenadeWpn.id, guns.GrenadeWpn.greanadesCount, guns.curGrenades));
        Assert.Equal("3", ui.greanadeCountText!.text);
        // Ordnance goes into the grenade slot alone: the gun in hand stays and the player still
        // carries one gun.
        Assert.Equal(handBefore, guns.PlayerGunsClass[guns.currentGun]!.id);
        Assert.Equal(1, guns.currentGuns);
    }

    [Fact]
    public void SmokeGrenade_BoughtAndThrown_PutsUpAVisibleCloud_WithoutHarm()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: Settled);
        var guns = Guns(s);
        StandAt(s, "WallGun_Smoke");
        s.Host.Controls.Tap("InteractBtn");
        s.Step(2);
        s.Host.Controls.Tap("GrndBtn");
        s.Step(2);
        Assert.Equal("2", Hud(s).greanadeCountText!.text);
        GrenadeScript? smoke = null;
        // The grenade object may appear some frames after the tap, so it is looked for after each
        // step, up to 120, among active objects only.
        for (int i = 0; i < 120 && smoke == null; i++)
        {
            s.Step();
            smoke = s.Host.Scenes.FindObjectsOfType<GrenadeScript>(false).FirstOrDefault(g => g.isSmokeGrenade);
        }
        Assert.NotNull(smoke);
        s.Step(60 * 3);
        Assert.True(smoke!.smokeParticles!.isPlaying, "no smoke two seconds after the throw");
        Assert.True(smoke.smokeParticles.particleCount > 10, $"a thin cloud: {smoke.smokeParticles.particleCount} puffs");
        // The cloud must cost no health, and the pistol must be back in hand after the throw.
        Assert.Equal(100, s.Find("Player").GetComponent<PlayerChars>()!.playerCurHealth);
        Assert.Equal(WeaponPlan.PistolId, guns.PlayerGunsClass[guns.currentGun]!.id);
    }

    [Fact]
    public void Flashbang_GoingOffNearThePlayer_WhitesTheScreenOut_ThenItClears()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: Settled);
        var player = s.Find("Player");
        var flash = player.GetComponent<FlashbangEffectScript>()!;
        var white = flash.flashImage!;
        Assert.Equal(WeaponHudLayout.FlashScreenName, white.gameObject.name);
        Assert.Equal(0f, white.color.a);
        StandAt(s, "WallGun_Flashbang");
        s.Host.Controls.Tap("InteractBtn");
        s.Step(2);
        s.Host.Controls.Tap("GrndBtn");
        int frames = 0;
        // The throw and the fuse take time, so the wait runs up to 360 steps; without the cap, a
        // flash that never blinded the player would keep the loop going forever.
        while (!flash.IsFlashing && frames < 60 * 6) { s.Step(); frames++; }
        Assert.True(flash.IsFlashing, "the flashbang never blinded the player");
        Assert.True(white.color.a > 0.9f && white.gameObject.activeInHierarchy);
        Assert.Equal(100, player.GetComponent<PlayerChars>()!.playerCurHealth);
        s.Step(60 * 4);
        Assert.False(flash.isBlinded);
        Assert.Equal(0f, white.color.a);
    }
}
