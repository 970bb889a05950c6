using Holdout.Engine.Core;

namespace Holdout.Content.Weapons;

/// <summary>What a built view model hands back to the rig: its pivots and the pieces the controller shows and hides.</summary>
public sealed class ViewModelParts
{
    public GameObject root = null!;
    public GameObject model = null!;
    /// <summary>Where shots, flames and projectiles leave, looking along the barrel.</summary>
    public GameObject muzzle = null!;
    /// <summary>Where spent cases fly out.</summary>
    public GameObject ejector = null!;
    /// <summary>The round shown loaded (arrow, rocket, grenade in hand), hidden while it is away.</summary>
    public GameObject? loaded;
    /// <summary>Shell models shown in the hand during a shell-by-shell reload.</summary>
    public GameObject?[] shells = System.Array.Empty<GameObject?>();
}
