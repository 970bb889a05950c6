namespace Holdout.Engine.UI;

/// <summary>One entry of a <see cref="Dropdown"/>.</summary>
public sealed class DropdownOption
{
    public string text;
    public UiSprite? image;

    public DropdownOption(string text, UiSprite? image = null)
    {
        this.text = text ?? "";
        this.image = image;
    }
}
