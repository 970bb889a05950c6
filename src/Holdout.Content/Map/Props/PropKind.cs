namespace Holdout.Content.Map.Props;

/// <summary>The shootable props: practice targets, red barrels and blue gas bottles.</summary>
public enum PropKind
{
    Target,
    Barrel,
    GasTank,
}
