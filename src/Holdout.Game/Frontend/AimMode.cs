namespace Holdout.Game.Frontend;

/// <summary>How the aim key works: held to aim (as PC players expect), or pressed once to aim and again to stop.</summary>
public enum AimMode
{
    Hold,
    Toggle,
}
