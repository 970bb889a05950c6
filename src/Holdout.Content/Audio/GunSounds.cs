using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Content.Audio;

/// <summary>
/// Shots and reloads. A firearm's shot is a noise crack (how bright and how long sets the calibre), a falling
/// low "body" thump, saturation for the punch and a short room tail; the slower, heavier guns get more body and a
/// longer tail. Reloads are sequences of clicks and knocks timed like the hands that make them.
/// </summary>
public static class GunSounds
{
    /// <summary>Per gun kind: crack brightness (Hz), crack decay, body start and end pitch, body decay, drive, tail.</summary>
    private readonly record struct ShotRecipe(float crackHz, float crackDecay, float bodyFrom, float bodyTo, float bodyDecay, float drive, float room);

    private static readonly ShotRecipe Pistol = new(5200f, 0.16f, 190f, 55f, 0.14f, 2.5f, 0.18f);
    private static readonly ShotRecipe Rifle = new(7500f, 0.22f, 150f, 45f, 0.2f, 3.2f, 0.22f);
    private static readonly ShotRecipe Smg = new(6000f, 0.09f, 230f, 80f, 0.08f, 2.8f, 0.12f);
    private static readonly ShotRecipe Shotgun = new(3000f, 0.45f, 100f, 35f, 0.45f, 3.5f, 0.32f);
    private static readonly ShotRecipe Minigun = new(6500f, 0.06f, 260f, 100f, 0.05f, 2.2f, 0.06f);

    public static AudioClip Shot(GunKind kind)
    {
        var rng = new SynthRandom(1000UL + (ulong)kind);
        switch (kind)
        {
            case GunKind.Pistol: return Firearm(Pistol, rng).ToClip("Shot_Pistol");
            case GunKind.Rifle: return Firearm(Rifle, rng).ToClip("Shot_Rifle");
            case GunKind.Smg: return Firearm(Smg, rng).ToClip("Shot_Smg");
            case GunKind.Shotgun: return Firearm(Shotgun, rng).ToClip("Shot_Shotgun");
            case GunKind.Minigun: return Firearm(Minigun, rng).ToClip("Shot_Minigun");
            case GunKind.GrenadeLauncher:
                // A hollow "thoonk": a tube popping, not a crack.
                return SynthBuffer.Tone(Waveform.Sine, Sweep.Exponential(160f, 55f, 0.12f), 0.35f).Percussive(0.002f, 0.25f)
                    .Mix(SynthBuffer.Noise(NoiseColor.Brown, 0.3f, rng, 0.8f).LowPass(900f).Percussive(0.001f, 0.18f))
                    .Distort(1.8f).Reverb(0.3f, 0.5f, 0.15f, 0.25f).Normalize(0.85f).ToClip("Shot_GrenadeLauncher");
            case GunKind.RocketLauncher:
                // Ignition bang, then the motor's hiss rushing away.
                return Firearm(new ShotRecipe(2500f, 0.2f, 120f, 40f, 0.2f, 2.5f, 0.1f), rng)
                    .Mix(SynthBuffer.Noise(NoiseColor.Pink, 1.1f, rng, 0.7f).Filter(FilterType.BandPass, Sweep.Exponential(2500f, 500f, 1.1f), 1.2f).Swell(0.08f).FadeOut(0.7f), 0.05f)
                    .Normalize(0.85f).ToClip("Shot_RocketLauncher");
            case GunKind.Crossbow:
                // The string's twang and the stock's knock.
                return SynthBuffer.Tone(Waveform.Saw, Sweep.Exponential(180f, 150f, 0.3f), 0.45f, 0.6f).Filter(FilterType.LowPass, Sweep.Exponential(4000f, 400f, 0.3f)).Percussive(0.001f, 0.35f)
                    .Mix(SoundKit.Knock(300f, 0.08f, rng)).Normalize(0.8f).ToClip("Shot_Crossbow");
            case GunKind.Flamethrower:
                // A roar that can loop while the trigger is held: flickering low noise, faded at both ends.
                return SynthBuffer.Noise(NoiseColor.Brown, 1.5f, rng, 1f).Mix(SynthBuffer.Noise(NoiseColor.Pink, 1.5f, rng, 0.35f).LowPass(2500f))
                    .LowPass(1400f).Tremolo(11f, 0.35f).FadeIn(0.05f).FadeOut(0.05f).Normalize(0.75f).ToClip("Shot_Flamethrower");
            default:
                // Melee: a blade's whoosh through the air.
                return SynthBuffer.Noise(NoiseColor.White, 0.3f, rng, 1f).Filter(FilterType.BandPass, Sweep.Exponential(500f, 2800f, 0.22f), 2f)
                    .Swell(0.12f).FadeOut(0.12f).Normalize(0.7f).ToClip("Swing_Melee");
        }
    }

    private static SynthBuffer Firearm(in ShotRecipe r, SynthRandom rng)
    {
        var crack = SynthBuffer.Noise(NoiseColor.White, r.crackDecay + 0.05f, rng, 1f).LowPass(r.crackHz).Percussive(0.0004f, r.crackDecay);
        var body = SynthBuffer.Tone(Waveform.Sine, Sweep.Exponential(r.bodyFrom, r.bodyTo, r.bodyDecay * 0.6f), r.bodyDecay + 0.05f, 0.9f).Percussive(0.001f, r.bodyDecay);
        var thump = SynthBuffer.Noise(NoiseColor.Brown, r.bodyDecay + 0.05f, rng, 0.8f).LowPass(600f).Percussive(0.001f, r.bodyDecay * 0.8f);
        return crack.Mix(body).Mix(thump).Distort(r.drive).Reverb(0.35f, 0.55f, r.room, 0.35f).Normalize(0.9f);
    }

    /// <summary>A reload: out, in and the cocking or closing, or for the shotgun one shell pushed home.</summary>
    public static AudioClip Reload(GunKind kind)
    {
        var rng = new SynthRandom(2000UL + (ulong)kind);
        var b = SynthBuffer.Silence(1.2f);
        switch (kind)
        {
            case GunKind.Shotgun:
                b.SetLength(0.45f).Mix(SoundKit.Click(2500f, rng), 0.02f).Mix(SoundKit.Knock(500f, 0.06f, rng, 0.6f), 0.12f);
                return b.Normalize(0.7f).ToClip("Reload_Shotgun");
            case GunKind.Crossbow:
                b.Mix(Ratchet(rng, 6), 0.005f).Mix(SoundKit.Click(1800f, rng), 0.9f);
                return b.Normalize(0.7f).ToClip("Reload_Crossbow");
            case GunKind.GrenadeLauncher:
            case GunKind.RocketLauncher:
                b.Mix(SoundKit.Knock(260f, 0.12f, rng, 0.5f), 0.005f).Mix(SoundKit.Knock(180f, 0.15f, rng, 0.4f), 0.6f).Mix(SoundKit.Click(1500f, rng), 0.95f);
                return b.Normalize(0.7f).ToClip("Reload_" + kind);
            default:
                float pitch = kind switch { GunKind.Pistol => 3200f, GunKind.Smg => 2800f, GunKind.Minigun => 1600f, GunKind.Flamethrower => 1200f, _ => 2400f };
                // The release catch clicks under the finger as the key is pressed; the rest follows the hands.
                b.Mix(SoundKit.Click(pitch, rng), 0.005f)
                    .Mix(SoundKit.Knock(420f, 0.05f, rng, 0.5f), 0.03f)
                    .Mix(SoundKit.Click(pitch * 0.8f, rng), 0.55f)
                    .Mix(SoundKit.Knock(380f, 0.06f, rng, 0.6f), 0.57f)
                    .Mix(SoundKit.Click(pitch * 1.2f, rng), 0.92f)
                    .Mix(SoundKit.Click(pitch * 0.7f, rng, 0.8f), 1.0f);
                return b.Normalize(0.7f).ToClip("Reload_" + kind);
        }
    }

    /// <summary>The hammer falling on an empty chamber.</summary>
    public static AudioClip Empty() => SoundKit.Click(2200f, new SynthRandom(2999UL)).Normalize(0.5f).ToClip("Empty_Click");

    /// <summary>A grenade going off: a low boom with a closing filter and a long outdoor tail.</summary>
    public static AudioClip Explosion()
    {
        var rng = new SynthRandom(3000UL);
        return SynthBuffer.Noise(NoiseColor.Brown, 2f, rng, 1f).Filter(FilterType.LowPass, Sweep.Exponential(3500f, 250f, 1.5f)).Percussive(0.002f, 1.6f)
            .Mix(SynthBuffer.Tone(Waveform.Sine, Sweep.Exponential(80f, 28f, 0.6f), 1.2f).Percussive(0.003f, 1f))
            .Mix(SynthBuffer.Noise(NoiseColor.White, 0.1f, rng, 0.6f).HighPass(2000f).Percussive(0.0005f, 0.08f))
            .Distort(2.5f).Reverb(0.7f, 0.6f, 0.25f, 0.6f).Normalize(0.9f).ToClip("Explosion");
    }

    private static SynthBuffer Ratchet(SynthRandom rng, int teeth)
    {
        var b = SynthBuffer.Silence(0.8f);
        for (int i = 0; i < teeth; i++) b.Mix(SoundKit.Click(1400f + i * 60f, rng, 0.6f), i * 0.11f);
        return b;
    }
}
