using Holdout.Engine.Core;

namespace Holdout.Game.Shop;

/// <summary>One gun model inside the mystery box, standing for the gun <see cref="gunId"/>; hidden until drawn.</summary>
public sealed class AmmoBoxGun : Behaviour
{
    public int gunId;

    protected override void Awake() => gameObject.SetActive(false);
}
