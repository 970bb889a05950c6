/*
 * Stores each object's local pose and derives its world pose from the chain of parents on demand.
 * Setters write the local fields and call Invalidate, which marks the transform and its subtree
 * stale; EnsureWorld refills the cache, parent first, at the next world read. World setters
 * convert into the parent's space before storing. SetParent and MoveToScene also keep child lists,
 * scene root lists and each object's scene in step, and call UpdateHierarchy last because it can
 * run behaviour callbacks.
 */
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. World values are cached and recomputed
/// lazily after a change anywhere above, so reading a bone's world pose many times a frame costs one walk.
/// </summary>
public sealed class Transform : Component
{
    private Transform? parentTransform;
    private readonly List<Transform> children = new();
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.identity;
    private Vector3 localScl = Vector3.one;

    /// <summary>
    /// The three world fields below may be read only while this is true, so call EnsureWorld before
    /// using them.
    /// </summary>
    private bool worldValid;
    private Vector3 worldPos;
    private Quaternion worldRot = Quaternion.identity;
    private Vector3 worldScale = Vector3.one;

    /// <summary>Bumped on every change of this transform's world pose; renderers and physics compare it to skip work.</summary>
    public int version { get { EnsureWorld(); return versionValue; } }
    /// <summary>
    /// Read through version, which refreshes the cache first. Invalidate stops at a stale
    /// transform, so if a parent moves twice with no read between, a child's count rises only once;
    /// refreshing at each read lets the next move reach it.
    /// </summary>
    private int versionValue;

    [ThreadStatic] private static int changesOnThread;

    /// <summary>
    /// Bumped whenever any transform on this thread (a host runs on one) changes its pose, so a system that
    /// follows every transform can tell that nothing moved since its last pass and skip the walk.
    /// </summary>
    internal static int ChangesOnThread => changesOnThread;

    /// <summary>Set on any change; cleared by whoever reads it.</summary>
    public bool hasChanged { get; set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform root => parentTransform == null ? this : parentTransform.root;

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; Invalidate(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalized at each write, so that repeated products, as in Rotate, do not let the length
        // drift away from 1.
        set { localRot = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; Invalidate(); }
    }

    public Vector3 localEulerAngles
    {
        get => localRot.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get { EnsureWorld(); return worldPos; }
        set
        {
            // Under an unrotated parent at (10,0,0) with scale 2, world (14,0,0) is stored as
            // local (2,0,0).
            localPos = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
            Invalidate();
        }
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return worldRot; }
        set
        {
            // World rotation is parent times local, so the parent's inverse goes on the left to
            // recover the local part.
            localRot = parentTransform == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
            Invalidate();
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, exact for unrotated or uniformly scaled parents.</summary>
    public Vector3 lossyScale { get { EnsureWorld(); return worldScale; } }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        // This setter and those of up and right build the rotation from the given direction alone;
        // the current twist about that direction is not kept.
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    /// <summary>
    /// Each setter converts through the parent only, so neither disturbs the other's result.
    /// </summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>
    /// Both fields are written before a single Invalidate, so the version rises by one, not two.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        localPos = p;
        localRot = Quaternion.Normalize(r);
        Invalidate();
    }

    private void EnsureWorld()
    {
        if (worldValid) return;
        if (parentTransform == null)
        {
            worldPos = localPos;
            worldRot = localRot;
            worldScale = localScl;
        }
        else
        {
            // Must come first: the lines below read the parent's cached fields directly.
            parentTransform.EnsureWorld();
            worldRot = parentTransform.worldRot * localRot;
            worldScale = Vector3.Scale(parentTransform.worldScale, localScl);
            worldPos = parentTransform.worldPos + parentTransform.worldRot * Vector3.Scale(parentTransform.worldScale, localPos);
        }
        worldValid = true;
    }

    private void Invalidate()
    {
        // The counters move before the early return, so a change to an already stale transform is
        // still noticed.
        changesOnThread++;
        hasChanged = true;
        versionValue++;
        // An invalid transform's subtree is already invalid: a child turns valid only after its parent does.
        if (!worldValid) return;
        worldValid = false;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        EnsureWorld();
        return worldPos + worldRot * Vector3.Scale(worldScale, p);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        EnsureWorld();
        Vector3 local = Quaternion.Inverse(worldRot) * (p - worldPos);
        return new Vector3(SafeDiv(local.x, worldScale.x), SafeDiv(local.y, worldScale.y), SafeDiv(local.z, worldScale.z));
    }

    /// <summary>
    /// A zero scale flattens its axis and cannot be undone; 0 is returned there in place of
    /// infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>
    /// Directions ignore scale and position, vectors take scale, points take both. Unrotated at
    /// (10,0,0) with scale 2, the input (1,0,0) gives (1,0,0) as a direction, (2,0,0) as a vector
    /// and (12,0,0) as a point.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
    public Vector3 TransformVector(Vector3 v) { EnsureWorld(); return worldRot * Vector3.Scale(worldScale, v); }

    public Vector3 InverseTransformVector(Vector3 v)
    {
        EnsureWorld();
        Vector3 l = Quaternion.Inverse(worldRot) * v;
        return new Vector3(SafeDiv(l.x, worldScale.x), SafeDiv(l.y, worldScale.y), SafeDiv(l.z, worldScale.z));
    }

    /// <summary>World matrix for the renderer (row-vector convention of System.Numerics).</summary>
    public System.Numerics.Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            // With row vectors the leftmost matrix applies first: scale, rotate, translate, the
            // same order as TransformPoint.
            return System.Numerics.Matrix4x4.CreateScale(worldScale) *
                   System.Numerics.Matrix4x4.CreateFromQuaternion(worldRot) *
                   System.Numerics.Matrix4x4.CreateTranslation(worldPos);
        }
    }

    /// <summary>
    /// The distance is in world units in both modes, since scale is not applied to it.
    /// </summary>
    public void Translate(Vector3 translation, bool relativeToSelf = true) =>
        position += relativeToSelf ? rotation * translation : translation;

    public void Rotate(Vector3 eulers, bool relativeToSelf = true)
    {
        Quaternion q = Quaternion.Euler(eulers);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (relativeToSelf) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        Quaternion q = Quaternion.AngleAxis(degrees, axis);
        if (relativeToSelf) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.AngleAxis(degrees, axis);
        // Moves the object around the point, then turns it by the same angle, so it keeps the same
        // side towards the point.
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 d = worldPosition - position;
        // Within 0.00001 units (the square root of 1e-10) there is no usable direction, and the
        // rotation stays as it was.
        if (d.sqrMagnitude > 1e-10f) rotation = Quaternion.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // Starts at the new parent itself, so parenting to oneself is refused too. It runs before
        // any link changes; a cycle would make root and EnsureWorld recurse without end.
        for (var t = newParent; t != null; t = t.parentTransform)
            if (t == this) throw new InvalidOperationException($"Cannot parent '{gameObject.Path}' under its own child '{newParent!.gameObject.Path}'.");

        Vector3 wp = default;
        Quaternion wr = default;
        Vector3 ws = default;
        // Read now, while the old parent is still linked, because these getters go through it.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var go = gameObject;
        // An object is listed either by its parent or, as a root, by its scene, so it leaves the
        // one that holds it.
        if (parentTransform != null) parentTransform.children.Remove(this);
        else go.scene?.RemoveRoot(go);

        parentTransform = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(go, newParent.gameObject.scene);
        }
        else
        {
            go.scene?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            if (newParent == null) { localPos = wp; localRot = wr; localScl = ws; }
            else
            {
                localPos = newParent.InverseTransformPoint(wp);
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                Vector3 ps = newParent.lossyScale;
                // A world scale of 3 under a parent scale of 2 becomes 1.5.
                localScl = new Vector3(SafeDiv(ws.x, ps.x), SafeDiv(ws.y, ps.y), SafeDiv(ws.z, ps.z));
            }
        }
        worldValid = true; // force the walk below to reach every child
        Invalidate();
        // Last, because it may run Awake, OnEnable or OnDisable, which must see the finished links
        // and pose.
        go.UpdateHierarchy();
    }

    private static void SetSceneRecursive(GameObject go, Scenes.Scene? scene)
    {
        go.scene = scene;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) SetSceneRecursive(t.GetChild(i).gameObject, scene);
    }

    /// <summary>Moves a root object into <paramref name="scene"/> (or out of every scene).</summary>
    internal void MoveToScene(Scenes.Scene? scene)
    {
        // Call it only on a transform without a parent, as no child list is updated here. The old
        // scene must drop the root before the scene field is overwritten.
        var go = gameObject;
        go.scene?.RemoveRoot(go);
        SetSceneRecursive(go, scene);
        scene?.AddRoot(go);
        go.UpdateHierarchy();
    }

    /// <summary>
    /// Only the list entry goes; the child's own parent link stays.
    /// </summary>
    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    public int GetSiblingIndex() => parentTransform == null ? gameObject.scene?.RootIndex(gameObject) ?? 0 : parentTransform.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null) return;
        var list = parentTransform.children;
        list.Remove(this);
        // Clamped after the removal, so Count is the last place: with three children, index 9
        // becomes 2.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a slash-separated path, active or not.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            // Each segment is compared with direct children only, and the first match is final:
            // "A/B" gives null if the first A has no B, even when a second A has one.
            var segment = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
                if (segment.SequenceEqual(current.children[i].gameObject.name)) { next = current.children[i]; break; }
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes each child from this same list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }
}
