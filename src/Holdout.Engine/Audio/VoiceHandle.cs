namespace Holdout.Engine.Audio;

/// <summary>A reference to a voice slot that goes stale when the slot is reused.</summary>
internal readonly struct VoiceHandle
{
    public readonly int index;
    public readonly int generation;

    public VoiceHandle(int index, int generation)
    {
        this.index = index;
        this.generation = generation;
    }

    /// <summary>No voice: generation 0 is never handed out.</summary>
    public static VoiceHandle None => default;

    public bool IsNone => generation == 0;
}
