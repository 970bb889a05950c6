/*
 * Checks how GunRating turns a gun's settings into a damage-a-second figure and which guns it
 * takes as hitscan. Make builds a gun for a named kind by passing a setter to Gun, and the tests
 * rate the result. The expected figures use GunRating's own constants, so changing a constant
 * moves both sides, while the ranking test still guards the order of the guns.
 */
using Holdout.Engine.Core;
using Holdout.Testing;
using Holdout.Game.Autoplay;
using Holdout.Game.Weapons;

namespace Holdout.Game.Tests.Autoplay;

public class GunRatingTests
{
    private static ArmControllerScript Gun(Action<ArmControllerScript> set)
    {
        var go = new GameObject("Gun");
        // The object is switched off before the component is added and is never switched on, so
        // the rating has to come from the settings alone.
        go.SetActive(false);
        var w = go.AddComponent<ArmControllerScript>();
        set(w);
        return w;
    }

    // Damage a second as the bot reckons it, for the kinds of gun the controller knows.
    public static TheoryData<string, float> Kinds => new()
    {
        { "semi", 15f * GunRating.SemiAutoShotsPerSecond },
        { "automatic", 24f * 9f },
        { "automaticNoRate", 0f },
        { "minigun", 18f * 18f * 0.8f },
        { "shotgun", 12f * 8f * GunRating.PelletShare * 1.2f },
        { "launcher", 250f * GunRating.ExplosiveShare },
        { "knife", 0f },
        { "grenade", 0f },
        { "flame", 0f },
    };

    private static ArmControllerScript Make(string kind) => Gun(w =>
    {
        // Each case sets only what marks out its kind and leaves the rest at the defaults. The
        // names must match the rows in Kinds; an unknown name would give a gun with default
        // settings.
        var s = w.ShootSettings;
        switch (kind)
        {
            case "semi": s.damage = 15; break;
            case "automatic": s.damage = 24; s.automaticFire = true; s.fireRate = 9f; break;
            // Automatic fire without a rate must give 24 x 0 = 0. It must not fall back on the
            // shots a second assumed for semi-automatic guns.
            case "automaticNoRate": s.damage = 24; s.automaticFire = true; s.fireRate = 0f; break;
            case "minigun": s.damage = 18; s.minigun = true; s.fireRate = 18f; break;
            case "shotgun": s.damage = 12; s.useShotgunSpread = true; s.pellets = 8; break;
            case "launcher": s.damage = 250; s.grenadeLauncher = true; break;
            case "knife": s.damage = 60; w.MeleeSettings.isMeleeWeapon = true; break;
            case "grenade": s.damage = 300; s.grenade = true; break;
            case "flame": s.damage = 6; s.flamethrower = true; break;
        }
    });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Rating_FollowsTheGunsOwnSettings(string kind, float expected)
    {
        using var t = new TestHost();
        // Compared to three decimals, because the expected products are floats.
        Assert.Equal(expected, GunRating.Of(Make(kind)), 3);
    }

    [Fact]
    public void Rifles_OutrankThePistol_WhichOutranksExplosives_AndOnlyRayGunsCountAsHitscan()
    {
        using var t = new TestHost();
        var pistol = Make("semi");
        // By the figures above, the minigun rates 18 x 18 x 0.8 = 259.2 and the automatic 24 x 9 =
        // 216.
        Assert.True(GunRating.Of(Make("minigun")) > GunRating.Of(Make("automatic")));
        Assert.True(GunRating.Of(Make("automatic")) > GunRating.Of(pistol));
        Assert.True(GunRating.Of(pistol) > GunRating.Of(Make("launcher")));
        // No gun at all is a valid input and rates 0, like a knife.
        Assert.Equal(0f, GunRating.Of(null));
        Assert.True(GunRating.IsHitscan(pistol));
        Assert.True(GunRating.IsHitscan(Make("shotgun")));
        Assert.False(GunRating.IsHitscan(Make("launcher")));
        Assert.False(GunRating.IsHitscan(Make("knife")));
    }
}
