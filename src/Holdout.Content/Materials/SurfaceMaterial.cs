using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;

namespace Holdout.Content.Materials;

/// <summary>Materials dressed in a baked surface; the texture carries the colour, so the material's own stays white.</summary>
public static class SurfaceMaterial
{
    /// <summary>A surface laid by world position, one repeat every <paramref name="tiling"/> metres (walls, floors, ground).</summary>
    public static Material Laid(string name, SurfaceTexture surface, float tiling, float specular = 0.2f, bool doubleSided = false) =>
        new(name, Color.white)
        {
            mainTexture = surface.albedo,
            normalMap = surface.normal,
            worldTiling = tiling,
            specular = specular,
            doubleSided = doubleSided,
        };

    /// <summary>A surface wrapped by the mesh's own UVs (planks, crates, guns), tinted by <paramref name="tint"/>.</summary>
    public static Material Wrapped(string name, SurfaceTexture surface, Color tint, float specular = 0.2f) =>
        new(name, tint) { mainTexture = surface.albedo, normalMap = surface.normal, specular = specular };
}
