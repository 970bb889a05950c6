using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// How a surface is shaded. Renderers sharing one material (and mesh) batch into one draw, so content
/// makes one material per look and shares it; <c>Renderer.material</c> copies on first use for per-object tweaks.
/// </summary>
public sealed class Material
{
    private static int nextId;

    public Material(string name = "Material") { this.name = name; id = Interlocked.Increment(ref nextId); }

    public Material(string name, Color color) : this(name) => this.color = color;

    public string name { get; set; }

    /// <summary>Identity for batching; unique in the process.</summary>
    public int id { get; }

    /// <summary>Base colour, multiplied with the texture and vertex colours.</summary>
    public Color color { get; set; } = Color.white;

    public Texture? mainTexture { get; set; }

    /// <summary>Tangent-space normals for <see cref="mainTexture"/>'s surface; drawn at the levels that have normal maps.</summary>
    public Texture? normalMap { get; set; }

    /// <summary>
    /// Metres one repeat of the texture covers when it is laid by world position (0: the mesh's own UVs). Walls
    /// and floors are a unit cube scaled to size, so their own UVs would stretch one repeat across any length.
    /// </summary>
    public float worldTiling { get; set; }

    /// <summary>Light the surface gives off itself (lamp shades, muzzle flashes), added after lighting.</summary>
    public Color emission { get; set; } = Color.black;

    /// <summary>Strength of the highlight, 0 for matte.</summary>
    public float specular { get; set; } = 0.2f;

    /// <summary>Highlight tightness (Blinn-Phong exponent).</summary>
    public float shininess { get; set; } = 24f;

    /// <summary>Ignores the lights: the colour shows as it is; fog still applies.</summary>
    public bool unlit { get; set; }

    /// <summary>Alpha-blended, drawn after the opaque pass and sorted back to front.</summary>
    public bool transparent { get; set; }

    /// <summary>Transparent and added to what is behind it (flashes, sparks) instead of blended over it.</summary>
    public bool additive { get; set; }

    /// <summary>Draws both faces (leaves, cloth, flat cards seen from behind).</summary>
    public bool doubleSided { get; set; }

    /// <summary>Whether the material goes into the sorted transparent pass.</summary>
    public bool isTransparent => transparent || additive;

    public Material Clone(string? newName = null) => new(newName ?? name + " (Instance)")
    {
        color = color,
        mainTexture = mainTexture,
        normalMap = normalMap,
        worldTiling = worldTiling,
        emission = emission,
        specular = specular,
        shininess = shininess,
        unlit = unlit,
        transparent = transparent,
        additive = additive,
        doubleSided = doubleSided,
    };

    public override string ToString() => $"Material '{name}'";
}
