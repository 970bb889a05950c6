using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// The two rule-set buttons of the map choice: the chosen one filled and framed, a click stores the other. The
/// map is then chosen as before and plays by what is marked.
/// </summary>
public sealed class RulesChoice : Behaviour
{
    public SettingsManager? SM;
    public Button? ClassicButton;
    public Button? ExtendedButton;
    /// <summary>The frames around each button, shown around the chosen one.</summary>
    public GameObject? ClassicMark;
    public GameObject? ExtendedMark;
    // The button's tint is the face's colour (the face is white), so these are what a player sees.
    public Color chosenColor = new(0.72f, 0.15f, 0.11f, 0.97f);
    public Color chosenLitColor = new(0.86f, 0.24f, 0.16f, 1f);
    public Color otherColor = new(0.10f, 0.08f, 0.08f, 0.82f);
    public Color otherLitColor = new(0.48f, 0.12f, 0.09f, 0.95f);

    protected override void OnEnable() => Show();

    public void ChooseClassic() => Choose(GameRules.Classic);
    public void ChooseExtended() => Choose(GameRules.Extended);

    private void Choose(GameRules rules)
    {
        SM ??= FindObjectOfType<SettingsManager>();
        if (SM != null) SM.SetRules(rules);
        else Settings.rules = rules;
        Show();
    }

    private void Show()
    {
        bool extended = Settings.rules == GameRules.Extended;
        Mark(ClassicButton, ClassicMark, !extended);
        Mark(ExtendedButton, ExtendedMark, extended);
    }

    private void Mark(Button? button, GameObject? frame, bool chosen)
    {
        if (button != null)
        {
            button.normalColor = chosen ? chosenColor : otherColor;
            button.highlightedColor = chosen ? chosenLitColor : otherLitColor;
        }
        if (frame != null) frame.SetActive(chosen);
    }
}
