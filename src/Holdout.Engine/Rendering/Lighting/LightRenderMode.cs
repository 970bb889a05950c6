namespace Holdout.Engine.Rendering.Lighting;

/// <summary>How a light competes for an object's light slots.</summary>
public enum LightRenderMode
{
    /// <summary>Takes a slot when it is among the nearest within the quality level's cap.</summary>
    Auto = 0,

    /// <summary>
    /// Lights every object it reaches, before any automatic light and whatever the cap: the lights a room is lit
    /// by, so that neighbouring pieces of one surface never choose different lights and show a seam between them.
    /// </summary>
    Important = 1,
}
