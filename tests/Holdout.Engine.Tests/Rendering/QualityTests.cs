using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;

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
        Assert.Equal(10, pass.Lights.Length);
        var chosen = pass.LightsOf(pass.OpaqueBatches[0]);
        Assert.Equal(expected, chosen.Length);
        // The nearest win: the box is at x = 0, the lights at x = -5..4.
        foreach (int i in chosen) Assert.True(MathF.Abs(pass.Lights[i].position.x) <= (expected == 2 ? 1f : 4f));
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
        ps.rateOverTime = 1000f;
        s.Step(30);
        Assert.Equal(cap, ps.particleCount);
        Assert.Equal(cap, ps.EffectiveCap);
    }

    [Fact]
    public void LowQuality_TurnsSpecularOff_AndNamesTheLevels()
    {
        using var s = new RenderScene();
        Assert.Equal(new[] { "Low", "Medium" }, QualitySettings.names);
        QualitySettings.SetQualityLevel(0);
        Assert.False(s.Build().specular);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(1);
        Assert.True(s.Build().specular);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void UnknownLevel_IsLoggedAndChangesNothing(int level)
    {
        using var s = new RenderScene();
        QualitySettings.SetQualityLevel(0);
        QualitySettings.SetQualityLevel(level);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Contains(s.Host.Log.Lines, l => l.Contains($"SetQualityLevel({level})"));
    }
}
