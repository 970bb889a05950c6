using Holdout.Content.Map.Areas;
using Holdout.Content.Map.Lighting;
using Holdout.Content.Map.Waves;
using Holdout.Content.Map.Windows;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Hud;
using Holdout.Game.Shop;
using Holdout.Game.Surfaces;
using Holdout.Game.Zombies;

namespace Holdout.Content.Map.Shop;

/// <summary>
/// Puts the map's places to buy and repair in business: the wall guns' boards, the mystery box, and the
/// components of the windows and ways already standing, each behind its trigger zone with the code its router
/// reads.
/// </summary>
public static class ShopBuilder
{
    public const int MysteryBoxCost = 950;
    public static readonly Vector3 MysteryBoxPosition = new(-1.75f, 0f, HouseArea.MinZ + 0.28f);

    public static void Build(Transform world, UIManager ui, ZombieAIManager? registry = null, GunMngr? guns = null)
    {
        var shop = Block.Empty(world, "Shop", Vector3.zero).transform;
        var walls = new List<WallGun?>();
        foreach (var plan in WallGunPlan.All) walls.Add(WallGunBoard(shop, plan, ui, guns));
        // The wall pictures by gun id: each weapon holder's binder registers its weapons' wall icons at start,
        // and the boards take theirs from here.
        var pictures = shop.gameObject.AddComponent<WhiteGunsManager>();
        pictures.WhiteGunsArray = walls.ToArray();
        if (guns != null)
            foreach (var holder in new[] { guns.GunsParent, guns.Guns2Parent })
            {
                var binder = holder?.GetComponent<FirstFillAmmo>();
                if (binder != null) binder.WGM = pictures;
                else Holdout.Engine.Diagnostics.Log.Error($"ShopBuilder: weapon holder '{holder?.name}' has no FirstFillAmmo; its wall pictures are not registered");
            }
        shop.gameObject.AddComponent<WallGunPictures>().WGM = pictures;
        MysteryBox(shop, ui, guns);
        shop.gameObject.AddComponent<Holdout.Game.Weapons.LocalizedGunNames>().displayName = Holdout.Content.Weapons.WeaponNames.Display;

        foreach (var w in WindowPlan.All)
        {
            var root = world.Find("House/Windows/" + w.name);
            if (root == null) { Holdout.Engine.Diagnostics.Log.Error($"ShopBuilder: window '{w.name}' is missing"); continue; }
            var bb = root.gameObject.AddComponent<BreakableBaricade>();
            bb.UIM = ui;
            bb.zaim = registry;
            bb.maxPlanks = w.maxPlanks;
            bb.startPlanks = w.startPlanks;
            bb.repearCost = w.repairCost;
            bb.isItAWindow = true;
            bb.haveBreakableWindow = w.hasPane;
            bb.isHaveLightFX = true;
            bb.WindowType = (WindowHeighType)w.heightClass;
            bb.Baked = root.Find("Baked")?.gameObject;
            bb.Parts = root.Find("Parts")?.gameObject;
            bb.Particles = root.Find("Particles")?.gameObject;
            bb.WindowParticles = root.Find("WindowParticles")?.gameObject;
            bb.BreakableWindow = root.Find("BreakableWindow")?.gameObject;
            bb.LightFX = root.Find("LightFX")?.gameObject;
            bb.FirstPosToGo = root.Find("FirstPosToGo")?.gameObject;
            bb.OML = root.Find("OML")?.GetComponent<Holdout.Engine.Navigation.OffMeshLink>();
            var bank = Holdout.Content.Audio.SoundBank.Shared;
            bb.BreakSound = Sounds.Player(root.gameObject, "BreakSound", bank.plankBreaks, new[] { bank.glass });
            bb.SpendCoins = Sounds.Player(root.gameObject, "SpendCoins", new[] { bank.plankFixed }, new[] { bank.spend });
            Router(root.Find("PlayerZone")!.gameObject, TriggerEnterExit.Barricade).BB = bb;
            Router(root.Find("Zone")!.gameObject, TriggerEnterExit.Barricade).BB = bb;
        }

        foreach (var plan in WayPlan.All)
        {
            var root = world.Find("Ways/" + plan.name);
            if (root == null) { Holdout.Engine.Diagnostics.Log.Error($"ShopBuilder: way '{plan.name}' is missing"); continue; }
            var way = root.gameObject.AddComponent<UnlockableWay>();
            way.UIM = ui;
            way.pointsToUnlock = plan.price;
            way.isHiding = plan.slides;
            way.BlockMeshes = root.Find("BlockMeshes")?.gameObject;
            way.hidePos = root.Find("hidePos")?.gameObject;
            way.UnBlockMeshes = root.Find("UnBlockMeshes")?.gameObject;
            way.RSP = Sounds.Player(root.gameObject, "OpenSound", new[] { Holdout.Content.Audio.SoundBank.Shared.wayOpen }, new[] { Holdout.Content.Audio.SoundBank.Shared.wayOpen });
            var behind = new List<Holdout.Game.Waves.ZombieSpawner?>();
            foreach (var zone in SpawnZonePlan.All)
                if (zone.behindWay == plan.name)
                    foreach (int c in zone.classes)
                        behind.Add(world.Find("SpawnZones/" + zone.ZoneObjectName(c))?.GetComponent<Holdout.Game.Waves.ZombieSpawner>());
            way.ZS = behind.ToArray();
            Router(root.Find("Zone")!.gameObject, TriggerEnterExit.Way).UW = way;
        }
    }

    private static TriggerEnterExit Router(GameObject zone, int code)
    {
        var router = zone.AddComponent<TriggerEnterExit>();
        router.whatRoot = code;
        return router;
    }

    private static WallGun WallGunBoard(Transform parent, in WallGunPlan plan, UIManager ui, GunMngr? guns)
    {
        var root = Block.Empty(parent, plan.name, plan.position, plan.yaw);
        var t = root.transform;
        Block.Box(t, "Board", new Vector3(0f, 0f, 0.015f), new Vector3(1.1f, 0.5f, 0.03f), MapMaterials.Plank, Surface.Wood);
        var sold = Holdout.Content.Weapons.WeaponPlan.Find(plan.gunId);
        bool thrown = sold is { IsThrown: true };
        if (thrown)
        {
            // Three of the kind standing on a ledge, in the grenade's own colour.
            Block.Visual(t, "Ledge", MapMeshes.Cube, new Vector3(0f, -0.17f, 0.06f), new Vector3(0.8f, 0.03f, 0.09f), MapMaterials.RustyMetal, Quaternion.identity);
            var look = Holdout.Content.Weapons.WeaponMaterials.Body(sold!.Value.body);
            var mesh = sold.Value.role == Holdout.Content.Weapons.WeaponRole.HandGrenade ? MapMeshes.Sphere : MapMeshes.Cylinder;
            var size = sold.Value.role == Holdout.Content.Weapons.WeaponRole.HandGrenade ? new Vector3(0.12f, 0.15f, 0.12f) : new Vector3(0.1f, 0.22f, 0.1f);
            for (int i = 0; i < 3; i++)
                Block.Visual(t, "Canister_" + i, mesh, new Vector3(-0.25f + i * 0.25f, -0.155f + size.y * 0.5f, 0.07f), size, look, Quaternion.identity);
        }
        // The gun's picture, painted on the board's face: the registered wall icon of the gun sold here, set at
        // start; above the ledge, smaller, where canisters stand on one.
        var picture = Block.Empty(t, "GunSprite", new Vector3(0f, thrown ? 0.13f : 0f, 0.034f));
        float scale = thrown ? WallPictureScale * 0.45f : WallPictureScale;
        picture.transform.localScale = new Vector3(scale, scale, 1f);
        var sprite = picture.AddComponent<Holdout.Engine.Rendering.Sprites.SpriteRenderer>();
        sprite.color = WallPictureTint;
        // The quad lies in the board's plane and is seen from the room, against its +X: flipped, the gun points
        // the way it does on the screen's icons.
        sprite.flipX = true;
        var gun = root.AddComponent<WallGun>();
        gun.GunSprite = sprite;
        gun.UIM = ui;
        gun.GM = guns;
        var bank = Holdout.Content.Audio.SoundBank.Shared;
        gun.RSP = Sounds.Player(root, "BuySound", new[] { bank.spend }, new[] { bank.spend });
        gun.RSP2 = Sounds.Player(root, "TakeSound", new[] { bank.Reload(Holdout.Content.Audio.GunKind.Rifle) }, new[] { bank.Reload(Holdout.Content.Audio.GunKind.Rifle) });
        gun.gunId = plan.gunId;
        gun.gunName = plan.gunName;
        gun.gunCost = plan.gunCost;
        gun.ammoCost = plan.ammoCost;
        // Narrower than the board and 1.5 m deep: where a player stands to read it, and a body's width clear of
        // every other place.
        Router(Zone(t, new Vector3(0f, -0.3f, 0.73f), new Vector3(0.9f, 2.2f, 1.5f)), TriggerEnterExit.WallGunZone).WG = gun;
        return gun;
    }

    /// <summary>A 128 × 48 icon at 100 pixels a metre spans 1.28 m; on the 1.1 m board it takes 1.02 m.</summary>
    public const float WallPictureScale = 0.8f;

    // Chalk white, a little dimmer than the icon's own, so the unlit picture does not glow in the dark room.
    private static readonly Color WallPictureTint = new(0.78f, 0.76f, 0.7f, 1f);

    private static void MysteryBox(Transform parent, UIManager ui, GunMngr? guns)
    {
        var root = Block.Empty(parent, "MysteryBox", MysteryBoxPosition);
        var t = root.transform;
        Block.Box(t, "Chest", new Vector3(0f, 0.25f, 0f), new Vector3(1.0f, 0.5f, 0.5f), MapMaterials.DoorWood, Surface.Wood);
        var lid = Block.Box(t, "Lid", new Vector3(0f, 0.53f, 0f), new Vector3(1.04f, 0.06f, 0.54f), MapMaterials.Furniture, Surface.Wood, isStatic: false);
        Block.Visual(t, "Mark", MapMeshes.Cube, new Vector3(0f, 0.3f, 0.255f), new Vector3(0.2f, 0.2f, 0.01f), MapMaterials.LampGlow, Quaternion.identity);
        var box = root.AddComponent<AmmoBox>();
        box.UIM = ui;
        box.GM = guns;
        box.gunCost = MysteryBoxCost;
        // The lid swings up and back; a cold light shines out while a gun rises on display.
        box.boxCap = lid;
        box.defaultPosition = lid.transform.localPosition;
        box.openedPositions = lid.transform.localPosition + new Vector3(0f, 0.22f, -0.25f);
        box.openedRotations = new Vector3(-70f, 0f, 0f);
        var glow = Lamps.AddLight(t, new Vector3(0f, 0.9f, 0f), new Color(0.6f, 0.8f, 1f), 1.2f, 3f, "BoxLight");
        glow.enabled = false;
        box.pointLight = glow;
        box.gunsParent = Block.Empty(t, "Guns", new Vector3(0f, 0.3f, 0f));
        box.gunsDefaultPos = new Vector3(0f, 0.3f, 0f);
        foreach (int id in Holdout.Content.Weapons.WeaponPlan.BoxGuns)
        {
            var plan = Holdout.Content.Weapons.WeaponPlan.Find(id);
            if (plan == null) { Holdout.Engine.Diagnostics.Log.Error($"ShopBuilder: the box deals gun {id}, which the arsenal lacks"); continue; }
            var model = Holdout.Content.Weapons.ViewModelBuilder.Display(box.gunsParent.transform, plan.Value);
            model.AddComponent<AmmoBoxGun>().gunId = id;
        }
        box.gunsUpPos = new Vector3(0f, 0.9f, 0f);
        var bank = Holdout.Content.Audio.SoundBank.Shared;
        box.RSP = Sounds.Player(root, "TakeSound", new[] { bank.spend }, new[] { bank.spend });
        box.RSP2 = Sounds.Player(root, "TuneSound", new[] { bank.boxTune }, new[] { bank.boxTune });
        box.RSP3 = Sounds.Player(root, "PaySound", new[] { bank.spend }, new[] { bank.spend });
        // In front of the chest, from its face 1.5 m into the room; the windows on either side stand a body's
        // width clear.
        Router(Zone(t, new Vector3(0f, 1f, 0.95f), new Vector3(0.8f, 2f, 1.5f)), TriggerEnterExit.Box).AB = box;
    }

    private static GameObject Zone(Transform parent, Vector3 local, Vector3 size)
    {
        var zone = Block.Empty(parent, "Zone", local);
        zone.layer = Layers.PlayerZones;
        var box = zone.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return zone;
    }
}
