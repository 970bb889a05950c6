using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Shadows;

namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>
/// Everything to draw this frame: one pass per enabled camera in depth order, plus the scene-wide light and
/// fog. Built by <see cref="RenderingSystem.BuildDrawList"/> into the same objects every frame.
/// </summary>
public sealed class DrawList
{
    internal readonly List<CameraPass> passPool = new(4);
    internal int usedPassCount;

    public long frame { get; internal set; }
    public int PassCount => usedPassCount;
    public CameraPass GetPass(int index) => (uint)index < (uint)usedPassCount ? passPool[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The strongest enabled directional light, if any.</summary>
    public bool hasSun;
    public Vector3 sunDirection;
    public Color sunColor;

    public Color ambient;
    public bool fog;
    public Color fogColor;
    public float fogStart;
    public float fogEnd;
    public bool specular;
    public bool textures;
    public bool normalMaps;
    public bool groundFog;
    public bool toneMapping;
    public bool bloom;

    /// <summary>Whether the level casts shadows at all; off, the renderer keeps no shadow maps.</summary>
    public bool shadows;

    /// <summary>The lights casting shadows this frame; a pass light's <c>shadowSlot</c> indexes these.</summary>
    public ReadOnlySpan<ShadowLight> ShadowLights => shadowLightBuffer.AsSpan(0, shadowLightCount);

    internal readonly ShadowLight[] shadowLightBuffer = new ShadowLight[ShadowLightChoice.MaxShadowLights];
    internal int shadowLightCount;

    /// <summary>Totals over every pass.</summary>
    public DrawStats stats;

    internal CameraPass NextPass()
    {
        if (usedPassCount == passPool.Count) passPool.Add(new CameraPass());
        var pass = passPool[usedPassCount++];
        pass.Reset();
        return pass;
    }

    internal void Reset()
    {
        for (int i = 0; i < usedPassCount; i++) passPool[i].Reset();
        usedPassCount = 0;
        stats = default;
        hasSun = false;
        shadowLightCount = 0;
    }
}
