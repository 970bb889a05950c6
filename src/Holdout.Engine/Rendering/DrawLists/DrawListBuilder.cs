using Matrix4x4 = System.Numerics.Matrix4x4;
using System.Runtime.InteropServices;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Lines;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Engine.Rendering.Particles;
using Holdout.Engine.Rendering.Sprites;

namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>
/// Builds a <see cref="DrawList"/> with no allocation once its buffers have grown to the scene: renderers are
/// culled against each camera's frustum, opaque draws sharing mesh, material and lights are merged into
/// instanced batches through a reused dictionary, and transparent draws are sorted back to front by a
/// primitive-key array sort.
/// </summary>
internal sealed partial class DrawListBuilder
{
    /// <summary>Lights one pass can index in a batch key's 64-bit mask.</summary>
    public const int MaxPassLights = 64;

    private readonly RenderingSystem system;
    private readonly Dictionary<BatchKey, int> batchLookup = new(256);
    private Candidate[] candidates = new Candidate[512];
    private int candidateCount;
    private TransparentCandidate[] transparentCandidates = new TransparentCandidate[32];
    private int transparentCandidateCount;
    private PosedPart[] posed = new PosedPart[64];
    private int posedCount;
    private Bounds posedUnion;
    private bool posedAny;
    private int[] batchFill = new int[64];
    private float[] sortKeys = new float[32];
    private Camera[] cameraOrder = new Camera[4];
    private long frameNumber;
    private int lightCap;
    private ulong[] zoneMasks = new ulong[4];

    // The pass being built and its view.
    private CameraPass pass = null!;
    private Frustum frustum;
    private Vector3 viewPosition, viewRight, viewUp, viewForward;
    private int cullingMask;
    // Squared pixels per unit of size at unit distance, and the squared smallest size drawn, for the detail choice.
    private float pixelScale2, smallest2;

    public DrawList List { get; } = new();

    public DrawListBuilder(RenderingSystem system) => this.system = system;

    private struct Candidate
    {
        public int batch;
        public Matrix4x4 world;
    }

    private struct TransparentCandidate
    {
        public Mesh mesh;
        public Material material;
        public ulong lightMask;
        public Matrix4x4 world;
        public float distance;
    }

    private struct PosedPart
    {
        public Mesh mesh;
        public Material material;
        public Matrix4x4 world;
    }

    public DrawList Build(long frame)
    {
        frameNumber = frame;
        skinBatcher.BeginFrame();
        var list = List;
        list.Reset();
        list.frame = frame;
        var quality = system.Quality.current;
        lightCap = Math.Clamp(quality.pixelLightCount, 0, RenderingSystem.MaxLightsPerObject);
        var env = system.Environment;
        list.ambient = env.ambientLight;
        list.fog = env.fog && quality.fog;
        list.fogColor = env.fogColor;
        list.fogStart = env.fogStartDistance;
        list.fogEnd = MathF.Max(env.fogEndDistance, env.fogStartDistance + 0.01f);
        list.specular = quality.specularHighlights;
        list.textures = quality.textures;
        list.normalMaps = quality.normalMaps && quality.textures;
        list.groundFog = list.fog && quality.groundFog;
        list.toneMapping = quality.toneMapping;
        list.bloom = quality.bloom;
        PickSun(list);

        int cams = OrderCameras();
        for (int c = 0; c < cams; c++)
        {
            pass = list.NextPass();
            BuildPass(cameraOrder[c], quality);
            list.stats.Add(pass.stats);
        }
        ChooseShadowLights(list, quality.shadowedLights);
        Array.Clear(cameraOrder, 0, cams);
        pass = null!;
        return list;
    }

    private int OrderCameras()
    {
        var cameras = system.cameras;
        int n = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.isActiveAndEnabled) continue;
            if (n == cameraOrder.Length) Array.Resize(ref cameraOrder, n * 2);
            // Insertion keeps cameras of equal depth in the order they were made.
            int j = n++;
            while (j > 0 && cameraOrder[j - 1].depth > cam.depth) { cameraOrder[j] = cameraOrder[j - 1]; j--; }
            cameraOrder[j] = cam;
        }
        return n;
    }

    private void PickSun(DrawList list)
    {
        var lights = system.lights;
        float best = 0f;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Directional || !l.isActiveAndEnabled) continue;
            Color c = l.color * l.intensity;
            float strength = MathF.Max(c.r, MathF.Max(c.g, c.b));
            if (strength <= best) continue;
            best = strength;
            list.hasSun = true;
            list.sunDirection = l.transform.rotation * Vector3.forward;
            list.sunColor = new Color(c.r, c.g, c.b, 1f);
        }
    }

    private void BuildPass(Camera cam, QualityLevel quality)
    {
        var t = cam.transform;
        viewPosition = t.position;
        Quaternion rot = t.rotation;
        viewRight = rot * Vector3.right;
        viewUp = rot * Vector3.up;
        viewForward = rot * Vector3.forward;
        float near = MathF.Max(1e-3f, cam.nearClipPlane);
        float far = MathF.Max(near + 0.01f, cam.farClipPlane * quality.drawDistanceScale);
        float aspect = cam.aspect;
        pass.camera = cam;
        pass.position = viewPosition;
        pass.rotation = rot;
        pass.fieldOfView = cam.fieldOfView;
        pass.aspect = aspect;
        pass.nearClip = near;
        pass.farClip = far;
        pass.clearFlags = cam.clearFlags;
        pass.backgroundColor = cam.backgroundColor;
        pass.view = cam.worldToCameraMatrix;
        cullingMask = cam.cullingMask;
        frustum = Frustum.FromView(viewPosition, rot, cam.fieldOfView, aspect, near, far);
        float pixelScale = system.Screen.height / (2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));
        pixelScale2 = pixelScale * pixelScale;
        smallest2 = system.smallestDrawnSize * system.smallestDrawnSize;

        CollectLights();
        batchLookup.Clear();
        candidateCount = 0;
        transparentCandidateCount = 0;

        var renderers = system.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.enabled || r.IsDestroyed) continue;
            var go = r.gameObject;
            if (!go.IsLive || (cullingMask & (1 << (go.layer & 31))) == 0) continue;
            switch (r.Kind)
            {
                case RendererKind.Mesh: AddMeshRenderer((MeshRenderer)r); break;
                case RendererKind.Skinned: AddSkinned((SkinnedMeshRenderer)r); break;
                case RendererKind.Sprite: AddSprite((SpriteRenderer)r); break;
                case RendererKind.Line: AddLine((LineRenderer)r); break;
                case RendererKind.Trail: AddTrail((TrailRenderer)r); break;
                case RendererKind.Particles: AddParticles((ParticleSystem)r); break;
            }
        }
        ScatterInstances();
        EmitTransparentMeshes();
        SortTransparent();
        CountQuads();
    }

    private void CollectLights()
    {
        var lights = system.lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional || !l.isActiveAndEnabled) continue;
            if (!(l.intensity > 0f) || !(l.range > 0f)) continue;
            Vector3 p = l.transform.position;
            if (!frustum.IntersectsSphere(p, l.range)) continue;
            if (pass.lightCount == MaxPassLights)
            {
                Log.Once("pass-lights", $"More than {MaxPassLights} lights in view of one camera; the rest are left out");
                break;
            }
            if (pass.lightCount == pass.lightBuffer.Length) Array.Resize(ref pass.lightBuffer, pass.lightBuffer.Length * 2);
            ref var d = ref pass.lightBuffer[pass.lightCount++];
            d.type = l.type;
            d.position = p;
            d.direction = l.transform.rotation * Vector3.forward;
            Color c = l.color * l.intensity;
            d.color = new Color(c.r, c.g, c.b, 1f);
            d.range = l.range;
            d.spotCos = l.type == LightType.Spot ? MathF.Cos(Mathf.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -1f;
            d.important = l.renderMode == LightRenderMode.Important;
            d.zone = ZoneOfPoint(p);
            d.castsShadows = l.castsShadows;
            d.shadowSlot = -1;
            d.source = i;
        }
        ChooseZoneLights();
    }

    private int ZoneOfPoint(Vector3 p)
    {
        var zones = system.zones;
        for (int z = 0; z < zones.Count; z++)
            if (zones[z].isActiveAndEnabled && zones[z].ContainsPoint(p)) return z;
        return -1;
    }

    private int ZoneOfObject(in Bounds box)
    {
        var zones = system.zones;
        for (int z = 0; z < zones.Count; z++)
            if (zones[z].isActiveAndEnabled && zones[z].Holds(box)) return z;
        return -1;
    }

    /// <summary>
    /// Each zone's lights for this pass, the same for everything in it: its important lights, then its
    /// brightest others while the quality cap has room (never more than the shader takes).
    /// </summary>
    private void ChooseZoneLights()
    {
        int zoneCount = system.zones.Count;
        if (zoneMasks.Length < zoneCount) Array.Resize(ref zoneMasks, Math.Max(zoneCount, zoneMasks.Length * 2));
        var lights = pass.lightBuffer;
        for (int z = 0; z < zoneCount; z++)
        {
            ulong mask = 0;
            int taken = 0;
            for (int i = 0; i < pass.lightCount && taken < RenderingSystem.MaxLightsPerObject; i++)
                if (lights[i].zone == z && lights[i].important) { mask |= 1UL << i; taken++; }
            int room = Math.Min(lightCap, RenderingSystem.MaxLightsPerObject) - taken;
            for (; room > 0; room--)
            {
                int best = -1;
                float bestStrength = 0f;
                for (int i = 0; i < pass.lightCount; i++)
                {
                    ref readonly var l = ref lights[i];
                    if (l.zone != z || (mask & (1UL << i)) != 0) continue;
                    float strength = MathF.Max(l.color.r, MathF.Max(l.color.g, l.color.b)) * l.range;
                    if (strength > bestStrength) { bestStrength = strength; best = i; }
                }
                if (best < 0) break;
                mask |= 1UL << best;
            }
            zoneMasks[z] = mask;
        }
    }

    /// <summary>
    /// The lights for an object whose box their reach touches, as a mask over the pass's lights: in a zone, the
    /// zone's own; outdoors, every important outdoor one, then the nearest other outdoor ones while the quality
    /// cap has room (never more than the shader takes).
    /// </summary>
    private ulong ChooseLights(in Bounds box)
    {
        if (lightCap == 0 || pass.lightCount == 0) return 0;
        const int maxLights = RenderingSystem.MaxLightsPerObject;
        ulong mask = 0;
        int taken = 0;
        var lights = pass.lightBuffer;
        int zone = ZoneOfObject(box);
        if (zone >= 0)
        {
            // Lights out of the object's reach add nothing to it, so dropping them leaves no edge.
            ulong chosen = zoneMasks[zone];
            for (int i = 0; i < pass.lightCount; i++)
                if ((chosen & (1UL << i)) != 0 && BoundsMath.SqrDistance(box, lights[i].position) < lights[i].range * lights[i].range) mask |= 1UL << i;
            return mask;
        }
        for (int i = 0; i < pass.lightCount && taken < maxLights; i++)
        {
            ref readonly var l = ref lights[i];
            if (l.zone >= 0 || !l.important || BoundsMath.SqrDistance(box, l.position) >= l.range * l.range) continue;
            mask |= 1UL << i;
            taken++;
        }
        int room = Math.Min(lightCap, maxLights) - taken;
        if (room <= 0) return mask;

        Span<float> bestDistance = stackalloc float[maxLights];
        Span<int> bestIndex = stackalloc int[maxLights];
        int kept = 0;
        for (int i = 0; i < pass.lightCount; i++)
        {
            ref readonly var l = ref lights[i];
            if (l.important || l.zone >= 0) continue;
            float d2 = BoundsMath.SqrDistance(box, l.position);
            if (d2 >= l.range * l.range) continue;
            if (kept == room && d2 >= bestDistance[kept - 1]) continue;
            int j = kept < room ? kept++ : kept - 1;
            while (j > 0 && bestDistance[j - 1] > d2) { bestDistance[j] = bestDistance[j - 1]; bestIndex[j] = bestIndex[j - 1]; j--; }
            bestDistance[j] = d2;
            bestIndex[j] = i;
        }
        for (int k = 0; k < kept; k++) mask |= 1UL << bestIndex[k];
        return mask;
    }

    /// <summary>
    /// Adds an instance to a batch of its mesh and material whose light set can take its lights within the
    /// cap (lights out of an instance's reach add nothing to it in the shader, so the union is exact);
    /// otherwise starts another batch of that mesh and material.
    /// </summary>
    private void AddOpaque(Mesh mesh, Material material, ulong lightMask, in Matrix4x4 world)
    {
        var key = new BatchKey(mesh.id, material.id);
        ref int head = ref CollectionsMarshal.GetValueRefOrAddDefault(batchLookup, key, out bool exists);
        int slot = -1;
        if (exists)
        {
            for (int b = head; b >= 0; b = pass.opaque[b].next)
            {
                ulong union = pass.opaque[b].lightMask | lightMask;
                // Important lights may take an instance past the cap; a batch holds what its instances hold.
                int limit = Math.Max(lightCap, System.Numerics.BitOperations.PopCount(lightMask));
                if (System.Numerics.BitOperations.PopCount(union) > Math.Min(limit, RenderingSystem.MaxLightsPerObject)) continue;
                pass.opaque[b].lightMask = union;
                slot = b;
                break;
            }
        }
        if (slot < 0)
        {
            slot = pass.opaqueCount;
            if (pass.opaqueCount == pass.opaque.Length) Array.Resize(ref pass.opaque, pass.opaque.Length * 2);
            ref var b = ref pass.opaque[pass.opaqueCount++];
            b.mesh = mesh;
            b.material = material;
            b.instanceCount = 0;
            b.lightMask = lightMask;
            b.lightCount = 0;
            b.distance = 0f;
            b.next = exists ? head : -1;
            head = slot;
        }
        pass.opaque[slot].instanceCount++;
        if (candidateCount == candidates.Length) Array.Resize(ref candidates, candidates.Length * 2);
        ref var c = ref candidates[candidateCount++];
        c.batch = slot;
        c.world = world;
    }

    private int WriteLights(ulong mask, out int count)
    {
        int start = pass.lightIndexCount;
        count = System.Numerics.BitOperations.PopCount(mask);
        if (start + count > pass.lightIndices.Length) Array.Resize(ref pass.lightIndices, Math.Max(pass.lightIndices.Length * 2, start + count));
        while (mask != 0)
        {
            int bit = System.Numerics.BitOperations.TrailingZeroCount(mask);
            pass.lightIndices[pass.lightIndexCount++] = bit;
            mask &= mask - 1;
        }
        return start;
    }

    private void AddTransparent(Mesh mesh, Material material, ulong lightMask, in Matrix4x4 world, in Bounds box)
    {
        if (transparentCandidateCount == transparentCandidates.Length) Array.Resize(ref transparentCandidates, transparentCandidates.Length * 2);
        ref var c = ref transparentCandidates[transparentCandidateCount++];
        c.mesh = mesh;
        c.material = material;
        c.lightMask = lightMask;
        c.world = world;
        c.distance = (box.center - viewPosition).magnitude;
    }

    private void AddMeshRenderer(MeshRenderer r)
    {
        var mesh = r.mesh;
        var material = r.sharedMaterial;
        if (mesh == null || material == null || mesh.triangleCount == 0) return;
        ref readonly Matrix4x4 world = ref r.WorldMatrix;
        Bounds box = r.bounds;
        if (!frustum.Intersects(box)) { pass.stats.culled++; return; }
        var drawn = ChooseDetail(mesh, box);
        if (drawn == null) return;
        // A stand-in emptied since it was set would hide the object; the full mesh is drawn instead.
        if (drawn.triangleCount > 0) mesh = drawn;
        r.lastDrawnFrame = frameNumber;
        ulong lightMask = material.unlit ? 0 : ChooseLights(box);
        if (material.isTransparent) AddTransparent(mesh, material, lightMask, world, box);
        else AddOpaque(mesh, material, lightMask, world);
    }

    /// <summary>Stand-ins a detail choice follows at most; a longer chain is cut there.</summary>
    private const int MaxLodSteps = 8;

    /// <summary>
    /// The mesh to draw for a part whose world box is <paramref name="box"/>: the mesh itself, a coarser stand-in
    /// when the part is small on screen, or null when it is too small to show. The size is the diameter of the
    /// box's bounding sphere projected at its distance from the camera (not along the view, so turning never
    /// changes it) with the camera's field of view and the screen height; it depends on nothing but the pose and
    /// the camera, so the same pose always draws the same way, frame after frame.
    /// </summary>
    private Mesh? ChooseDetail(Mesh mesh, in Bounds box)
    {
        if (mesh.lod == null && smallest2 <= 0f) return mesh;
        float radius2 = box.extents.sqrMagnitude;
        float distance2 = (box.center - viewPosition).sqrMagnitude;
        // With the camera inside the sphere the part fills the view.
        if (distance2 <= radius2) return mesh;
        float size2 = 4f * radius2 * pixelScale2 / distance2;
        if (size2 < smallest2) { pass.stats.skipped++; return null; }
        var chosen = mesh;
        for (int i = 0; i < MaxLodSteps && chosen.lod != null && size2 < chosen.lodScreenSize * chosen.lodScreenSize; i++) chosen = chosen.lod;
        if (!ReferenceEquals(chosen, mesh)) pass.stats.coarse++;
        return chosen;
    }
}
