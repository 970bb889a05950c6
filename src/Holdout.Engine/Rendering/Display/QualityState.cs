using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Rendering.Display;

/// <summary>The quality levels of one host and the current one.</summary>
public sealed class QualityState
{
    private readonly QualityLevel[] levels =
    {
        new() { name = "Low", pixelLightCount = 2, particleScale = 0.5f, specularHighlights = false, fog = true, drawDistanceScale = 0.6f, textures = false },
        new() { name = "Medium", pixelLightCount = RenderingSystem.MaxLightsPerObject, particleScale = 1f, specularHighlights = true, fog = true, drawDistanceScale = 1f, normalMaps = true },
        // For machines with a graphics card; under a software renderer it works, slowly.
        new()
        {
            name = "High", pixelLightCount = RenderingSystem.MaxLightsPerObject, particleScale = 1.5f, specularHighlights = true, fog = true,
            drawDistanceScale = 1f, normalMaps = true, groundFog = true, toneMapping = true, bloom = true, shadowedLights = 3,
        },
    };

    /// <summary>A fresh game starts on Medium until the settings apply the stored choice.</summary>
    public int level { get; private set; } = 1;

    public QualityLevel current => levels[level];
    public int count => levels.Length;
    public QualityLevel this[int index] => levels[index];

    public string[] names
    {
        get
        {
            var n = new string[levels.Length];
            for (int i = 0; i < n.Length; i++) n[i] = levels[i].name;
            return n;
        }
    }

    /// <summary>Switches level; an index that names no level is logged and changes nothing.</summary>
    public void SetLevel(int index, bool applyExpensiveChanges = true)
    {
        if ((uint)index >= (uint)levels.Length)
        {
            Log.Error($"QualitySettings.SetQualityLevel({index}): no such level (0..{levels.Length - 1}); staying on {levels[level].name}");
            return;
        }
        if (index != level) Log.Debug($"Quality level {levels[index].name}{(applyExpensiveChanges ? "" : " (cheap changes only)")}");
        level = index;
    }
}
