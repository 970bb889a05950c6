namespace Holdout.Engine.Replays;

/// <summary>A replay file that cannot be read; its message is one line a player can be shown. Never leaves the reader.</summary>
internal sealed class ReplayFileException(string message) : Exception(message);
