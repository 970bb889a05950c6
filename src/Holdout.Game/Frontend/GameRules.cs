namespace Holdout.Game.Frontend;

/// <summary>Which rule set a map plays by: the game as it always was, or with drops, perk machines and the upgrade machine.</summary>
public enum GameRules
{
    Classic,
    Extended,
}
