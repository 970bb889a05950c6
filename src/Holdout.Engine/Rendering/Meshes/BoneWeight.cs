namespace Holdout.Engine.Rendering.Meshes;

/// <summary>
/// How strongly up to four bones of a skinned mesh's bone list move one vertex. Weights sum to 1; unused slots
/// carry weight 0. Two or three bones near a joint are what let a limb bend without parting from its neighbour.
/// </summary>
public struct BoneWeight
{
    public int boneIndex0, boneIndex1, boneIndex2, boneIndex3;
    public float weight0, weight1, weight2, weight3;

    public BoneWeight(int bone, float weight = 1f)
    {
        this = default;
        boneIndex0 = bone;
        weight0 = weight;
    }

    /// <summary>Two bones blended: <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static BoneWeight Blend(int a, int b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var w = new BoneWeight(a, 1f - t);
        w.boneIndex1 = b;
        w.weight1 = t;
        return w;
    }
}
