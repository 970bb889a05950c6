using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.UI;

/// <summary>
/// A bar that shows a value out of a maximum through a filled image (the first image among its children unless
/// <see cref="fill"/> is set). The fill is made horizontal from the left unless the image was set up otherwise.
/// </summary>
public sealed class HealthBar : Behaviour
{
    public Image? fill;
    /// <summary>Optional label that shows the value in whole units.</summary>
    public Text? label;

    public float currentValue { get; private set; }
    public float maxValue { get; private set; } = 100f;

    protected internal override void Awake() => ResolveFill();

    /// <summary>Shows <paramref name="value"/> of <paramref name="max"/>: the fill is value / max, kept within 0..1.</summary>
    public void UpdateBar(float value, float max)
    {
        currentValue = value;
        maxValue = max;
        Image? image = ResolveFill();
        if (image == null)
        {
            Log.Once("healthbar-nofill:" + gameObject.Path, $"HealthBar '{gameObject.Path}' has no fill image; UpdateBar({value}, {max}) shows nothing");
            return;
        }
        if (!(max > 0f) || float.IsNaN(value))
        {
            Log.Debug($"HealthBar '{gameObject.Path}': UpdateBar({value}, {max}) has no positive maximum; the bar shows empty");
            image.fillAmount = 0f;
        }
        else image.fillAmount = value / max;
        if (label != null) label.text = ((int)MathF.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private Image? ResolveFill()
    {
        if (fill == null)
        {
            var t = transform;
            for (int i = 0; i < t.childCount && fill == null; i++) fill = t.GetChild(i).gameObject.GetComponentInChildren<Image>(true);
            if (fill == null) return null;
        }
        if (fill.type != ImageType.Filled) fill.type = ImageType.Filled;
        return fill;
    }
}
