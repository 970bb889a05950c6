namespace Holdout.Engine.Audio.Synthesis;

/// <summary>Spectral tilt of generated noise.</summary>
public enum NoiseColor
{
    /// <summary>Flat spectrum: hiss, sparks, breaking glass.</summary>
    White,
    /// <summary>−3 dB per octave: rain, crowds, a softer body for explosions.</summary>
    Pink,
    /// <summary>−6 dB per octave: rumble, wind, the low end of groans.</summary>
    Brown,
}
