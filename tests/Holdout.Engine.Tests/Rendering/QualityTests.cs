/*
 * Checks what the quality level changes: the number of lights per object, the particle cap and
 * specular light, and that an unknown level is refused. A test creates its scene, sets the level
 * and only then builds a pass or steps frames, since that is when the level takes effect. For
 * lights, the chosen indices of a batch are looked up in the pass's light list to see which lamps
 * won. Important lamps are taken first and nearer automatic ones fill what is left of the cap.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Particles;

namespace Holdout.Engine.Tests.Rendering;

public class QualityTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 8)]
    public void QualityLevel_CapsTheLightsAnObjectTakes(int level, int expected)
    {
        using var s = new RenderScene();
        s.Box(new Vector3(0, 0, 10));
        for (int i = 0; i < 10; i++) s.PointLight(new Vector3(i - 5, 1, 10), range: 20);
        QualitySettings.SetQualityLevel(level);
        var pass = s.MainPass();
        // The cap applies per object: the pass itself still holds the ten lights.
        Assert.Equal(10, pass.Lights.Length);
        var chosen = pass.LightsOf(pass.OpaqueBatches[0]);
        Assert.Equal(expected, chosen.Length);
        // The nearest win: the box is at x = 0, the lights at x = -5..4.
        foreach (int i in chosen) Assert.True(MathF.Abs(pass.Lights[i].position.x) <= (expected == 2 ? 1f : 4f));
    }

    [Theory]
    // Low: the two important lights fill the cap, nearer automatic ones wait. Medium: both, then the nearest others.
    [InlineData(0, 2, 0)]
    [InlineData(1, 8, 6)]
    public void ImportantLights_LightEveryObjectInReach_AheadOfNearerOnes(int level, int expected, int automatic)
    {
        using var s = new RenderScene();
        s.Box(new Vector3(0, 0, 10));
        for (int i = 0; i < 10; i++) s.PointLight(new Vector3(i - 5, 1, 10), range: 20);
        // These stand 12 m off to the sides, farther than the ten others but within their range of
        // 20, so only their importance can put them ahead.
        var far = new[] { s.PointLight(new Vector3(-12, 1, 10), range: 20), s.PointLight(new Vector3(12, 1, 10), range: 20) };
        foreach (var l in far) l.renderMode = LightRenderMode.Important;
        // Out of reach, important or not, it lights nothing here.
        s.PointLight(new Vector3(40, 1, 10), range: 5).renderMode = LightRenderMode.Important;
        QualitySettings.SetQualityLevel(level);
        var pass = s.MainPass();
        var chosen = pass.LightsOf(pass.OpaqueBatches[0]).ToArray();
        Assert.Equal(expected, chosen.Length);
        Assert.Equal(2, chosen.Count(i => pass.Lights[i].important));
        Assert.Equal(automatic, chosen.Count(i => !pass.Lights[i].important));
        // The lamp at x = 40 reaches down to x = 35 only. Importance raises a lamp's rank but does
        // not extend its range.
        Assert.DoesNotContain(chosen, i => pass.Lights[i].position.x > 30f);
    }

    [Fact]
    public void NeighbouringPieces_LitByImportantLights_ShareOneLightSetAtLow()
    {
        // A floor in three tiles under two room lamps, with a lamp beside each end tile: at the low cap each
        // tile took its own two nearest, so the lighting jumped at the joins.
        using var s = new RenderScene();
        for (int i = 0; i < 3; i++) s.Box(new Vector3(-4 + i * 4, 0, 10), name: "Tile" + i);
        var room = new[] { s.PointLight(new Vector3(-3, 2.5f, 10), range: 12), s.PointLight(new Vector3(3, 2.5f, 10), range: 12) };
        foreach (var l in room) l.renderMode = LightRenderMode.Important;
        // About 2.2 m from its end tile, against 2.7 m for the nearer room lamp, so choosing by
        // distance alone would pick it.
        s.PointLight(new Vector3(-6, 0.8f, 10), range: 4);
        s.PointLight(new Vector3(6, 0.8f, 10), range: 4);
        QualitySettings.SetQualityLevel(0);
        var pass = s.MainPass();
        // A batch has one light set, so three tiles with different lamps could not share a batch.
        // A single batch of three instances proves the sets are equal.
        var batch = Assert.Single(pass.OpaqueBatches.ToArray());
        Assert.Equal(3, batch.instanceCount);
        Assert.All(pass.LightsOf(batch).ToArray(), i => Assert.True(pass.Lights[i].important));
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 100)]
    public void QualityLevel_ScalesTheParticleCap(int level, int cap)
    {
        using var s = new RenderScene();
        QualitySettings.SetQualityLevel(level);
        var ps = new Holdout.Engine.Core.GameObject("Smoke").AddComponent<ParticleSystem>();
        ps.maxParticles = 100;
        ps.startLifetime = 10f;
        // Half a second at this rate asks for 500 particles and none dies within 10 s, so the
        // count rests at the cap: half of maxParticles at level 0, the full 100 at level 1.
        ps.rateOverTime = 1000f;
        s.Step(30);
        Assert.Equal(cap, ps.particleCount);
        Assert.Equal(cap, ps.EffectiveCap);
    }

    [Fact]
    public void LowQuality_TurnsSpecularOff_AndNamesTheLevels()
    {
        using var s = new RenderScene();
        // A level is an index into these names, so the order matters as well as the spelling.
        Assert.Equal(new[] { "Low", "Medium", "High" }, QualitySettings.names);
        QualitySettings.SetQualityLevel(0);
        Assert.False(s.Build().specular);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(1);
        Assert.True(s.Build().specular);
    }

    /// <summary>
    /// The values just outside the valid range of 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void UnknownLevel_IsLoggedAndChangesNothing(int level)
    {
        using var s = new RenderScene();
        // Sets a known level first, so that "changes nothing" has a value to compare with.
        QualitySettings.SetQualityLevel(0);
        QualitySettings.SetQualityLevel(level);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Contains(s.Host.Log.Lines, l => l.Contains($"SetQualityLevel({level})"));
    }
}
