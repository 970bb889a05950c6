/*
 * Builds the extended mode's objects in one pass and wires them to each other and to the map's
 * existing parts. Build is the single entry: it puts the perk holder on the player and the drop
 * director on the managers, fills a pool of switched-off drops, then places the machines and ends
 * with the screen overlay. The order follows the references, since machines need the perk holder
 * and the overlay needs the director, the perks and the upgrade machine. The private helpers below
 * make one machine, emblem, trigger zone or drop at a time. Materials that don't depend on a
 * machine's colour are static and shared.
 */
using Holdout.Content.Map;
using Holdout.Content.Map.Areas;
using Holdout.Content.Map.Lighting;
using Holdout.Content.Map.Shop;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Game.Extended;
using Holdout.Game.Extended.Perks;
using Holdout.Game.Extended.PowerUps;
using Holdout.Game.Extended.Upgrades;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Surfaces;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Content.Extended;

/// <summary>
/// Adds the extended rules to a built map: the drops and their director beside the wave managers, the perks on
/// the player, the perk machines and the upgrade machine, and their part of the game screen. The classic map
/// is left exactly as it was built.
/// </summary>
public static class ExtendedBuild
{
    /// <summary>
    /// Size of the drop pool. Build makes this many objects up front, so it also sets the length of
    /// the director's Drops array.
    /// </summary>
    public const int DropCount = 4;

    /// <summary>
    /// Must run after the map, managers, player and UI exist: it looks up PlayerChars and GunMngr
    /// on the player and three managers on the managers object, and reads the UI's gameplay menu.
    /// Nothing here guards against a second call, which would add another set of components and
    /// machines.
    /// </summary>
    public static void Build(Transform world, UIManager ui, GameObject managers, GameObject player)
    {
        // Parent of the new scenery, drops and machines. The perk holder, the director and its
        // voice live on the player and the managers instead, so removing this root alone doesn't
        // undo the build.
        var root = Block.Empty(world, "Extended", Vector3.zero).transform;
        var pc = player.GetComponent<PlayerChars>();
        var gm = player.GetComponent<GunMngr>();
        var bank = Holdout.Content.Audio.SoundBank.Shared;

        var perks = player.AddComponent<PerkHolder>();
        perks.PC = pc;
        perks.GM = gm;
        perks.UIM = ui;

        var drops = managers.AddComponent<PowerUps>();
        drops.ZM = managers.GetComponent<ZombieManager>();
        drops.ZAIM = managers.GetComponent<ZombieAIManager>();
        drops.GameM = managers.GetComponent<GameMngr>();
        drops.GM = gm;
        drops.PC = pc;
        drops.UIM = ui;
        // Gathered once, so the windows must already be built under the world; the true argument
        // includes barricades that are inactive at this moment.
        drops.Barricades = world.GetComponentsInChildren<BreakableBaricade>(true);
        // One clip per kind, in the order of PowerUpKind's values, so the array can be indexed by
        // kind.
        drops.Cues = ExtendedSounds.Cues();
        // Three boxes from the floor up to the wall tops, built from the areas' inner faces. The
        // walls between them lie in no box: the house ends at x = 6 and the garage begins at 6.25.
        drops.playerAreas = new[]
        {
            Floor(HouseArea.MinX, HouseArea.MaxX, HouseArea.MinZ, HouseArea.MaxZ, HouseArea.WallHeight),
            Floor(GarageArea.MinX, GarageArea.MaxX, GarageArea.MinZ, GarageArea.MaxZ, GarageArea.WallHeight),
            Floor(BackyardArea.MinX, BackyardArea.MaxX, BackyardArea.MinZ, BackyardArea.MaxZ, BackyardArea.WallHeight),
        };
        // The announcer rides on the player with a spatial blend of zero, which makes it a flat 2D
        // sound with no direction or distance falloff.
        var voice = Block.Empty(player.transform, "PowerUpVoice", Vector3.zero).AddComponent<AudioSource>();
        voice.spatialBlend = 0f;
        drops.Voice = voice;
        var holder = Block.Empty(root, "Drops", Vector3.zero).transform;
        drops.Drops = new PowerUpDrop?[DropCount];
        for (int i = 0; i < DropCount; i++) drops.Drops[i] = Drop(holder, i, drops, player.transform);

        var machines = Block.Empty(root, "Machines", Vector3.zero).transform;
        // Synthesised once, and the same clip is handed to the perk machines and the upgrade
        // machine.
        var hum = ExtendedSounds.MachineHum();
        foreach (var plan in MachinePlan.Perks)
        {
            // The plan gives the foot of the machine's back and the yaw that turns its front into
            // the room, so whatever is attached to the body afterwards uses that local frame.
            var body = Machine(machines, plan.name, plan.position, plan.yaw, plan.color);
            Emblem(body.transform, plan.name, plan.perk, plan.color);
            var machine = body.AddComponent<PerkMachine>();
            machine.kind = plan.perk;
            machine.cost = plan.cost;
            machine.perkNameKey = ExtendedTexts.Key(plan.perk);
            machine.UIM = ui;
            machine.Perks = perks;
            machine.RSP = Sounds.Player(body, "BuySound", new[] { bank.spend }, new[] { hum });
            Zone(body.transform, machine);
        }
        var upgrade = Machine(machines, "UpgradeMachine", MachinePlan.UpgradePosition, MachinePlan.UpgradeYaw, MachinePlan.UpgradeColor);
        UpgradeEmblem(upgrade.transform, MachinePlan.UpgradeColor);
        var upgrader = upgrade.AddComponent<UpgradeMachine>();
        upgrader.cost = MachinePlan.UpgradeCost;
        upgrader.UIM = ui;
        upgrader.GM = gm;
        upgrader.offerFormatKey = ExtendedTexts.UpgradeOffer;
        upgrader.RSP = Sounds.Player(upgrade, "WorkSound", new[] { hum }, new[] { hum });
        // Hangs 0.3 m in front of the cabinet and starts dark; the upgrade machine receives the
        // reference so that it can switch the light itself.
        var work = Lamps.AddLight(upgrade.transform, new Vector3(0f, 1.3f, MachinePlan.Depth + 0.3f), MachinePlan.UpgradeColor, 2.2f, 3f, "WorkLight");
        work.enabled = false;
        upgrader.WorkLight = work;
        Zone(upgrade.transform, upgrader);

        // The exclamation mark only silences the null warning: the gameplay menu has to exist
        // before Build is called.
        var hud = ExtendedHudLayout.Build(ui.GamePlayMenu!);
        hud.Drops = drops;
        hud.Perks = perks;
        hud.GM = gm;
        hud.Upgrader = upgrader;
    }

    private static Bounds Floor(float minX, float maxX, float minZ, float maxZ, float height)
    {
        // Set by corners because the areas are given as edges. The house, -6 to 6 by -5 to 5 and 3
        // high, becomes a box centred on (0, 1.5, 0) with size (12, 3, 10).
        var b = new Bounds();
        b.SetMinMax(new Vector3(minX, 0f, minZ), new Vector3(maxX, height, maxZ));
        return b;
    }

    /// <summary>
    /// Shared by the machines because it has no colour of its own; the paint and glow in Machine
    /// are made per machine from the plan's colour.
    /// </summary>
    private static readonly Material Cabinet = new("MachineCabinet", new Color(0.16f, 0.15f, 0.17f)) { specular = 0.5f, shininess = 40f };

    // Darker by a factor with full alpha: an opaque material's colour alpha still reaches the frame's blending, and
    // scaling a colour scales its alpha too.
    private static Color Shade(Color color, float factor) => new(color.r * factor, color.g * factor, color.b * factor, 1f);

    /// <summary>A cabinet against the wall with a lit face in its colour and a sign on top.</summary>
    private static GameObject Machine(Transform parent, string name, Vector3 position, float yaw, Color color)
    {
        // Local origin is the foot of the back at the wall, with +Z into the room. The cabinet is
        // therefore centred at half its depth and half its height, filling z 0 to 0.5 and y 0 to
        // 1.9.
        var root = Block.Empty(parent, name, position, yaw);
        var t = root.transform;
        float d = MachinePlan.Depth;
        var paint = new Material(name + "Paint", Shade(color, 0.55f)) { specular = 0.6f, shininess = 48f };
        var glow = new Material(name + "Glow", Shade(color, 0.85f)) { unlit = true, emission = Shade(color, 0.6f) };
        Block.Box(t, "Cabinet", new Vector3(0f, 0.95f, d * 0.5f), new Vector3(0.9f, 1.9f, d), Cabinet, Surface.Metal);
        // The front's layers are stepped outwards so that no two surfaces share a plane and
        // flicker: at depth 0.5 the front panel ends at z = 0.51, the face and slot at 0.517 and
        // the emblem strokes at 0.525.
        Block.Visual(t, "Front", Holdout.Content.Map.MapMeshes.Cube, new Vector3(0f, 0.95f, d + 0.005f), new Vector3(0.8f, 1.7f, 0.01f), paint, Quaternion.identity);
        // Its centre height is the same 1.35 as FaceY, which the strokes are placed from; change
        // one without the other and the emblem slides off the face.
        Block.Visual(t, "Face", Holdout.Content.Map.MapMeshes.Cube, new Vector3(0f, 1.35f, d + 0.012f), new Vector3(0.56f, 0.5f, 0.01f), glow, Quaternion.identity);
        Block.Visual(t, "Slot", Holdout.Content.Map.MapMeshes.Cube, new Vector3(0f, 0.75f, d + 0.012f), new Vector3(0.3f, 0.08f, 0.01f), MapMaterials.LampGlow, Quaternion.identity);
        Block.Visual(t, "Sign", Holdout.Content.Map.MapMeshes.Cube, new Vector3(0f, 2.02f, d * 0.5f), new Vector3(0.9f, 0.18f, d * 0.9f), glow, Quaternion.identity);
        Lamps.AddLight(t, new Vector3(0f, 1.5f, d + 0.4f), color, 0.6f, 2.2f, "Glow");
        return root;
    }

    // The emblems are drawn in dark ink on the lit face, so that a player tells the machines apart from across the
    // room before any prompt shows: the same shape for a perk wherever it stands.
    private const float FaceY = 1.35f;

    /// <summary>
    /// Keeps 12% of the machine's colour, so a red of 0.85 becomes about 0.10. Being unlit, it
    /// stays dark however strongly the glow lamp shines on it.
    /// </summary>
    private static Material Ink(string name, Color color) => new(name + "Ink", Shade(color, 0.12f)) { unlit = true };

    /// <summary>
    /// Places one thin bar of an emblem. x and y are measured from the face's centre and the bar
    /// turns about its own middle; to stay on the lit face it must keep within 0.28 sideways and
    /// 0.25 up or down.
    /// </summary>
    private static void Stroke(Transform t, string name, float x, float y, float width, float height, float degrees, Material ink) =>
        Block.Visual(t, name, MapMeshes.Cube, new Vector3(x, FaceY + y, MachinePlan.Depth + 0.02f), new Vector3(width, height, 0.01f),
            ink, Quaternion.Euler(0f, 0f, degrees));

    /// <summary>
    /// A perk without a case here gets a blank face and no error, so a new kind needs a drawing as
    /// well as an entry in the machine plan.
    /// </summary>
    private static void Emblem(Transform t, string name, PerkKind perk, Color color)
    {
        var ink = Ink(name, color);
        switch (perk)
        {
            case PerkKind.Tougher: // a shield: a broad top, its point below
                Stroke(t, "EmblemShield", 0f, 0.04f, 0.22f, 0.16f, 0f, ink);
                // A square on its corner: 0.155 times the root of two is about 0.22, the width of
                // the top. Its widest line, at y = -0.05, falls just under the top's lower edge at
                // -0.04, so the outline runs on into the point.
                Stroke(t, "EmblemShieldPoint", 0f, -0.05f, 0.155f, 0.155f, 45f, ink);
                break;
            case PerkKind.QuickHands: // two chevrons: speed (seen from the front, the face's +x is the viewer's left)
                for (int i = 0; i < 2; i++)
                {
                    // Centres at -0.07 and 0.05. The two bars of a chevron meet at their -x ends,
                    // about 0.05 from the centre, so the tips point to the viewer's right.
                    float x = -0.07f + i * 0.12f;
                    Stroke(t, "EmblemChevronTop" + i.ToString(), x, 0.045f, 0.15f, 0.04f, 45f, ink);
                    Stroke(t, "EmblemChevronBottom" + i.ToString(), x, -0.045f, 0.15f, 0.04f, -45f, ink);
                }
                break;
            case PerkKind.RapidFire: // three rounds standing side by side
                for (int i = 0; i < 3; i++)
                {
                    float x = (i - 1) * 0.09f;
                    Stroke(t, "EmblemRound" + i.ToString(), x, -0.03f, 0.05f, 0.16f, 0f, ink);
                    // Turned 45 degrees, the tip is about 0.05 across, as wide as the round, and
                    // its lower half sinks into the body, whose top is at y = 0.05.
                    Stroke(t, "EmblemTip" + i.ToString(), x, 0.055f, 0.035f, 0.035f, 45f, ink);
                }
                break;
            case PerkKind.SteadyAim: // a sight: four ticks round a dot
                // The ticks run from 0.06 to 0.14 out from the centre, while the dot reaches about
                // 0.025, which leaves a clear ring between them.
                Stroke(t, "EmblemTickTop", 0f, 0.1f, 0.03f, 0.08f, 0f, ink);
                Stroke(t, "EmblemTickBottom", 0f, -0.1f, 0.03f, 0.08f, 0f, ink);
                Stroke(t, "EmblemTickLeft", -0.1f, 0f, 0.08f, 0.03f, 0f, ink);
                Stroke(t, "EmblemTickRight", 0.1f, 0f, 0.08f, 0.03f, 0f, ink);
                Stroke(t, "EmblemDot", 0f, 0f, 0.035f, 0.035f, 45f, ink);
                break;
        }
    }

    /// <summary>
    /// An arrow pointing up: the two head bars lean towards each other and meet over the shaft near
    /// y = 0.11.
    /// </summary>
    private static void UpgradeEmblem(Transform t, Color color)
    {
        var ink = Ink("UpgradeMachine", color);
        Stroke(t, "EmblemShaft", 0f, -0.04f, 0.05f, 0.2f, 0f, ink);
        Stroke(t, "EmblemHeadLeft", -0.045f, 0.06f, 0.14f, 0.045f, 45f, ink);
        Stroke(t, "EmblemHeadRight", 0.045f, 0.06f, 0.14f, 0.045f, -45f, ink);
    }

    /// <summary>
    /// Works for perk and upgrade machines alike through IInteractPlace. The zone is a child of the
    /// machine, so it turns with the yaw; it starts at the cabinet's front and reaches 2 m from the
    /// wall.
    /// </summary>
    private static void Zone(Transform machine, IInteractPlace place)
    {
        // In front of the face, 1.5 m into the room, as a wall gun's zone.
        var zone = ShopBuilder.Zone(machine, new Vector3(0f, 1f, MachinePlan.Depth + 0.75f), new Vector3(0.9f, 2f, 1.5f));
        ShopBuilder.Router(zone, TriggerEnterExit.OtherPlace).Other = place;
    }

    /// <summary>
    /// The first use of each entry follows the order of the kinds, but the gold at index 1 also
    /// colours the ammunition's rounds and the bomb's fuse. The pooled drops share these materials,
    /// so changing one at run time would show on all of them.
    /// </summary>
    private static readonly Material[] DropLooks =
    {
        new("DropAmmo", new Color(0.45f, 0.8f, 0.35f)) { unlit = true, emission = new Color(0.3f, 0.7f, 0.25f) },
        new("DropDouble", new Color(1f, 0.82f, 0.2f)) { unlit = true, emission = new Color(1f, 0.75f, 0.1f) },
        new("DropOneHit", new Color(0.95f, 0.15f, 0.12f)) { unlit = true, emission = new Color(0.9f, 0.1f, 0.05f) },
        new("DropClear", new Color(1f, 0.5f, 0.12f)) { unlit = true, emission = new Color(1f, 0.45f, 0.05f) },
        new("DropBoard", new Color(0.75f, 0.55f, 0.3f)) { unlit = true, emission = new Color(0.6f, 0.4f, 0.15f) },
    };

    /// <summary>One drop: a look per kind (only the dropped one shows), a glow, switched off until a kill drops it.</summary>
    private static PowerUpDrop Drop(Transform parent, int index, PowerUps owner, Transform player)
    {
        var root = Block.Empty(parent, "Drop" + index.ToString(), Vector3.zero);
        var t = root.transform;
        var drop = root.AddComponent<PowerUpDrop>();
        drop.Owner = owner;
        drop.Player = player;
        var cube = Holdout.Content.Map.MapMeshes.Cube;
        var sphere = Holdout.Content.Map.MapMeshes.Sphere;
        var cylinder = Holdout.Content.Map.MapMeshes.Cylinder;
        // Slots are numbered as the kinds are, the same order as the announcer's words in
        // ExtendedSounds. Slots 0 to 4 are filled below; a kind added to the count without a look
        // here would leave its slot null.
        drop.Looks = new GameObject?[PowerUps.KindCount];
        // Full ammunition: a crate with three rounds on its lid.
        var ammo = Block.Empty(t, "FullAmmo", Vector3.zero);
        Block.Visual(ammo.transform, "Crate", cube, Vector3.zero, new Vector3(0.4f, 0.24f, 0.26f), DropLooks[0], Quaternion.identity);
        for (int i = 0; i < 3; i++)
            Block.Visual(ammo.transform, "Round" + i.ToString(), cylinder, new Vector3(-0.1f + i * 0.1f, 0.2f, 0f), new Vector3(0.05f, 0.16f, 0.05f), DropLooks[1], Quaternion.identity);
        drop.Looks[0] = ammo;
        // Double points: a coin on its edge with a smaller one beside it.
        var coins = Block.Empty(t, "DoublePoints", Vector3.zero);
        // The cylinder is flattened along its own Y axis; a quarter turn about X stands it up with
        // its round side facing along Z.
        Block.Visual(coins.transform, "Coin", cylinder, new Vector3(-0.08f, 0f, 0f), new Vector3(0.36f, 0.05f, 0.36f), DropLooks[1], Quaternion.Euler(90f, 0f, 0f));
        Block.Visual(coins.transform, "Coin2", cylinder, new Vector3(0.16f, -0.04f, 0.02f), new Vector3(0.26f, 0.05f, 0.26f), DropLooks[1], Quaternion.Euler(90f, 0f, 0f));
        drop.Looks[1] = coins;
        // One-hit kills: a red skull, a ball over a jaw.
        var skull = Block.Empty(t, "OneHitKills", Vector3.zero);
        Block.Visual(skull.transform, "Head", sphere, new Vector3(0f, 0.04f, 0f), new Vector3(0.32f, 0.3f, 0.32f), DropLooks[2], Quaternion.identity);
        Block.Visual(skull.transform, "Jaw", cube, new Vector3(0f, -0.14f, 0.04f), new Vector3(0.18f, 0.1f, 0.18f), DropLooks[2], Quaternion.identity);
        drop.Looks[2] = skull;
        // Clear the field: a bomb with its fuse.
        var bomb = Block.Empty(t, "ClearTheField", Vector3.zero);
        Block.Visual(bomb.transform, "Shell", sphere, Vector3.zero, new Vector3(0.36f, 0.36f, 0.36f), DropLooks[3], Quaternion.identity);
        Block.Visual(bomb.transform, "Fuse", cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.06f, 0.12f, 0.06f), DropLooks[1], Quaternion.identity);
        drop.Looks[3] = bomb;
        // Board every window: two planks crossed.
        var planks = Block.Empty(t, "BoardEveryWindow", Vector3.zero);
        Block.Visual(planks.transform, "PlankA", cube, Vector3.zero, new Vector3(0.5f, 0.1f, 0.05f), DropLooks[4], Quaternion.Euler(0f, 0f, 30f));
        // Set back by one plank's thickness, 0.05, so the crossed planks touch without cutting
        // into each other.
        Block.Visual(planks.transform, "PlankB", cube, new Vector3(0f, 0f, 0.05f), new Vector3(0.5f, 0.1f, 0.05f), DropLooks[4], Quaternion.Euler(0f, 0f, -30f));
        drop.Looks[4] = planks;
        drop.Glow = Lamps.AddLight(t, new Vector3(0f, 0.3f, 0f), new Color(1f, 0.9f, 0.6f), 1.5f, 3f, "Glow");
        // Comes last and takes the looks and the glow with it, as they are children. The looks
        // aren't switched one by one here; picking the one to show is left to the drop's
        // component.
        root.SetActive(false);
        return drop;
    }
}
