namespace Holdout.Content.Zombies;

/// <summary>
/// A zombie class's silhouette, on top of its look's size and girth: how wide the shoulders are, how deep the
/// chest, how far the back hunches forward, how thick the limbs and how big the head. Half widths in metres of
/// the 1.8 m rig before the girth.
/// </summary>
public sealed record ZombieBuild(string name, float shoulders, float chestDepth, float waist, float belly, float hunch, float limbs, float head)
{
    public static readonly ZombieBuild Normal = new("Normal", 0.19f, 0.11f, 0.15f, 0.01f, 0.02f, 1f, 1f);

    /// <summary>Thin and hunched: narrow, shallow chest, the back bowed forward over thin limbs.</summary>
    public static readonly ZombieBuild Fast = new("Fast", 0.17f, 0.09f, 0.12f, 0f, 0.07f, 0.82f, 0.95f);

    /// <summary>Broad and heavy: square shoulders, a deep chest and a belly, thick limbs, a small head.</summary>
    public static readonly ZombieBuild Tank = new("Tank", 0.22f, 0.14f, 0.19f, 0.05f, 0.03f, 1.18f, 0.92f);

    /// <summary>Huge: shoulders like a yoke, arms thicker than a man's legs, the head sunk between them.</summary>
    public static readonly ZombieBuild Hulk = new("Hulk", 0.23f, 0.15f, 0.17f, 0.03f, 0.05f, 1.32f, 0.85f);

    public static ZombieBuild For(int zombieClass) => zombieClass switch
    {
        1 => Fast,
        2 => Tank,
        3 => Hulk,
        _ => Normal,
    };
}
