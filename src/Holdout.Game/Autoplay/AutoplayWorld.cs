using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Game.Extended.Perks;
using Holdout.Game.Extended.PowerUps;
using Holdout.Game.Extended.Upgrades;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Waves;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;

namespace Holdout.Game.Autoplay;

/// <summary>
/// What the bot, the stats and the invariant checks read of the running map, found once per scene: looking the
/// managers up every frame would walk the whole scene each time.
/// </summary>
public sealed class AutoplayWorld
{
    private Scene? scene;
    private int weaponRefreshFrame = -1;

    public UIManager? UIM { get; private set; }
    public PlayerChars? Player { get; private set; }
    public ZombieManager? ZM { get; private set; }
    public ZombieSpawnersManager? ZSM { get; private set; }
    public WallGun[] WallGuns { get; private set; } = Array.Empty<WallGun>();
    public AmmoBox[] Boxes { get; private set; } = Array.Empty<AmmoBox>();
    public UnlockableWay[] Ways { get; private set; } = Array.Empty<UnlockableWay>();
    public BreakableBaricade[] Barricades { get; private set; } = Array.Empty<BreakableBaricade>();
    public ZombieSpawner[] Spawners { get; private set; } = Array.Empty<ZombieSpawner>();
    /// <summary>The trigger zones in front of every shop place and window.</summary>
    public TriggerEnterExit[] Zones { get; private set; } = Array.Empty<TriggerEnterExit>();
    /// <summary>The extended rules' drops, perk machines and upgrade machines; empty on a classic map.</summary>
    public PowerUpDrop[] Drops { get; private set; } = Array.Empty<PowerUpDrop>();
    public PowerUps? PowerUps { get; private set; }
    public PerkMachine[] PerkMachines { get; private set; } = Array.Empty<PerkMachine>();
    public PerkHolder? Perks { get; private set; }
    public UpgradeMachine[] Upgraders { get; private set; } = Array.Empty<UpgradeMachine>();

    /// <summary>The weapon in hand (the one active weapon), refreshed a few times a second.</summary>
    public ArmControllerScript? Weapon { get; private set; }

    /// <summary>True while a map with a wave manager is loaded.</summary>
    public bool HasMap => ZM != null && UIM != null;

    /// <summary>Finds the map's managers again when the active scene changed; the weapon every few frames.</summary>
    public void Refresh(Host host)
    {
        var active = host.Scenes.ActiveScene;
        if (!ReferenceEquals(active, scene) || (active != null && ZM == null && host.Clock.FrameCount % 30 == 0))
        {
            scene = active;
            if (active == null) { Clear(); return; }
            UIM = EngineObject.FindObjectOfType<UIManager>();
            Player = EngineObject.FindObjectOfType<PlayerChars>();
            ZM = EngineObject.FindObjectOfType<ZombieManager>();
            ZSM = EngineObject.FindObjectOfType<ZombieSpawnersManager>();
            WallGuns = EngineObject.FindObjectsOfType<WallGun>(true);
            Boxes = EngineObject.FindObjectsOfType<AmmoBox>(true);
            Ways = EngineObject.FindObjectsOfType<UnlockableWay>(true);
            Barricades = EngineObject.FindObjectsOfType<BreakableBaricade>(true);
            Spawners = EngineObject.FindObjectsOfType<ZombieSpawner>(true);
            Zones = EngineObject.FindObjectsOfType<TriggerEnterExit>(true);
            Drops = EngineObject.FindObjectsOfType<PowerUpDrop>(true);
            PowerUps = EngineObject.FindObjectOfType<PowerUps>();
            PerkMachines = EngineObject.FindObjectsOfType<PerkMachine>(true);
            Perks = EngineObject.FindObjectOfType<PerkHolder>();
            Upgraders = EngineObject.FindObjectsOfType<UpgradeMachine>(true);
            weaponRefreshFrame = -1;
        }
        int frame = (int)host.Clock.FrameCount;
        // Without a weapon in hand the search would run every frame; a few times a second is enough to notice one.
        if (Player != null && (weaponRefreshFrame < 0 || frame - weaponRefreshFrame >= 10 || (Weapon != null && !Weapon.gameObject.activeInHierarchy)))
        {
            weaponRefreshFrame = frame;
            Weapon = null;
            var weapons = EngineObject.FindObjectsOfType<ArmControllerScript>();
            for (int i = 0; i < weapons.Length; i++)
            {
                if (weapons[i].enabled && weapons[i].gameObject.activeInHierarchy) { Weapon = weapons[i]; break; }
            }
        }
    }

    private void Clear()
    {
        UIM = null; Player = null; ZM = null; ZSM = null; Weapon = null;
        WallGuns = Array.Empty<WallGun>(); Boxes = Array.Empty<AmmoBox>(); Ways = Array.Empty<UnlockableWay>();
        Barricades = Array.Empty<BreakableBaricade>(); Spawners = Array.Empty<ZombieSpawner>(); Zones = Array.Empty<TriggerEnterExit>();
        Drops = Array.Empty<PowerUpDrop>(); PowerUps = null; PerkMachines = Array.Empty<PerkMachine>(); Perks = null; Upgraders = Array.Empty<UpgradeMachine>();
    }

    /// <summary>The instances in the in-play arrays whose object is active and whose agent is still alive.</summary>
    public int CountInPlay()
    {
        if (ZM == null) return 0;
        var a = ZM.ZArrays;
        return Alive(a.NormalZombiesIn) + Alive(a.FastZombiesIn) + Alive(a.TankZombiesIn) + Alive(a.HulkZombiesIn) + Alive(a.ExplodingZombiesIn);
    }

    private static int Alive(GameObject?[] slots)
    {
        int n = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            var go = slots[i];
            if (go == null || !go.activeInHierarchy) continue;
            var ai = go.GetComponent<ZombieAi>();
            if (ai != null && ai.curHealth > 0) n++;
        }
        return n;
    }
}
