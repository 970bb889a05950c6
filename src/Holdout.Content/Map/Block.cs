using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.Surfaces;

namespace Holdout.Content.Map;

/// <summary>
/// Places the map's building blocks: a shared unit mesh scaled to size, its material, a collider that matches it,
/// and the surface tag shots and casings read. Every solid piece of the map goes through here, so none is
/// left without a tag.
/// </summary>
public static class Block
{
    /// <summary>A solid box from its centre and size; <paramref name="yaw"/> turns it about the vertical (degrees).</summary>
    public static GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, Material material,
        Surface surface, bool isStatic = true, float yaw = 0f, int layer = Layers.Default)
    {
        var go = Visual(parent, name, MapMeshes.Cube, center, size, material, Quaternion.Euler(0f, yaw, 0f));
        go.AddComponent<BoxCollider>();
        go.tag = SurfaceTags.For(surface, isStatic);
        go.layer = layer;
        return go;
    }

    /// <summary>A solid box with a full rotation.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, Quaternion rotation,
        Material material, Surface surface, bool isStatic = true, int layer = Layers.Default)
    {
        var go = Visual(parent, name, MapMeshes.Cube, center, size, material, rotation);
        go.AddComponent<BoxCollider>();
        go.tag = SurfaceTags.For(surface, isStatic);
        go.layer = layer;
        return go;
    }

    /// <summary>An upright cylinder (barrels, tanks, posts, trunks) with a box collider around it.</summary>
    public static GameObject Cylinder(Transform parent, string name, Vector3 center, float diameter, float height,
        Material material, Surface surface, bool isStatic = true, int layer = Layers.Default)
    {
        var go = Visual(parent, name, MapMeshes.Cylinder, center, new Vector3(diameter, height, diameter), material, Quaternion.identity);
        go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1f, 0.8f);
        go.tag = SurfaceTags.For(surface, isStatic);
        go.layer = layer;
        return go;
    }

    /// <summary>A drawn shape with no collider (glow bulbs, foliage, glass): shots pass through it.</summary>
    public static GameObject Visual(Transform parent, string name, Mesh mesh, Vector3 localPosition, Vector3 scale,
        Material material, Quaternion localRotation)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation;
        go.transform.localScale = scale;
        go.AddComponent<MeshRenderer>().Set(mesh, material);
        return go;
    }

    /// <summary>An empty object placed under <paramref name="parent"/>: holders, anchors, link ends.</summary>
    public static GameObject Empty(Transform? parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        return go;
    }
}
