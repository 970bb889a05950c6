using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Lighting;

namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>
/// What one camera draws this frame, in the game's left-handed world space: opaque batches first (any order),
/// then the transparent items back to front. The buffers are reused from frame to frame; read them through
/// the spans before the next build.
/// </summary>
public sealed class CameraPass
{
    internal MeshBatch[] opaque = new MeshBatch[64];
    internal int opaqueCount;
    internal MeshBatch[] transparentMeshBuffer = new MeshBatch[16];
    internal int transparentMeshCount;
    internal QuadBatch[] quadBatchBuffer = new QuadBatch[16];
    internal int quadBatchCount;
    internal DrawItem[] transparentItemBuffer = new DrawItem[32];
    internal int transparentCount;
    internal Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    internal int instanceCount;
    internal int[] lightIndices = new int[128];
    internal int lightIndexCount;
    internal LightData[] lightBuffer = new LightData[16];
    internal int lightCount;
    internal QuadVertex[] quadVertexBuffer = new QuadVertex[256];
    internal int quadVertexCount;

    public Camera camera { get; internal set; } = null!;
    public Vector3 position { get; internal set; }
    public Quaternion rotation { get; internal set; }
    public float fieldOfView { get; internal set; }
    public float aspect { get; internal set; }
    public float nearClip { get; internal set; }
    public float farClip { get; internal set; }
    public CameraClearFlags clearFlags { get; internal set; }
    public Color backgroundColor { get; internal set; }

    /// <summary>World to view, left-handed (z forward), row-vector convention.</summary>
    public Matrix4x4 view { get; internal set; }

    public DrawStats stats;

    public ReadOnlySpan<MeshBatch> OpaqueBatches => opaque.AsSpan(0, opaqueCount);
    public ReadOnlySpan<MeshBatch> TransparentMeshes => transparentMeshBuffer.AsSpan(0, transparentMeshCount);
    public ReadOnlySpan<QuadBatch> QuadBatches => quadBatchBuffer.AsSpan(0, quadBatchCount);

    /// <summary>Transparent meshes and quads interleaved, farthest first.</summary>
    public ReadOnlySpan<DrawItem> TransparentItems => transparentItemBuffer.AsSpan(0, transparentCount);

    /// <summary>World matrices (row-vector) of every batch's instances.</summary>
    public ReadOnlySpan<Matrix4x4> Instances => instanceBuffer.AsSpan(0, instanceCount);

    /// <summary>Point and spot lights this camera can see; batches index into these.</summary>
    public ReadOnlySpan<LightData> Lights => lightBuffer.AsSpan(0, lightCount);

    public ReadOnlySpan<QuadVertex> QuadVertices => quadVertexBuffer.AsSpan(0, quadVertexCount);

    public ReadOnlySpan<Matrix4x4> InstancesOf(in MeshBatch b) => instanceBuffer.AsSpan(b.instanceStart, b.instanceCount);
    public ReadOnlySpan<int> LightsOf(in MeshBatch b) => lightIndices.AsSpan(b.lightStart, b.lightCount);
    public ReadOnlySpan<QuadVertex> VerticesOf(in QuadBatch b) => quadVertexBuffer.AsSpan(b.vertexStart, b.quadCount * 4);

    internal void Reset()
    {
        // Drop references so a destroyed scene's meshes are not kept alive by last frame's list.
        Array.Clear(opaque, 0, opaqueCount);
        Array.Clear(transparentMeshBuffer, 0, transparentMeshCount);
        Array.Clear(quadBatchBuffer, 0, quadBatchCount);
        opaqueCount = transparentMeshCount = quadBatchCount = transparentCount = 0;
        instanceCount = lightIndexCount = lightCount = quadVertexCount = 0;
        stats = default;
    }
}
