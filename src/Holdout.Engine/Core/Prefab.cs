using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Core;

/// <summary>
/// A template: a name and a builder. Each instance runs the builder again on a fresh root, so instances share
/// nothing. <see cref="Asset"/> is one inactive, scene-less instance for reading the template's fields; its
/// components never run.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> build;
    private GameObject? asset;
    private readonly object assetGate = new();

    public string Name { get; }

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public GameObject Asset
    {
        get
        {
            lock (assetGate)
            {
                if (asset != null) return asset;
                var host = Host.Current;
                var root = host != null ? host.Scenes.BuildDetached(Name, build) : BuildOutsideHost();
                root.SetActive(false);
                asset = root;
                return asset;
            }
        }
    }

    private GameObject BuildOutsideHost()
    {
        var root = new GameObject(Name);
        build(root);
        return root;
    }

    /// <summary>Builds an instance off-scene, poses it, then places it so its Awake and OnEnable run last.</summary>
    internal GameObject Build(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var host = Host.RequireCurrent();
        var root = host.Scenes.BuildDetached(Name, build);
        if (parent != null)
        {
            // Pose in the parent's space before parenting, since parenting wakes the instance.
            if (position.HasValue) root.transform.localPosition = parent.InverseTransformPoint(position.Value);
            if (rotation.HasValue) root.transform.localRotation = Quaternion.Inverse(parent.rotation) * rotation.Value;
            root.transform.SetParent(parent, false);
        }
        else
        {
            if (position.HasValue) root.transform.localPosition = position.Value;
            if (rotation.HasValue) root.transform.localRotation = rotation.Value;
            root.transform.MoveToScene(host.Scenes.SceneForNewObjects);
        }
        return root;
    }

    public override string ToString() => $"Prefab {Name}";
}
