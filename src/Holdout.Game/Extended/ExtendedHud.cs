/*
 * Polls the drops, perks, inventory and upgrade machine once a frame, and touches a text or object
 * only when what it should show has changed. Compose builds the countdown strings in Start and
 * again on each language change. The shown fields remember what is on screen, and Compose resets
 * those of the drops so the next Update writes the new words. A running drop is looked up in the
 * table Compose fills, so Start has to come before the first Update that finds one.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Languages;
using Holdout.Engine.Timing;
using Holdout.Engine.UI;
using Holdout.Game.Extended.Perks;
using Holdout.Game.Extended.PowerUps;
using Holdout.Game.Extended.Upgrades;
using Holdout.Game.Shop;

namespace Holdout.Game.Extended;

/// <summary>
/// What the extended rules show on the game screen: the drop just taken, the timed drops running with their
/// seconds left, an icon for each perk held, and the name of an upgraded gun in hand. Its words are composed
/// once per language, so a running screen builds no strings.
/// </summary>
public sealed class ExtendedHud : Behaviour
{
    public const float TakenMessageSeconds = 2.5f;

    public PowerUps.PowerUps? Drops;
    public PerkHolder? Perks;
    public GunMngr? GM;
    public UpgradeMachine? Upgrader;
    public Text? takenText;
    /// <summary>One line per timed drop running, top first.</summary>
    public Text?[] runningLines = Array.Empty<Text?>();
    /// <summary>The perk icons by <see cref="PerkKind"/>, each with its mark as a child text.</summary>
    public GameObject?[] perkIcons = new GameObject?[PerkHolder.KindCount];
    public Text?[] perkMarks = new Text?[PerkHolder.KindCount];
    public Text? upgradedGunText;

    /// <summary>
    /// The order here is the order on screen, double points above one-hit kills. A kind added here
    /// also needs its key in ExtendedTexts.PowerUpRunning, where Compose looks it up.
    /// </summary>
    private static readonly PowerUpKind[] Timed = { PowerUpKind.DoublePoints, PowerUpKind.OneHitKills };
    // Each timed kind's line for every whole second it can show.
    private string[][] lines = Array.Empty<string[]>();
    /// <summary>
    /// One slot per line, so runningLines may hold at most three; -1 matches no real second and
    /// forces a write.
    /// </summary>
    private readonly int[] shownSeconds = { -1, -1, -1 };
    private readonly PowerUpKind[] shownKind = new PowerUpKind[3];
    private int shownTaken = -2;
    private float shownTakenTime = -1f;
    /// <summary>
    /// Kept so OnDestroy unsubscribes from the same object Start subscribed to; null when Start
    /// never ran.
    /// </summary>
    private LocalizationState? words;
    private Action<Language> onLanguage = null!;
    private string? shownGunName;

    protected override void Awake() => onLanguage = _ => Compose();

    protected override void Start()
    {
        words = host.Localization;
        words.LanguageChanged += onLanguage;
        Compose();
    }

    protected override void OnDestroy()
    {
        if (words != null) words.LanguageChanged -= onLanguage;
    }

    /// <summary>
    /// With a timedDuration of 30 each kind gets 31 strings, for 0 to 30 seconds. The duration is
    /// read only here, so a longer one set later shows the last string until its time left falls
    /// into range.
    /// </summary>
    private void Compose()
    {
        var w = host.Localization;
        int seconds = Drops != null ? (int)MathF.Ceiling(Drops.timedDuration) : 30;
        lines = new string[Timed.Length][];
        for (int k = 0; k < Timed.Length; k++)
        {
            string label = w.Get(ExtendedTexts.PowerUpRunning[(int)Timed[k]]);
            lines[k] = new string[seconds + 1];
            for (int s = 0; s <= seconds; s++) lines[k][s] = label + "  " + s.ToString();
        }
        for (int i = 0; i < perkMarks.Length; i++)
            if (perkMarks[i] != null) perkMarks[i]!.text = w.Get(ExtendedTexts.PerkMark[i]);
        for (int i = 0; i < shownSeconds.Length; i++) shownSeconds[i] = -1;
        shownTaken = -2;
    }

    protected override void Update()
    {
        ShowRunning();
        ShowTaken();
        ShowPerks();
        ShowGun();
    }

    private void ShowRunning()
    {
        int line = 0;
        if (Drops != null)
            for (int k = 0; k < Timed.Length && line < runningLines.Length; k++)
            {
                if (!Drops.IsRunning(Timed[k])) continue;
                var text = runningLines[line];
                // Rounded up, so 11.2 seconds left reads 12 and a fresh drop shows its full time;
                // the Min keeps the index inside the composed strings.
                int s = Math.Min((int)MathF.Ceiling(Drops.TimeLeft(Timed[k])), lines[k].Length - 1);
                // The kind is compared too: when double points ends, one-hit kills moves up a line
                // and may have the very same seconds left.
                if (text != null && (shownSeconds[line] != s || shownKind[line] != Timed[k]))
                {
                    text.text = lines[k][s];
                    shownSeconds[line] = s;
                    shownKind[line] = Timed[k];
                }
                if (text != null && !text.gameObject.activeSelf) text.gameObject.SetActive(true);
                line++;
            }
        // Lines left over are hidden and their slot forgotten, so the next drop shown there writes
        // its text afresh.
        for (; line < runningLines.Length; line++)
        {
            var text = runningLines[line];
            if (text != null && text.gameObject.activeSelf) text.gameObject.SetActive(false);
            shownSeconds[line] = -1;
        }
    }

    private void ShowTaken()
    {
        if (takenText == null || Drops == null) return;
        bool show = Drops.lastTaken >= 0 && Time.time - Drops.lastTakenTime < TakenMessageSeconds;
        // The time is compared as well as the kind, so a second drop of the same kind counts as
        // new.
        if (show && (shownTaken != Drops.lastTaken || shownTakenTime != Drops.lastTakenTime))
        {
            takenText.text = host.Localization.Get(ExtendedTexts.PowerUpTaken[Drops.lastTaken]);
            shownTaken = Drops.lastTaken;
            shownTakenTime = Drops.lastTakenTime;
        }
        if (takenText.gameObject.activeSelf != show) takenText.gameObject.SetActive(show);
    }

    private void ShowPerks()
    {
        for (int i = 0; i < perkIcons.Length; i++)
        {
            var icon = perkIcons[i];
            bool held = Perks != null && Perks.Has((PerkKind)i);
            if (icon != null && icon.activeSelf != held) icon.SetActive(held);
        }
    }

    private void ShowGun()
    {
        if (upgradedGunText == null) return;
        string? name = null;
        if (GM != null && Upgrader != null && GM.currentGuns > 0 && GM.currentGun < GM.PlayerGunsClass.Length)
        {
            var slot = GM.PlayerGunsClass[GM.currentGun];
            // No name shows while the machine is working, whichever gun is in hand.
            if (slot != null && Upgrader.IsUpgraded(slot.id) && !Upgrader.IsWorking) name = GM.GetGunById(slot.id)?.name;
        }
        // Comparing references avoids reading the text each frame; both start as null, which fits
        // the text being built switched off.
        if (ReferenceEquals(name, shownGunName)) return;
        shownGunName = name;
        upgradedGunText.text = name ?? "";
        upgradedGunText.gameObject.SetActive(name != null);
    }
}
