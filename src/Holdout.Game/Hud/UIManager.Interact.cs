using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Languages;
using Holdout.Engine.Rendering.Sprites;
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
    // How each entry was last composed (0 its own words, 1 words and price, 2 the wall-gun offer), with the
    // offer's name and the label it was written to: a label that re-reads its words (the language changed, or
    // it came back on with the game screen) is composed again with the same price and name.
    private int[] composedForm = Array.Empty<int>();
    private string?[] offerName = Array.Empty<string?>();
    private Text?[] composedText = Array.Empty<Text?>();

    /// <summary>
    /// Shows <paramref name="sprite"/> beside the interact button (a wall gun's picture next to its price), until
    /// the button is hidden or shows another place's text; none hides the picture.
    /// </summary>
    public void ShowInteractPicture(Sprite? sprite)
    {
        if (interactPicture == null)
        {
            if (sprite != null) Log.Debug($"UIManager on '{gameObject.Path}': no interactPicture to show '{sprite.name}'");
            return;
        }
        interactPicture.sprite = HudPictures.Of(sprite);
        interactPicture.gameObject.SetActive(sprite != null);
    }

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
        // A picture belongs to the offer it was shown with; the place showing a text now adds its own.
        if (interactPicture != null && interactPicture.gameObject.activeSelf) interactPicture.gameObject.SetActive(false);
        GameObject? entry = Entry(whichText);
        // The same end state as hiding everything and showing this entry, without switching an entry that
        // stays on off and on again: the box and the barricades refresh the prompt every physics step.
        var texts = Texts;
        for (int i = 0; i < texts.Length; i++)
            if (texts[i] != entry) texts[i]?.SetActive(false);
        if (InteractBtn == null) Log.Debug($"UIManager on '{gameObject.Path}': no InteractBtn to show");
        else InteractBtn.SetActive(true);
        entry?.SetActive(true);
        if (entry != null && EnsureComposition()) composedForm[whichText] = 0;
    }

    /// <summary>Shows entry <paramref name="whichText"/> with its words up to the first "[" and the price in brackets.</summary>
    public void ShowInteractBtn(bool isShow, int whichText, int cost)
    {
        ShowInteractBtn(isShow, whichText);
        if (!isShow) return;
        Text? text = EntryText(whichText);
        if (text == null) return;
        EnsureComposition();
        composedForm[whichText] = 1;
        composedText[whichText] = text;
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
        EnsureComposition();
        composedForm[whichText] = 2;
        composedText[whichText] = text;
        offerName[whichText] = name;
        costSet[whichText] = cost;
        text.text = costResult[whichText] = Offer(name, cost);
    }

    private string Offer(string name, int cost)
    {
        Language language = Settings.IsRussian ? Language.Russian : Language.English;
        return string.Format(host.Localization.Get(HudTexts.BuyGun, language), name, cost);
    }

    /// <summary>The per-entry records, sized to the entries; false when there are none.</summary>
    private bool EnsureComposition()
    {
        int n = Texts.Length;
        if (composedForm.Length != n)
        {
            costSource = new string?[n];
            costResult = new string?[n];
            costSet = new int[n];
            composedForm = new int[n];
            offerName = new string?[n];
            composedText = new Text?[n];
        }
        return n > 0;
    }

    /// <summary>
    /// Writes a priced entry again when its label re-read its words since it was composed: a language change,
    /// or the entry coming back on after the game screen was hidden by the pause, would otherwise leave the
    /// bare words with a placeholder price. A look at each entry's text, nothing more, while nothing changed.
    /// </summary>
    private void KeepCompositions()
    {
        var forms = composedForm;
        for (int i = 0; i < forms.Length; i++)
        {
            if (forms[i] == 0) continue;
            var text = composedText[i];
            if (text == null || !text.isActiveAndEnabled || ReferenceEquals(text.text, costResult[i])) continue;
            if (forms[i] == 1)
            {
                string source = text.text;
                string composed = WithCost(source, costSet[i]);
                text.text = composed;
                costSource[i] = source;
                costResult[i] = composed;
            }
            else text.text = costResult[i] = Offer(offerName[i] ?? "", costSet[i]);
        }
    }

    /// <summary>Switches every interact text off, and the button too when <paramref name="andBtn"/>.</summary>
    public void HideAllText(bool andBtn)
    {
        var texts = Texts;
        for (int i = 0; i < texts.Length; i++) texts[i]?.SetActive(false);
        interactPicture?.gameObject.SetActive(false);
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
