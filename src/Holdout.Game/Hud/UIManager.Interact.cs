using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Languages;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;

namespace Holdout.Game.Hud;

public partial class UIManager
{
    // What each entry was last set to by the cost form, so a refresh every physics step (barricades, the box)
    // that would write the same words again allocates nothing.
    private string?[] costSource = Array.Empty<string?>();
    private string?[] costResult = Array.Empty<string?>();
    private int[] costSet = Array.Empty<int>();

    public void ShowInteractBtn(bool isShow)
    {
        HideAllText(false);
        if (InteractBtn == null)
        {
            Log.Debug($"UIManager on '{gameObject.Path}': no InteractBtn to {(isShow ? "show" : "hide")}");
            return;
        }
        InteractBtn.SetActive(isShow);
    }

    public void ShowInteractBtn(bool isShow, int whichText)
    {
        if (!isShow)
        {
            // Hiding clears every entry, so the code passed does not matter and a stray one is no fault.
            ShowInteractBtn(false);
            return;
        }
        GameObject? entry = Entry(whichText);
        // The same end state as hiding everything and showing this entry, without switching an entry that
        // stays on off and on again: the box and the barricades refresh the prompt every physics step.
        var texts = Texts;
        for (int i = 0; i < texts.Length; i++)
            if (texts[i] != entry) texts[i]?.SetActive(false);
        if (InteractBtn == null) Log.Debug($"UIManager on '{gameObject.Path}': no InteractBtn to show");
        else InteractBtn.SetActive(true);
        entry?.SetActive(true);
    }

    /// <summary>Shows entry <paramref name="whichText"/> with its words up to the first "[" and the price in brackets.</summary>
    public void ShowInteractBtn(bool isShow, int whichText, int cost)
    {
        ShowInteractBtn(isShow, whichText);
        if (!isShow) return;
        Text? text = EntryText(whichText);
        if (text == null) return;
        if (costSet.Length != Texts.Length)
        {
            costSource = new string?[Texts.Length];
            costResult = new string?[Texts.Length];
            costSet = new int[Texts.Length];
        }
        string current = text.text;
        if (costSet[whichText] == cost && (ReferenceEquals(current, costResult[whichText]) || ReferenceEquals(current, costSource[whichText])))
        {
            text.text = costResult[whichText]!;
            return;
        }
        string composed = WithCost(current, cost);
        text.text = composed;
        costSource[whichText] = current;
        costResult[whichText] = composed;
        costSet[whichText] = cost;
    }

    /// <summary>Shows entry <paramref name="whichText"/> with the wall-gun offer for <paramref name="name"/>.</summary>
    public void ShowInteractBtn(bool isShow, int whichText, int cost, string name)
    {
        ShowInteractBtn(isShow, whichText);
        if (!isShow) return;
        Text? text = EntryText(whichText);
        if (text == null) return;
        Language language = Settings.IsRussian ? Language.Russian : Language.English;
        text.text = string.Format(host.Localization.Get(HudTexts.BuyGun, language), name, cost);
    }

    /// <summary>Switches every interact text off, and the button too when <paramref name="andBtn"/>.</summary>
    public void HideAllText(bool andBtn)
    {
        var texts = Texts;
        for (int i = 0; i < texts.Length; i++) texts[i]?.SetActive(false);
        if (andBtn) InteractBtn?.SetActive(false);
    }

    /// <summary>Everything before the first "[" (all of it when there is none), then "[" + cost + "]".</summary>
    public static string WithCost(string text, int cost)
    {
        int cut = text.IndexOf('[');
        string kept = cut < 0 ? text : text.Substring(0, cut);
        return kept + "[" + cost.ToString() + "]";
    }

    private GameObject? Entry(int whichText)
    {
        if ((uint)whichText < (uint)Texts.Length && Texts[whichText] != null) return Texts[whichText];
        Log.Debug($"UIManager on '{gameObject.Path}': no interact text {whichText} (the map has {Texts.Length})");
        return null;
    }

    private Text? EntryText(int whichText)
    {
        GameObject? entry = (uint)whichText < (uint)Texts.Length ? Texts[whichText] : null;
        if (entry == null) return null;
        Text? text = entry.GetComponent<Text>() ?? entry.GetComponentInChildren<Text>(true);
        if (text == null) Log.Debug($"UIManager on '{gameObject.Path}': interact text {whichText} ('{entry.Path}') has no Text");
        return text;
    }
}
