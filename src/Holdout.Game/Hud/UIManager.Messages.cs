using System.Collections;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Languages;
using Holdout.Engine.Timing;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;

namespace Holdout.Game.Hud;

public partial class UIManager
{
    /// <summary>One fade step; the fade counts its length in steps of this many seconds.</summary>
    public const float FadeStep = 0.017f;

    // The wait reads only its length, so one instance serves every fade step without allocating.
    private static readonly WaitForSeconds FadeWait = new(FadeStep);

    /// <summary>Shows the name of the weapon just drawn and fades it over <paramref name="time"/> seconds.</summary>
    public void GunNameDisapear(string txt, float time)
    {
        if (gunNameText != null) gunNameText.text = txt ?? "";
        StartFade(ref textDisapiar, ref isGunNameCorRun, gunNameText, time, 0);
    }

    public void NotEnoughPointsDisapear(float time)
    {
        CheckTextOverlap();
        StartFade(ref PointsDisapear, ref isPointsCorRun, notEnoughPointsText, time, 1);
    }

    public void NotEnoughGrenadesDisapear(float time)
    {
        CheckTextOverlap();
        StartFade(ref NoGrenadesDisapear, ref isGrenadesCorRun, noGrenadesToThrow, time, 2);
    }

    /// <summary>Shows the wave number ("7 wave", "7 волна") and fades it.</summary>
    public void CurrentWaveDisapear(int wave, float time)
    {
        shownWave = wave;
        if (currentWave != null) currentWave.text = WaveText(wave);
        StartFade(ref currentWaveDisapear, ref isCurrentWaveCorRun, currentWave, time, 3);
    }

    private int shownWave;

    private string WaveText(int wave)
    {
        Language language = Settings.IsRussian ? Language.Russian : Language.English;
        return wave.ToString() + host.Localization.Get(HudTexts.WaveSuffix, language);
    }

    public void CompleteWaveDisapear(float time) =>
        StartFade(ref waveCompleteDisapear, ref isWaveCompleteCorRun, waveComplete, time, 4);

    // The handle always holds the newest fade; a message shown again while it fades starts over from opaque.
    private void StartFade(ref Coroutine? handle, ref bool running, Text? text, float time, int whatCor)
    {
        if (text == null)
        {
            Log.Debug($"UIManager on '{gameObject.Path}': message {whatCor} has no text on the map");
            return;
        }
        if (running && handle != null) StopCoroutine(handle);
        // The flag goes up before the routine starts, so a fade that ends at once clears it for good.
        running = true;
        handle = StartCoroutine(TextDisapear(text, time, whatCor));
    }

    private IEnumerator TextDisapear(Text textObject, float time, int whatCor)
    {
        textObject.color = Opaque(textObject.color);
        float x = 0f;
        float add = 255f / (time / FadeStep);
        while (true)
        {
            int level = ((int)(255f - x) % 256 + 256) % 256;
            SetAlpha(textObject, level / 255f);
            x += add;
            if (textObject.color.a > 0.1f)
            {
                yield return FadeWait;
                if (x < 255f) continue;
                break;
            }
            SetAlpha(textObject, 0f);
            break;
        }
        switch (whatCor)
        {
            case 0: isGunNameCorRun = false; break;
            case 1: isPointsCorRun = false; break;
            case 2: isGrenadesCorRun = false; break;
            case 3: isCurrentWaveCorRun = false; break;
            case 4: break;
            default: Log.Debug("в корутине что то не то"); break;
        }
    }

    // The two purchase-refusal messages share a place on screen: a new one of either kind wipes both first.
    private void CheckTextOverlap()
    {
        if (!isPointsCorRun && !isGrenadesCorRun) return;
        if (PointsDisapear != null)
        {
            StopCoroutine(PointsDisapear);
            if (notEnoughPointsText != null) SetAlpha(notEnoughPointsText, 0f);
            isPointsCorRun = false;
        }
        if (NoGrenadesDisapear != null)
        {
            StopCoroutine(NoGrenadesDisapear);
            if (noGrenadesToThrow != null) SetAlpha(noGrenadesToThrow, 0f);
            isGrenadesCorRun = false;
        }
    }
}
