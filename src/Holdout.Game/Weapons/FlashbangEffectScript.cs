using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;
using Holdout.Engine.UI;

namespace Holdout.Game.Weapons;

/// <summary>
/// On the player: a flashbang going off nearby sets <see cref="isBlinded"/>; the screen then goes white, holds
/// for <see cref="holdTime"/> and fades back over <see cref="fadeTime"/> seconds of game time, after which the
/// flag is cleared so the next flashbang blinds again. A look only: nothing else reads the flag.
/// </summary>
public sealed class FlashbangEffectScript : Behaviour
{
    public bool isBlinded;
    /// <summary>The white picture over the screen; its colour's opacity is driven here.</summary>
    public Image? flashImage;
    public float holdTime = 0.4f;
    public float fadeTime = 2.5f;

    private bool flashing;
    private float elapsed;

    /// <summary>The flash is on the screen now.</summary>
    public bool IsFlashing => flashing;

    protected override void Update()
    {
        if (!flashing)
        {
            if (!isBlinded) return;
            flashing = true;
            elapsed = 0f;
        }
        else elapsed += Time.deltaTime;

        float alpha = elapsed <= holdTime ? 1f : fadeTime > 0f ? 1f - (elapsed - holdTime) / fadeTime : 0f;
        if (alpha <= 0f)
        {
            alpha = 0f;
            flashing = false;
            isBlinded = false;
        }
        SetAlpha(alpha);
    }

    protected override void OnDisable()
    {
        if (!flashing) return;
        flashing = false;
        isBlinded = false;
        SetAlpha(0f);
    }

    private void SetAlpha(float alpha)
    {
        if (flashImage == null) return;
        Color c = flashImage.color;
        flashImage.color = new Color(c.r, c.g, c.b, alpha);
    }
}
