/*
 * Checks the key hints shown during the first run of an install: which lines appear, with which
 * key names and language, and for how long. The nested Run builds a UIManager and a FirstRunHints
 * on a host started from a PrefsFolder, then advances it by fixed frames of 1/60 second. Tests
 * change the interact button, the ammunition or the language, step, and read the lines through
 * Shown. Two runs on one folder show what is remembered between starts.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Languages;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Tests.Frontend;

namespace Holdout.Game.Tests.Hud;

public sealed class FirstRunHintsTests
{
    /// <summary>One run of a map on a settings file: the game screen's interact button and the hint lines.</summary>
    private sealed class Run : IDisposable
    {
        public const double Frame = 1.0 / 60.0;
        public readonly Host Host;
        public readonly UIManager Ui;
        public readonly FirstRunHints Hints;

        /// <summary>
        /// Everything the hints refer to, key names included, is in place before the closing Step,
        /// so their first frame already finds it.
        /// </summary>
        public Run(PrefsFolder prefs, bool keysNamed = true)
        {
            Host = prefs.Start(out _);
            if (keysNamed)
            {
                // As the desktop names them; other letters here would show that the hints read the bindings.
                var names = Host.Controls.KeyNames;
                names.Set(ControlNames.Interact, "F");
                names.Set(ControlNames.Reload, "T");
                names.Set(ControlNames.Grenade, "G");
                names.Set(ControlNames.Melee, "V");
                names.Set(ControlNames.SwitchWeapon, "Q");
            }
            Ui = new GameObject("UIManager").AddComponent<UIManager>();
            Ui.InteractBtn = new GameObject("InteractBtn");
            Ui.InteractBtn.SetActive(false);
            var root = new GameObject("Hints");
            Hints = root.AddComponent<FirstRunHints>();
            Hints.UIM = Ui;
            Hints.interactHint = Line(root, "Interact");
            Hints.reloadHint = Line(root, "Reload");
            Hints.keysHint = Line(root, "Keys");
            Step();
        }

        /// <summary>
        /// The line starts inactive, so text reported by Shown means the hints switched it on
        /// themselves.
        /// </summary>
        private static Text Line(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.SetActive(false);
            return go.AddComponent<Text>();
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Host.RunFrame(Frame);
        }

        /// <summary>
        /// Null stands for hidden, whether the line itself or a parent is inactive, so text left in
        /// a hidden line does not count.
        /// </summary>
        public string? Shown(Text? line) => line != null && line.gameObject.activeInHierarchy ? line.text : null;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void FirstRun_NamesTheBoundKeysOfTheMoment_InBothLanguages_ForNinetySeconds()
    {
        using var prefs = new PrefsFolder();
        using var r = new Run(prefs);
        Assert.Equal("[G] grenade   [V] quick melee   [Q] switch gun", r.Shown(r.Hints.keysHint));
        Assert.Null(r.Shown(r.Hints.interactHint));
        Assert.Null(r.Shown(r.Hints.reloadHint));

        r.Ui.InteractBtn!.SetActive(true);
        r.Step();
        Assert.Equal("[F] buy, repair, open", r.Shown(r.Hints.interactHint));
        r.Ui.InteractBtn.SetActive(false);
        r.Step();
        Assert.Null(r.Shown(r.Hints.interactHint));

        // Full, then down to a quarter of the magazine, then an empty reserve: nothing to reload from.
        r.Ui.UIAmmoUpdate(8, 8, 40);
        r.Step();
        Assert.Null(r.Shown(r.Hints.reloadHint));
        r.Ui.UIAmmoUpdate(8, 2, 34);
        r.Step();
        Assert.Equal("[T] reload", r.Shown(r.Hints.reloadHint));
        // The third number includes the rounds in the magazine: 34 with 2 loaded leaves 32 in
        // reserve, while 2 with 2 loaded leaves none, so the low magazine alone does not bring up
        // the hint.
        r.Ui.UIAmmoUpdate(8, 2, 2);
        r.Step();
        Assert.Null(r.Shown(r.Hints.reloadHint));

        r.Host.Localization.CurrentLanguage = Language.Russian;
        r.Ui.InteractBtn.SetActive(true);
        r.Step();
        Assert.Equal("[F] купить, починить, открыть", r.Shown(r.Hints.interactHint));
        Assert.Equal("[G] граната   [V] удар ножом   [Q] сменить оружие", r.Shown(r.Hints.keysHint));

        // Seven frames have run by now, the constructor's included, so this stops 193 frames short
        // of the limit and the next 200 pass it by seven. The interact button stays active
        // throughout, so its hint can only vanish because the time is up.
        r.Step((int)(FirstRunHints.Seconds * 60) - 200);
        Assert.NotNull(r.Shown(r.Hints.keysHint));
        r.Step(200);
        Assert.Null(r.Shown(r.Hints.keysHint));
        Assert.Null(r.Shown(r.Hints.interactHint));
        Assert.False(r.Hints.IsRunning);
    }

    /// <summary>
    /// The first run lasts about a second, far from the full time, and still uses up the hints. The
    /// button is active in the second run, so hints still running would show a line.
    /// </summary>
    [Fact]
    public void Hints_AreShownOncePerInstall_NotAgainOnTheNextRun()
    {
        using var prefs = new PrefsFolder();
        using (var first = new Run(prefs))
        {
            Assert.True(first.Hints.IsRunning);
            first.Step(60);
        }
        Assert.Contains("\"hintsShown\"", prefs.Read());

        using var next = new Run(prefs);
        next.Ui.InteractBtn!.SetActive(true);
        next.Step(30);
        Assert.False(next.Hints.IsRunning);
        Assert.Null(next.Shown(next.Hints.keysHint));
        Assert.Null(next.Shown(next.Hints.interactHint));
    }

    /// <summary>
    /// A run without key names must not use up the one showing: the second run on the same folder
    /// does name them and still starts the hints.
    /// </summary>
    [Fact]
    public void WithoutNamedKeys_NothingShows_AndTheFirstRunIsKeptForAPlatformThatNamesThem()
    {
        using var prefs = new PrefsFolder();
        using (var headless = new Run(prefs, keysNamed: false))
        {
            headless.Ui.InteractBtn!.SetActive(true);
            headless.Step(30);
            Assert.False(headless.Hints.IsRunning);
            Assert.Null(headless.Shown(headless.Hints.keysHint));
        }
        using var desktop = new Run(prefs);
        Assert.True(desktop.Hints.IsRunning);
    }
}
