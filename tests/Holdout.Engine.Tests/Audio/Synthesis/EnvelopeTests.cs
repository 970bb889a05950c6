/*
 * Checks how level changes over time, for the ADSR curve, the percussive envelope and the fades.
 * The curve is evaluated directly in seconds, while the other two are applied to buffers and read
 * back by sample index at 48000 samples per second.
 */
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Engine.Tests.Audio.Synthesis;

public class EnvelopeTests
{
    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.8f)]
    [InlineData(0.2f, 0.6f)]
    [InlineData(0.4f, 0.6f)]
    [InlineData(0.7f, 0.3f)]
    [InlineData(0.9f, 0f)]
    [InlineData(5f, 0f)]
    public void Adsr_FollowsItsSegments(float t, float expected)
    {
        var env = new Adsr(attack: 0.1f, decay: 0.1f, sustain: 0.6f, hold: 0.3f, release: 0.4f);

        // The hold stays at the sustain level from 0.2 to 0.5 s. At 0.7 s half of the release is
        // over, so 0.6 has fallen to 0.3.
        Assert.Equal(expected, env.Evaluate(t), 3);
        Assert.Equal(0.9f, env.Duration, 5);
    }

    [Fact]
    public void Percussive_LosesSixtyDecibelsInItsDecayTime()
    {
        // A constant input, so the buffer is the envelope itself.
        var b = new SynthBuffer(Enumerable.Repeat(1f, 48000).ToArray()).Percussive(0.01f, 0.5f);

        Assert.Equal(1f, b[480 - 1], 3);
        // The attack takes 480 samples and the decay 24000. Sixty decibels down is 0.001, and half
        // the time gives half the decibels, 0.0316.
        Assert.Equal(0.001f, b[480 + 24000], 4);
        Assert.Equal(0.0316f, b[480 + 12000], 3);
    }

    [Fact]
    public void Fades_StartAndEndAtSilence()
    {
        var b = SynthBuffer.Tone(Waveform.Sine, 300f, 0.5f).FadeIn(0.1f).FadeOut(0.1f);

        Assert.Equal(0f, b[0]);
        Assert.Equal(0f, b[b.Length - 1]);
        // 240 samples are a twentieth of the fade, where a straight ramp has reached 0.05.
        Assert.True(SignalMeasure.Peak(b.Span.Slice(0, 240)) < 0.06f);
        Assert.True(SignalMeasure.Peak(b.Span.Slice(b.Length - 240)) < 0.06f);
    }
}
