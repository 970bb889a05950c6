using Holdout.Engine.Mathematics;

namespace Holdout.Content.Zombies;

/// <summary>
/// What a zombie class looks like at a glance: its size and build, and the colours of its skin, clothes and eyes
/// (painted into its meshes' vertices). Sizes are scale factors of the 1.8 m rig.
/// </summary>
public sealed record ZombieLook(string name, float scale, float girth, Color skin, Color shirt, Color trousers, Color eyes)
{
    public static readonly ZombieLook Shambler = new("Shambler", 1f, 1f, new Color(0.45f, 0.52f, 0.38f), new Color(0.36f, 0.27f, 0.2f), new Color(0.2f, 0.22f, 0.3f), new Color(0.9f, 0.85f, 0.4f));
    public static readonly ZombieLook Office = new("Office", 0.97f, 0.95f, new Color(0.62f, 0.6f, 0.52f), new Color(0.55f, 0.6f, 0.66f), new Color(0.14f, 0.14f, 0.16f), new Color(0.9f, 0.85f, 0.4f));
    public static readonly ZombieLook Runner = new("Runner", 0.95f, 0.8f, new Color(0.7f, 0.55f, 0.5f), new Color(0.62f, 0.1f, 0.08f), new Color(0.1f, 0.12f, 0.2f), new Color(1f, 0.2f, 0.1f));
    public static readonly ZombieLook Tank = new("Tank", 1.18f, 1.35f, new Color(0.4f, 0.45f, 0.42f), new Color(0.16f, 0.2f, 0.14f), new Color(0.18f, 0.2f, 0.14f), new Color(0.95f, 0.6f, 0.2f));
    public static readonly ZombieLook Hulk = new("Hulk", 1.55f, 1.6f, new Color(0.45f, 0.36f, 0.48f), new Color(0.25f, 0.18f, 0.16f), new Color(0.22f, 0.16f, 0.14f), new Color(1f, 0.1f, 0.1f));
}
