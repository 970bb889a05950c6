/*
 * Turns the candidates gathered for one camera into the pass's final batches, draw order and
 * statistics. ScatterInstances has to run before EmitTransparentMeshes, because it sizes the
 * instance buffer for both and sets the count that the transparent meshes append after.
 * SortTransparent has to wait until the meshes and the quad batches have all added their items,
 * since an item added later would stay at the end.
 */
namespace Holdout.Engine.Rendering.DrawLists;

internal sealed partial class DrawListBuilder
{
    /// <summary>Lays the instances of each opaque batch side by side in the pass's instance buffer.</summary>
    private void ScatterInstances()
    {
        int batches = pass.opaqueCount;
        if (batchFill.Length < batches) Array.Resize(ref batchFill, Math.Max(batches, batchFill.Length * 2));
        // Transparent candidates are counted in as well, because EmitTransparentMeshes writes to
        // this buffer without checking its length.
        int needed = candidateCount + transparentCandidateCount;
        if (pass.instanceBuffer.Length < needed) Array.Resize(ref pass.instanceBuffer, Math.Max(needed, pass.instanceBuffer.Length * 2));
        int offset = 0;
        var opaque = pass.opaque;
        // Each batch gets a range as long as its instance count: batches of 3, 1 and 2 start at 0,
        // 3 and 4, and the total is 6. batchFill starts as a copy of those offsets and then serves
        // as the next free slot of each batch.
        for (int b = 0; b < batches; b++)
        {
            opaque[b].instanceStart = offset;
            batchFill[b] = offset;
            offset += opaque[b].instanceCount;
        }
        var inst = pass.instanceBuffer;
        // Candidates may come in any batch order. The ranges stay apart only if each batch's
        // instanceCount equals the number of candidates that name it.
        for (int i = 0; i < candidateCount; i++)
        {
            ref var c = ref candidates[i];
            inst[batchFill[c.batch]++] = c.world;
        }
        pass.instanceCount = offset;
        for (int b = 0; b < batches; b++)
        {
            ref var batch = ref opaque[b];
            batch.lightStart = WriteLights(batch.lightMask, out batch.lightCount);
            pass.stats.drawCalls++;
            pass.stats.instances += batch.instanceCount;
            // Widened to long before multiplying, so a heavy mesh with many instances does not
            // overflow int.
            pass.stats.triangles += (long)batch.mesh.drawnTriangleCount * batch.instanceCount;
            pass.stats.vertices += (long)batch.mesh.vertexCount * batch.instanceCount;
        }
    }

    /// <summary>Each transparent mesh is its own single-instance batch, so it can be sorted among the rest.</summary>
    private void EmitTransparentMeshes()
    {
        for (int i = 0; i < transparentCandidateCount; i++)
        {
            ref var c = ref transparentCandidates[i];
            if (pass.transparentMeshCount == pass.transparentMeshBuffer.Length) Array.Resize(ref pass.transparentMeshBuffer, pass.transparentMeshBuffer.Length * 2);
            int index = pass.transparentMeshCount++;
            ref var b = ref pass.transparentMeshBuffer[index];
            b.mesh = c.mesh;
            b.material = c.material;
            b.instanceStart = pass.instanceCount;
            b.instanceCount = 1;
            b.lightStart = WriteLights(c.lightMask, out b.lightCount);
            b.distance = c.distance;
            pass.instanceBuffer[pass.instanceCount++] = c.world;
            AddItem(DrawItemKind.Mesh, index);
            pass.stats.drawCalls++;
            pass.stats.instances++;
            pass.stats.triangles += c.mesh.drawnTriangleCount;
            pass.stats.vertices += c.mesh.vertexCount;
            // The candidate array is reused, so references are dropped here to keep it from
            // holding on to a destroyed scene's meshes.
            c.mesh = null!;
            c.material = null!;
        }
        transparentCandidateCount = 0;
    }

    /// <summary>
    /// The index means nothing without its kind, which tells whether it points into the transparent
    /// mesh batches or the quad batches.
    /// </summary>
    private void AddItem(DrawItemKind kind, int index)
    {
        if (pass.transparentCount == pass.transparentItemBuffer.Length) Array.Resize(ref pass.transparentItemBuffer, pass.transparentItemBuffer.Length * 2);
        ref var item = ref pass.transparentItemBuffer[pass.transparentCount++];
        item.kind = kind;
        item.index = index;
    }

    /// <summary>Farthest first; the keys are negated distances so the ascending primitive sort needs no comparer.</summary>
    private void SortTransparent()
    {
        int n = pass.transparentCount;
        if (n < 2) return;
        if (sortKeys.Length < n) Array.Resize(ref sortKeys, Math.Max(n, sortKeys.Length * 2));
        var items = pass.transparentItemBuffer;
        for (int i = 0; i < n; i++)
        {
            var item = items[i];
            // Distances 2, 9 and 5 become keys -2, -9 and -5, which sort to 9, 5, 2, and the items
            // move along with their keys. Array.Sort is not stable, so items at equal distance may
            // land in either order.
            sortKeys[i] = -(item.kind == DrawItemKind.Mesh ? pass.transparentMeshBuffer[item.index].distance : pass.quadBatchBuffer[item.index].distance);
        }
        Array.Sort(sortKeys, items, 0, n);
    }

    /// <summary>
    /// Each quad counts as two triangles and four vertices, and each batch as one draw call; the
    /// instance total is left to meshes.
    /// </summary>
    private void CountQuads()
    {
        for (int i = 0; i < pass.quadBatchCount; i++)
        {
            int q = pass.quadBatchBuffer[i].quadCount;
            pass.stats.drawCalls++;
            pass.stats.triangles += q * 2;
            pass.stats.vertices += q * 4;
        }
    }
}
