using Holdout.Engine.Core;
using Holdout.Engine.Languages;
using Holdout.Engine.Storage;
using Holdout.Engine.Timing;
using Holdout.Engine.UI;

namespace Holdout.Game.Hud;

/// <summary>
/// The first minutes of the first run: short lines on the game screen naming the keys of the moment (interact
/// while a prompt shows, reload while the magazine runs low, grenade, quick melee and switch throughout) for the
/// first <see cref="Seconds"/> of game time, once per install. The keys come from the platform's bindings; a
/// line whose key the platform does not name is not shown.
/// </summary>
public sealed class FirstRunHints : Behaviour
{
    /// <summary>The stored flag: the hints have been shown on this install.</summary>
    public const string ShownKey = "hintsShown";
    public const float Seconds = 90f;

    public UIManager? UIM;
    public Text? interactHint;
    public Text? reloadHint;
    public Text? keysHint;

    private readonly Action<Language> onLanguageChanged;
    private LocalizationState? subscribed;
    private string? interactKey, reloadKey, grenadeKey, meleeKey, switchKey;
    private double shownFor;
    private bool running;

    public FirstRunHints() => onLanguageChanged = _ => Compose();

    /// <summary>The hints are on screen this run and their time is not over.</summary>
    public bool IsRunning => running;

    protected override void Start()
    {
        var names = host.Controls.KeyNames;
        interactKey = names.Of(ControlNames.Interact);
        reloadKey = names.Of(ControlNames.Reload);
        grenadeKey = names.Of(ControlNames.Grenade);
        meleeKey = names.Of(ControlNames.Melee);
        switchKey = names.Of(ControlNames.SwitchWeapon);
        bool anyKey = interactKey != null || reloadKey != null || (grenadeKey != null && meleeKey != null && switchKey != null);
        running = anyKey && !Prefs.GetBool(ShownKey, false);
        if (running)
        {
            // Stored at once: a run cut short by a crash or a quit has still shown them.
            Prefs.SetBool(ShownKey, true);
            HudTexts.EnsureRegistered(host.Localization);
            subscribed = host.Localization;
            subscribed.LanguageChanged += onLanguageChanged;
            Compose();
        }
        Show(false, false, false);
    }

    protected override void Update()
    {
        if (!running) return;
        shownFor += Time.deltaTime;
        if (shownFor >= Seconds)
        {
            Stop();
            return;
        }
        bool prompt = UIM != null && UIM.InteractBtn != null && UIM.InteractBtn.activeInHierarchy;
        Show(prompt && interactKey != null, MagazineLow() && reloadKey != null, grenadeKey != null && meleeKey != null && switchKey != null);
    }

    protected override void OnDestroy() => Unsubscribe();

    private bool MagazineLow()
    {
        if (UIM == null) return false;
        var (holder, current, all) = UIM.AmmoReported;
        // A quarter of the magazine or less, with rounds to reload from.
        return holder > 1 && current * 4 <= holder && all > current;
    }

    private void Stop()
    {
        running = false;
        Show(false, false, false);
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (subscribed != null) subscribed.LanguageChanged -= onLanguageChanged;
        subscribed = null;
    }

    // Only when the language changes or the run starts, never per frame.
    private void Compose()
    {
        var words = host.Localization;
        if (interactHint != null && interactKey != null) interactHint.text = string.Format(words.Get(HudTexts.HintInteract), interactKey);
        if (reloadHint != null && reloadKey != null) reloadHint.text = string.Format(words.Get(HudTexts.HintReload), reloadKey);
        if (keysHint != null && grenadeKey != null && meleeKey != null && switchKey != null)
            keysHint.text = string.Format(words.Get(HudTexts.HintKeys), grenadeKey, meleeKey, switchKey);
    }

    private void Show(bool interact, bool reload, bool keys)
    {
        SetShown(interactHint, interact);
        SetShown(reloadHint, reload);
        SetShown(keysHint, keys);
    }

    private static void SetShown(Text? line, bool on)
    {
        if (line != null && line.gameObject.activeSelf != on) line.gameObject.SetActive(on);
    }
}
