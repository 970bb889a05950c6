/*
 * Checks that seeded noise repeats exactly, that the three colours differ in spectrum as they
 * should, and that levels and random ranges stay within bounds. The generator is the only source
 * of randomness, so equal seeds with the same order of draws must give identical samples, even
 * through a long chain of effects.
 */
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Engine.Tests.Audio.Synthesis;

public class NoiseTests
{
    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    [InlineData(NoiseColor.Brown)]
    public void SameSeed_SameSound_OtherSeed_OtherSound(NoiseColor color)
    {
        // Drawing numbers advances a generator, so each buffer gets a new one; sharing one would
        // make the second buffer differ even with the same seed.
        var a = SynthBuffer.Noise(color, 0.5f, new SynthRandom(42));
        var b = SynthBuffer.Noise(color, 0.5f, new SynthRandom(42));
        var c = SynthBuffer.Noise(color, 0.5f, new SynthRandom(43));

        Assert.True(a.Span.SequenceEqual(b.Span));
        Assert.False(a.Span.SequenceEqual(c.Span));
    }

    [Fact]
    public void SameSeed_WholeChainRepeats()
    {
        // The noise draws from the generator before the saw's start frequency does. Changing that
        // order changes the sound a seed gives.
        static float[] Build(ulong seed)
        {
            var rng = new SynthRandom(seed);
            return SynthBuffer.Noise(NoiseColor.Pink, 0.4f, rng).Percussive(0.001f, 0.2f)
                .Mix(SynthBuffer.Tone(Waveform.Saw, Sweep.Exponential(rng.Range(90f, 120f), 40f, 0.3f), 0.4f))
                .Distort(3f).Reverb(0.4f, 0.5f, 0.3f, 0.2f).Normalize(0.9f).Span.ToArray();
        }

        Assert.Equal(Build(7), Build(7));
        Assert.NotEqual(Build(7), Build(8));
    }

    // Energy below 300 Hz against energy above 5 kHz rises as the colour darkens.
    [Fact]
    public void Colours_TiltTowardsTheLowEnd()
    {
        float Tilt(NoiseColor color)
        {
            var n = SynthBuffer.Noise(color, 1f, new SynthRandom(5));
            // Each filter works on its own copy, so the high-pass measures the same noise and not
            // what the low-pass left.
            float low = n.Copy().LowPass(300f).Rms();
            float high = n.Copy().HighPass(5000f).Rms();
            return low / high;
        }

        float white = Tilt(NoiseColor.White), pink = Tilt(NoiseColor.Pink), brown = Tilt(NoiseColor.Brown);
        // White noise has equal power per hertz, so the ideal ratio is about √(300 / 19000) =
        // 0.13, with the upper band ending at 24 kHz.
        Assert.InRange(white, 0.1f, 0.4f);
        Assert.True(pink > white * 3f, $"pink {pink} white {white}");
        Assert.True(brown > pink * 3f, $"brown {brown} pink {pink}");
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    [InlineData(NoiseColor.Brown)]
    public void Noise_StaysInAUsableRange(NoiseColor color)
    {
        var n = SynthBuffer.Noise(color, 2f, new SynthRandom(11));

        Assert.InRange(n.Rms(), 0.05f, 0.7f);
        Assert.True(n.Peak() <= 1.5f, $"peak {n.Peak()}");
        // Measuring again without the mean shows that the level comes from the sound and not from
        // a constant offset.
        Assert.InRange(n.Copy().RemoveDc().Rms(), 0.05f, 0.7f);
    }

    [Fact]
    public void SynthRandom_RangesStayInBounds()
    {
        var r = new SynthRandom(0);
        for (int i = 0; i < 10000; i++)
        {
            // 0.99999994 is the largest float below 1, so this checks that 1 itself is excluded.
            Assert.InRange(r.NextFloat(), 0f, 0.99999994f);
            Assert.InRange(r.NextSigned(), -1f, 0.99999994f);
            // The integer range leaves out its upper bound, so 7 must not appear.
            Assert.InRange(r.Range(3, 7), 3, 6);
        }
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, r.Range(5, 5));
    }
}
