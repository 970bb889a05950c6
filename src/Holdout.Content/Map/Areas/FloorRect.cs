namespace Holdout.Content.Map.Areas;

/// <summary>A walkable rectangle of floor at height <c>y</c>, already inset from the walls by the agent radius.</summary>
public readonly record struct FloorRect(string name, float minX, float minZ, float maxX, float maxZ, float y)
{
    public float centerX => (minX + maxX) * 0.5f;
    public float centerZ => (minZ + maxZ) * 0.5f;
}
