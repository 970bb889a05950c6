using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Particles;

/// <summary>A value drawn uniformly between two ends each time it is used (both ends included).</summary>
public readonly struct FloatRange
{
    public readonly float min;
    public readonly float max;

    public FloatRange(float min, float max) { this.min = min; this.max = max; }

    public static implicit operator FloatRange(float value) => new(value, value);

    public float Draw(Rng rng) => min == max ? min : rng.NextRange(min, max);

    public override string ToString() => min == max ? min.ToString(System.Globalization.CultureInfo.InvariantCulture) : FormattableString.Invariant($"{min}..{max}");
}
