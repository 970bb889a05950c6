namespace Holdout.Game.Shop;

/// <summary>A place bought from through the interact button that is none of the map's own kinds: its zone tells it the player came and went.</summary>
public interface IInteractPlace
{
    /// <summary>Whether the player stands in the place's zone.</summary>
    bool isEntered { get; }

    void OnTriggersEnter();

    void OnTriggersExit();
}
