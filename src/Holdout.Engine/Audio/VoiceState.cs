namespace Holdout.Engine.Audio;

internal enum VoiceState : byte
{
    Free,
    Playing,
    Paused,
    /// <summary>Stopped for the game, fading out in the next rendered block so a cut does not click.</summary>
    Releasing,
}
