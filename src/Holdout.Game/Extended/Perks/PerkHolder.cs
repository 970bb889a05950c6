using Holdout.Engine.Core;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;

namespace Holdout.Game.Extended.Perks;

/// <summary>
/// The perks the player holds, at most four, and their effects on the player's health and armour and on every
/// weapon the inventory knows, set through their own settings. Death takes every perk and puts each setting
/// back as it was.
/// </summary>
public sealed class PerkHolder : Behaviour
{
    public const int KindCount = 4;
    public const int MaxPerks = 4;

    public PlayerChars? PC;
    public GunMngr? GM;
    public UIManager? UIM;

    public int tougherShields = 2;
    /// <summary>Regeneration waits and climbs in this share of its usual time with the tougher perk.</summary>
    public float tougherRegeneration = 0.5f;
    public float quickHandsTime = 0.5f;
    public float rapidFireFactor = 4f / 3f;
    public float steadySway = 0.5f;
    public float steadyAimSpeed = 1.5f;

    private readonly bool[] held = new bool[KindCount];
    private int count;
    private bool wasDead;
    private int delayTime, timeToReturnHealth;
    // Each weapon's own settings as the map set them, taken the first time a perk touches it.
    private WeaponSettings[] original = Array.Empty<WeaponSettings>();
    private ArmControllerScript?[] weapons = Array.Empty<ArmControllerScript?>();
    private AimScript?[] aims = Array.Empty<AimScript?>();
    private float[] animationSpeed = Array.Empty<float>();

    private struct WeaponSettings
    {
        public float timeToFillAmmo, fireRate, sway, moveSpeed, fovSpeed;
    }

    public int Count => count;
    public bool Has(PerkKind kind) => held[(int)kind];

    /// <summary>Gives <paramref name="kind"/>; false when held already or four are held.</summary>
    public bool Give(PerkKind kind)
    {
        if (held[(int)kind] || count >= MaxPerks) return false;
        if (PC == null) return false;
        if (count == 0)
        {
            delayTime = PC.delayTime;
            timeToReturnHealth = PC.timeToReturnHealth;
        }
        held[(int)kind] = true;
        count++;
        if (kind == PerkKind.Tougher)
        {
            PC.playerArmor += tougherShields;
            UIM?.UpdateShields(PC.playerArmor);
        }
        ApplyAll();
        return true;
    }

    protected override void Update()
    {
        if (PC == null) return;
        if (PC.isDead && !wasDead && count > 0) LoseAll();
        wasDead = PC.isDead;
        if (count == 0) return;
        // The quick hands speed the weapon in hand only through its reload, and rapid fire its shots.
        for (int i = 0; i < weapons.Length; i++)
        {
            var w = weapons[i];
            if (w == null || !w.isActiveAndEnabled) continue;
            float speed = 1f;
            if (w.IsReloading) { if (held[(int)PerkKind.QuickHands]) speed = 1f / quickHandsTime; }
            else if (held[(int)PerkKind.RapidFire]) speed = rapidFireFactor;
            if (speed == animationSpeed[i]) continue;
            animationSpeed[i] = speed;
            w.SetAnimationSpeed(speed);
        }
    }

    private void LoseAll()
    {
        for (int i = 0; i < KindCount; i++) held[i] = false;
        count = 0;
        ApplyAll();
        if (PC != null)
        {
            PC.delayTime = delayTime;
            PC.timeToReturnHealth = timeToReturnHealth;
        }
    }

    private void ApplyAll()
    {
        if (PC != null && held[(int)PerkKind.Tougher])
        {
            PC.delayTime = Math.Max(1, (int)MathF.Round(delayTime * tougherRegeneration));
            PC.timeToReturnHealth = Math.Max(1, (int)MathF.Round(timeToReturnHealth * tougherRegeneration));
        }
        Gather();
        for (int i = 0; i < weapons.Length; i++)
        {
            var w = weapons[i];
            if (w == null) continue;
            var o = original[i];
            w.ShootSettings.timeToFillAmmo = held[(int)PerkKind.QuickHands] ? o.timeToFillAmmo * quickHandsTime : o.timeToFillAmmo;
            w.ShootSettings.fireRate = held[(int)PerkKind.RapidFire] ? o.fireRate * rapidFireFactor : o.fireRate;
            var a = aims[i];
            if (a != null)
            {
                bool steady = held[(int)PerkKind.SteadyAim];
                a.sensitiveMultiplier = steady ? o.sway * steadySway : o.sway;
                a.moveSpeed = steady ? o.moveSpeed * steadyAimSpeed : o.moveSpeed;
                a.fovSpeed = steady ? o.fovSpeed * steadyAimSpeed : o.fovSpeed;
            }
            if (count == 0 && animationSpeed[i] != 1f)
            {
                animationSpeed[i] = 1f;
                w.SetAnimationSpeed(1f);
            }
        }
    }

    /// <summary>The inventory's weapons, with their settings as the map set them, taken once.</summary>
    private void Gather()
    {
        if (GM == null || weapons.Length == GM.Guns.Length) return;
        var guns = GM.Guns;
        weapons = new ArmControllerScript?[guns.Length];
        aims = new AimScript?[guns.Length];
        original = new WeaponSettings[guns.Length];
        animationSpeed = new float[guns.Length];
        for (int i = 0; i < guns.Length; i++)
        {
            var w = guns[i].acs;
            weapons[i] = w;
            animationSpeed[i] = 1f;
            if (w == null) continue;
            var a = w.GetComponent<AimScript>();
            aims[i] = a;
            original[i] = new WeaponSettings
            {
                timeToFillAmmo = w.ShootSettings.timeToFillAmmo,
                fireRate = w.ShootSettings.fireRate,
                sway = a?.sensitiveMultiplier ?? 0f,
                moveSpeed = a?.moveSpeed ?? 0f,
                fovSpeed = a?.fovSpeed ?? 0f,
            };
        }
    }
}
