using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// Everything to draw this frame: one pass per enabled camera in depth order, plus the scene-wide light and
/// fog. Built by <see cref="RenderingSystem.BuildDrawList"/> into the same objects every frame.
/// </summary>
public sealed class DrawList
{
    internal readonly List<CameraPass> passPool = new(4);
    internal int passCount;

    public long frame { get; internal set; }
    public int PassCount => passCount;
    public CameraPass GetPass(int index) => (uint)index < (uint)passCount ? passPool[index] : throw new ArgumentOutOfRangeException(nameof(index));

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

    /// <summary>Totals over every pass.</summary>
    public DrawStats stats;

    internal CameraPass NextPass()
    {
        if (passCount == passPool.Count) passPool.Add(new CameraPass());
        var pass = passPool[passCount++];
        pass.Reset();
        return pass;
    }

    internal void Reset()
    {
        for (int i = 0; i < passCount; i++) passPool[i].Reset();
        passCount = 0;
        stats = default;
        hasSun = false;
    }
}
