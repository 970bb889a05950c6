namespace Holdout.Game.Zombies;

/// <summary>Height class of a boarded window; a climbing zombie takes it as its climb height.</summary>
public enum WindowHeighType
{
    low = 0,
    def = 1,
    high = 2,
    near = 3,
}
