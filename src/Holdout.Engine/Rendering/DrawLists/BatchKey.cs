namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>What makes draws batchable: the same mesh and the same material (light sets are merged per batch).</summary>
internal readonly struct BatchKey : IEquatable<BatchKey>
{
    public readonly int meshId;
    public readonly int materialId;

    public BatchKey(int meshId, int materialId)
    {
        this.meshId = meshId;
        this.materialId = materialId;
    }

    public bool Equals(BatchKey o) => meshId == o.meshId && materialId == o.materialId;
    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(meshId, materialId);
}
