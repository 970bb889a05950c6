using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>
/// The root of a UI: its children are laid out in the reference area (1280 × 720 by default) and drawn over the
/// world, scaled to the window (see <see cref="UiScaling"/>). Canvases draw in <see cref="sortingOrder"/>, then
/// in the order they were switched on; a canvas inside another canvas is an ordinary element of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1280f, 720f);
    public int sortingOrder;

    internal int registrationIndex;

    public Rect referenceRect => new(0f, 0f, referenceResolution.x, referenceResolution.y);

    /// <summary>True unless a parent object also carries a canvas.</summary>
    internal bool IsRoot
    {
        get
        {
            for (Transform? p = transform.parent; p != null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public UiScaling ScalingFor(int screenWidth, int screenHeight) =>
        new(screenWidth, screenHeight, referenceResolution.x, referenceResolution.y);

    protected internal override void OnEnable()
    {
        if (IsRoot) host.GetSystem<UiSystem>().Register(this);
    }

    protected internal override void OnDisable() => host.GetSystem<UiSystem>().Unregister(this);
}
