namespace Holdout.Engine.Audio.Synthesis;

/// <summary>Which band a filter keeps.</summary>
public enum FilterType
{
    LowPass,
    HighPass,
    BandPass,
}
