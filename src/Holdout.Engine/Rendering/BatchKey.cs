namespace Holdout.Engine.Rendering;

/// <summary>What makes draws batchable: the same mesh, the same material and the same chosen lights.</summary>
internal readonly struct BatchKey : IEquatable<BatchKey>
{
    public readonly int meshId;
    public readonly int materialId;

    /// <summary>Bit i set when pass light i lights these instances.</summary>
    public readonly ulong lightMask;

    public BatchKey(int meshId, int materialId, ulong lightMask)
    {
        this.meshId = meshId;
        this.materialId = materialId;
        this.lightMask = lightMask;
    }

    public bool Equals(BatchKey o) => meshId == o.meshId && materialId == o.materialId && lightMask == o.lightMask;
    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(meshId, materialId, lightMask);
}
