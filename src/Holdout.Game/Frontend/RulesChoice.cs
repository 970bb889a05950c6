using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// The two rule-set buttons of the map choice: the chosen one lit, a click stores the other. The map is then
/// chosen as before and plays by what is lit.
/// </summary>
public sealed class RulesChoice : Behaviour
{
    public SettingsManager? SM;
    public Image? ClassicFace;
    public Image? ExtendedFace;
    public Color chosenColor = new(0.55f, 0.12f, 0.09f, 0.95f);
    public Color otherColor = new(0.10f, 0.08f, 0.08f, 0.82f);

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
        if (ClassicFace != null) ClassicFace.color = extended ? otherColor : chosenColor;
        if (ExtendedFace != null) ExtendedFace.color = extended ? chosenColor : otherColor;
    }
}
