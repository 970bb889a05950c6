using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Game.SceneSupport;

/// <summary>
/// A zone marker for the map's authors: a see-through sphere of <see cref="colorZone"/> that shows only with the
/// debug drawings (F3) and plays no part in the game.
/// </summary>
public sealed class VisualSphere : Behaviour
{
    public Color colorZone = new(1f, 0f, 0f, 1f);
    public float SphereRadius = 1f;

    private MeshRenderer? marker;

    public MeshRenderer? Marker => marker;

    protected override void Awake()
    {
        var go = new GameObject("VisualSphereMarker");
        go.transform.SetParent(transform, false);
        var material = new Material("VisualSphere", new Color(colorZone.r, colorZone.g, colorZone.b, colorZone.a * 0.35f))
        {
            unlit = true,
            transparent = true,
        };
        marker = go.AddComponent<MeshRenderer>().Set(MeshBuilder.Sphere(SphereRadius, 12, 8, "VisualSphere"), material);
        marker.enabled = false;
    }

    protected override void Update()
    {
        if (marker != null) marker.enabled = DebugDrawings.ForCurrentHost().Visible;
    }
}
