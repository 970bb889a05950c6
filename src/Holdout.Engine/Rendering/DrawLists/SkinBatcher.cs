using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>
/// Poses the skinned meshes of one figure or one combination into shared batches, one per material (more
/// only past a batch's vertex limit), so however many figures a combination holds it costs the same few draws.
/// Batches are kept from frame to frame in the order they are used.
/// </summary>
internal sealed class SkinBatcher
{
    private readonly List<SkinChunk> chunks = new();
    private int usedThisFrame;
    private int openStart;
    private Matrix4x4[] skin = new Matrix4x4[32];

    public void BeginFrame() => usedThisFrame = 0;

    /// <summary>Starts the batches of one figure or combination.</summary>
    public void BeginGroup() => openStart = usedThisFrame;

    public void Add(Mesh mesh, Transform[] bones, Material material, in Bounds box)
    {
        if (bones.Length > skin.Length) Array.Resize(ref skin, Math.Max(bones.Length, skin.Length * 2));
        var matrices = skin.AsSpan(0, bones.Length);
        Skinning.SkinMatrices(mesh, bones, matrices);
        Open(material, mesh).Append(mesh, matrices, box);
    }

    private SkinChunk Open(Material material, Mesh mesh)
    {
        // The newest open batch of this material takes it while it fits; a full one stays closed.
        for (int i = usedThisFrame - 1; i >= openStart; i--)
        {
            var c = chunks[i];
            if (!ReferenceEquals(c.material, material)) continue;
            if (c.Fits(mesh)) return c;
            break;
        }
        if (usedThisFrame == chunks.Count) chunks.Add(new SkinChunk(chunks.Count));
        var chunk = chunks[usedThisFrame++];
        chunk.Begin(material);
        return chunk;
    }

    public int GroupEnd => usedThisFrame;
    public int GroupStart => openStart;

    /// <summary>Closes batch <paramref name="index"/> of this group and answers it for drawing.</summary>
    public SkinChunk Finish(int index)
    {
        var c = chunks[index];
        c.Finish();
        return c;
    }
}
