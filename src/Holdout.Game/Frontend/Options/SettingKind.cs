namespace Holdout.Game.Frontend.Options;

/// <summary>How a setting is stored and stepped.</summary>
public enum SettingKind
{
    /// <summary>On or off, stored as a bool.</summary>
    Toggle,
    /// <summary>A whole number from a minimum to a maximum, stored as an int.</summary>
    Range,
    /// <summary>One of a few whole numbers, stored as an int.</summary>
    Steps,
    /// <summary>One of a few names, stored as a string; the value is the name's index.</summary>
    Choice,
}
