/*
 * Shows a shield's state by swapping one image between two sprites; no separate flag records it.
 */
using Holdout.Engine.UI;

namespace Holdout.Game.Hud;

/// <summary>One armour shield icon: full or broken.</summary>
public sealed class ShieldUI
{
    public UiSprite? emptyShield;
    public UiSprite? filledShield;
    public Image? image;

    public void FillShield()
    {
        // With no image yet, the call is dropped, not remembered.
        if (image != null) image.sprite = filledShield;
    }

    public void BreakShield()
    {
        if (image != null) image.sprite = emptyShield;
    }
}
