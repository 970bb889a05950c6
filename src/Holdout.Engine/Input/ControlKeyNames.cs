namespace Holdout.Engine.Input;

/// <summary>
/// The keys a platform binds to the named actions, as a player reads them on the keyboard ("E", "R"), so the
/// game can name them in its hints without knowing the platform. Empty headless unless a test fills it.
/// </summary>
public sealed class ControlKeyNames
{
    private readonly Dictionary<string, string> byAction = new(StringComparer.Ordinal);

    /// <summary>The platform binds <paramref name="keyName"/> to the action <paramref name="action"/>.</summary>
    public void Set(string action, string keyName) => byAction[action] = keyName;

    /// <summary>The key bound to <paramref name="action"/>, or null when the platform named none.</summary>
    public string? Of(string action) => byAction.TryGetValue(action, out var name) ? name : null;
}
