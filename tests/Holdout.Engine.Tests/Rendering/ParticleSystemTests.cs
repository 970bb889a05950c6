/*
 * Checks the life cycle of a particle system: when it emits, when it counts as playing, how
 * particles die and how they are drawn. Make builds a system while its object is inactive and then
 * activates it, and the tests move time on with RenderScene.Step at 60 frames per second. Counts
 * and flags are read between steps, so the frame numbers are chosen to land clearly before or
 * after a duration or lifetime ends. Emission and playing are separate states: a system that has
 * run out of time still plays until its particles are gone.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Particles;

namespace Holdout.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(bool loop, bool playOnAwake = true, float duration = 0.5f, float lifetime = 0.3f)
    {
        // Configured while inactive, as a template is, so playOnAwake is read on activation.
        var go = new GameObject("Sparks");
        // Must come before AddComponent and the settings; an object active from the start would
        // read playOnAwake before the caller's value was set.
        go.SetActive(false);
        go.transform.position = new Vector3(0, 0, 5);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = loop;
        ps.playOnAwake = playOnAwake;
        ps.duration = duration;
        ps.startLifetime = lifetime;
        ps.rateOverTime = 40f;
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void NotLooping_StopsByItselfOnceItsLastParticleDies()
    {
        using var s = new RenderScene();
        var ps = Make(loop: false);
        Assert.True(ps.isPlaying);
        s.Step(15); // 0.25 s: emitting
        Assert.True(ps.isEmitting);
        Assert.True(ps.particleCount > 0);
        s.Step(18); // 0.55 s: out of time, particles still alive
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        // A particle born at the very end, 0.5 s, lives 0.3 s and is gone by 0.8 s, so 0.95 s
        // leaves a margin.
        s.Step(24); // 0.95 s: the last one has died
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Looping_KeepsPlaying()
    {
        using var s = new RenderScene();
        var ps = Make(loop: true);
        // 120 frames are 2 s, four cycles of 0.5 s, so time has to wrap to stay within the range
        // below.
        s.Step(120);
        Assert.True(ps.isPlaying);
        Assert.True(ps.isEmitting);
        Assert.InRange(ps.time, 0f, 0.5f);
    }

    [Fact]
    public void PlayWhilePlaying_DoesNotRestart()
    {
        using var s = new RenderScene();
        var ps = Make(loop: false, duration: 1f);
        s.Step(30);
        float t = ps.time;
        int count = ps.particleCount;
        ps.Play();
        Assert.Equal(t, ps.time);
        Assert.Equal(count, ps.particleCount);
        // 70 frames in total are 1.17 s, past the duration. Had the second Play restarted the
        // clock, only 0.67 s would have gone by and it would still be emitting.
        s.Step(40); // past the one-second duration counted from the first Play
        Assert.False(ps.isEmitting);
    }

    [Fact]
    public void PlayOnAwake_PlaysOnEachActivation_AndDeactivationClears()
    {
        using var s = new RenderScene();
        var ps = Make(loop: false);
        // One second is past the 0.8 s at which the last particle can die, so the system has ended
        // by itself before it is activated again.
        s.Step(60);
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(false);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        s.Step(10);
        Assert.True(ps.particleCount > 0);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void WithoutPlayOnAwake_WaitsForPlay_AndStopLetsParticlesFade()
    {
        using var s = new RenderScene();
        var ps = Make(loop: true, playOnAwake: false);
        s.Step(10);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        s.Step(10);
        int alive = ps.particleCount;
        Assert.True(alive > 0);
        ps.Stop();
        // Stop ends isPlaying at once even with particles alive, unlike running out of time, where
        // it stays true until the last one dies.
        Assert.False(ps.isPlaying);
        s.Step(1);
        Assert.True(ps.particleCount > 0 && ps.particleCount <= alive);
        // Half a second outlasts the 0.3 s lifetime, so what was alive at Stop has faded.
        s.Step(30);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void BurstsAndEmit_AddExactCounts_AndFireOncePerCycle()
    {
        using var s = new RenderScene();
        var ps = Make(loop: false, duration: 1f, lifetime: 5f);
        // With no steady rate and a 5 s lifetime, nothing else adds or removes particles, so the
        // counts are exact.
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 5) };
        // Activation in Make already started the system, and Play on a playing system does
        // nothing. Stopping first makes the new cycle begin at time 0, where the first burst
        // fires.
        ps.Stop(true);
        ps.Play();
        s.Step(1);
        Assert.Equal(10, ps.particleCount);
        s.Step(40);
        Assert.Equal(15, ps.particleCount);
        ps.Emit(3);
        Assert.Equal(18, ps.particleCount);
        // This brings the run to 71 frames, 1.18 s, past the 1 s duration. Neither burst fires
        // again, as the system does not loop.
        s.Step(30);
        Assert.Equal(18, ps.particleCount);
    }

    [Fact]
    public void Particles_DrawFromTheCosmeticStream_NotTheGameplayOne()
    {
        using var a = new RenderScene(seed: 7);
        // The first value from seed 7 with no particles around. Scene b must give the same first
        // value after 30 frames of emission, which fails if a particle has drawn from Host.Random.
        float expected = a.Host.Random.NextValue();
        using var b = new RenderScene(seed: 7);
        var ps = Make(loop: true);
        ps.shapeType = ParticleShapeType.Sphere;
        b.Step(30);
        // Guards against an empty pass of the test: without particles the stream would be
        // untouched anyway.
        Assert.True(ps.particleCount > 0);
        Assert.Equal(expected, b.Host.Random.NextValue());
    }

    [Fact]
    public void Particles_AreDrawnAsOneQuadBatch_AndPauseFreezesThem()
    {
        using var s = new RenderScene();
        var ps = Make(loop: true, lifetime: 1f);
        s.Step(20);
        int n = ps.particleCount;
        var pass = s.MainPass();
        Assert.Equal(1, pass.QuadBatches.Length);
        Assert.Equal(n, pass.QuadBatches[0].quadCount);
        Assert.Equal(1, pass.stats.drawCalls);
        // Frames still run at time scale 0, but particles neither age, move nor spawn.
        s.Host.Clock.TimeScale = 0f;
        var before = pass.QuadVertices[0].position;
        s.Step(10);
        Assert.Equal(n, ps.particleCount);
        Assert.Equal(before, s.MainPass().QuadVertices[0].position);
    }
}
