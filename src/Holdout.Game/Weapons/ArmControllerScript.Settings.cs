using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Particles;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Game.Hud;
using Holdout.Game.Surfaces;
using Holdout.Game.Zombies;

namespace Holdout.Game.Weapons;

// The record names are the map's own, lower case included.
#pragma warning disable CS8981

// The weapon's map-set data, grouped as the map's authors fill it. One instance of each record per weapon.
public sealed partial class ArmControllerScript
{
    public sealed class meleeSettings
    {
        public bool isMeleeWeapon;
        /// <summary>How far in front of the eye the blade reaches, metres.</summary>
        public float meleeRange = 1.6f;
        /// <summary>Where the blade's reach is measured from, along its forward axis: the player's camera. Unset, the weapon's holder.</summary>
        public GameObject? eye;
        /// <summary>Played when the blade lands on a zombie.</summary>
        public AudioClip? hitSound;
    }

    public sealed class shootSettings
    {
        /// <summary>Zombies already damaged by the current penetrating shot.</summary>
        public List<ZombieAi> hitedZombies = new();
        public UIManager? UIM;
        public Shop.GunMngr? GunMngr;
        /// <summary>Magazine capacity.</summary>
        public int ammo;
        /// <summary>All cartridges carried, those in the magazine included.</summary>
        public int allAmmo;
        /// <summary>Result of the last reload computation.</summary>
        public int canAmmo;
        public int maxAmmo = 100;
        public float timeToFillAmmo = 4f;
        public int damage;
        public bool automaticFire;
        public bool animationProtect = true;
        /// <summary>Shots per second of automatic and minigun fire.</summary>
        public float fireRate;
        public float bulletDistance = 500f;
        public float bulletForce = 500f;
        public bool isGoThrough;
        public int targetsCount;
        public bool useShotgunSpread;
        public bool doubleBarrel;
        public bool isRevolver;
        /// <summary>Radius of the pellet spread 15 units ahead.</summary>
        public float spreadSize = 2f;
        public int pellets = 30;
        public bool projectileWeapon;
        public bool grenadeLauncher;
        public Prefab? projectile;
        public GameObject? currentProjectile;
        public float reloadTime;
        public bool grenade;
        public float throwDelay = 0.15f;
        public float hideGrenadeTimer = 0.75f;
        public float showGrenadeTimer = 0.75f;
        public bool flamethrower;
        public bool minigun;
    }

    public sealed class reloadSettings
    {
        public float reloadSpeedDefault = 1f;
        public float reloadSpeedMultiplier = 1f;
        public bool casingOnReload;
        public float casingDelay;
        public bool autoReload = true;
        public float timeToWait = 0.3f;
        public bool hasBulletInMag;
        public GameObject?[] bulletInMag = Array.Empty<GameObject?>();
        public float enableBulletTimer = 1f;
        public bool usesInsert;
    }

    public sealed class impactTags
    {
        public string metalImpactStaticTag = SurfaceTags.MetalStatic;
        public string metalImpactTag = SurfaceTags.Metal;
        public string woodImpactStaticTag = SurfaceTags.WoodStatic;
        public string woodImpactTag = SurfaceTags.Wood;
        public string concreteImpactStaticTag = SurfaceTags.ConcreteStatic;
        public string concreteImpactTag = SurfaceTags.Concrete;
        public string dirtImpactStaticTag = SurfaceTags.DirtStatic;
        public string dirtImpactTag = SurfaceTags.Dirt;
    }

    public sealed class components
    {
        public bool useMuzzleflash;
        public GameObject? sideMuzzle;
        public GameObject? topMuzzle;
        public GameObject? frontMuzzle;
        public Sprite?[] muzzleflashSideSprites = Array.Empty<Sprite?>();
        public bool useLightFlash;
        public Light? lightFlash;
        public bool playSmoke;
        public ParticleSystem? smokeParticles;
        public bool playSparks;
        public ParticleSystem? sparkParticles;
        public bool playTracers;
        public ParticleSystem? bulletTracerParticles;
        public GameObject? weaponTrail;
    }

    public sealed class prefabs
    {
        public Prefab? casingPrefab;
        public GameObject?[] aditionalShells = Array.Empty<GameObject?>();
        public Prefab? metalImpactStaticPrefab;
        public Prefab? metalImpactPrefab;
        public Prefab? woodImpactStaticPrefab;
        public Prefab? woodImpactPrefab;
        public Prefab? concreteImpactStaticPrefab;
        public Prefab? concreteImpactPrefab;
        public Prefab? dirtImpactStaticPrefab;
        public Prefab? dirtImpactPrefab;
        public Prefab? bloodImpactPrefab;

        /// <summary>The impact a shot leaves on <paramref name="surface"/>, fixed parts and loose ones each their own.</summary>
        public Prefab? For(Surface surface, bool isStatic) => surface switch
        {
            Surface.Metal => isStatic ? metalImpactStaticPrefab : metalImpactPrefab,
            Surface.Wood => isStatic ? woodImpactStaticPrefab : woodImpactPrefab,
            Surface.Dirt => isStatic ? dirtImpactStaticPrefab : dirtImpactPrefab,
            _ => isStatic ? concreteImpactStaticPrefab : concreteImpactPrefab,
        };
    }

    public sealed class spawnpoints
    {
        public GameObject?[] casingSpawnPoints = Array.Empty<GameObject?>();
        public GameObject? bulletSpawnPoint;
    }

    public sealed class audioClips
    {
        public AudioSource? mainAudioSource;
        public AudioClip? shootSound;
        public AudioClip? reloadSound;
        public AudioClip? startReload;
        public AudioClip? insertReload;
        public AudioClip? insertReload2;
        public AudioClip? endReload;
    }
}
#pragma warning restore CS8981
