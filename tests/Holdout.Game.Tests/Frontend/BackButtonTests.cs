/*
 * Checks that going back from a menu panel hides that panel, shows the one it points to and leaves
 * the rest closed, whether Escape is tapped or Back is called directly. The theory builds six
 * inactive panels, opens one, steps two frames to prove that nothing closes by itself, then goes
 * back and inspects the whole set. The fact wires two panels to each other, so a press read by
 * both would bounce straight back to the first.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Timing;
using Holdout.Game.Frontend;
using Holdout.Testing;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Frontend;

public sealed class BackButtonTests
{
    /// <summary>
    /// The menus' panels with their back keys as the two scenes wire them: from the map choice, the settings and
    /// the exit question back to the main panels; from the pause panel back to the game, resuming it.
    /// </summary>
    private sealed class Panels
    {
        public readonly Dictionary<string, GameObject> ByName = new();
        public readonly ZombieAIManager Registry;

        public Panels()
        {
            Registry = new GameObject("Managers").AddComponent<ZombieAIManager>();
            foreach (var name in new[] { "MainMenus", "SinglePlayerMenu", "SettingsMenu", "AreYouSure", "PauseMenu", "GamePlayMenu" })
            {
                var go = new GameObject(name);
                go.SetActive(false);
                ByName[name] = go;
            }
            Back("SinglePlayerMenu", "MainMenus");
            Back("SettingsMenu", "MainMenus");
            Back("AreYouSure", "MainMenus");
            // Only the pause panel's back button is given a PauseBackButton. With isPause false,
            // going back must resume the game as well as swap the panels.
            var resume = Back("PauseMenu", "GamePlayMenu");
            var pbb = ByName["PauseMenu"].AddComponent<PauseBackButton>();
            pbb.ZAIM = Registry;
            pbb.isPause = false;
            resume.PBB = pbb;
        }

        private BackButton Back(string from, string to)
        {
            var b = ByName[from].AddComponent<BackButton>();
            b.HideMenu = ByName[from];
            b.ShowMenu = ByName[to];
            return b;
        }
    }

    [Theory]
    [InlineData("SinglePlayerMenu", "MainMenus", false, false)]
    [InlineData("SettingsMenu", "MainMenus", false, false)]
    [InlineData("AreYouSure", "MainMenus", false, false)]
    [InlineData("PauseMenu", "GamePlayMenu", true, false)]
    [InlineData("PauseMenu", "GamePlayMenu", true, true)]
    public void BackKey_OnEachPanel_GoesWhereItShould(string panel, string to, bool resumes, bool byButton)
    {
        using var t = new TestHost();
        var p = new Panels();
        p.ByName[panel].SetActive(true);
        // Only the pause rows start paused, yet the time scale of 1 asserted below is demanded of
        // every row.
        if (resumes) p.Registry.PauseAll(true);
        t.Step();
        t.Step();
        Assert.True(p.ByName[panel].activeSelf, "the panel closed without the back key");

        if (byButton) p.ByName[panel].GetComponent<BackButton>()!.Back();
        else t.Host.Keyboard.Tap(Key.Escape);
        t.Step();
        Assert.False(p.ByName[panel].activeSelf);
        Assert.True(p.ByName[to].activeSelf);
        Assert.Equal(1f, Time.timeScale);
        foreach (var (name, go) in p.ByName)
            if (name != to) Assert.False(go.activeSelf, $"{name} opened as well");
    }

    [Fact]
    public void OnePress_IsSeenOnce_EvenWhenThePanelItOpensHasABackKeyToo()
    {
        using var t = new TestHost();
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.SetActive(false);
        var ab = a.AddComponent<BackButton>();
        ab.HideMenu = a;
        ab.ShowMenu = b;
        var ba = b.AddComponent<BackButton>();
        ba.HideMenu = b;
        ba.ShowMenu = a;
        t.Step(2);

        // Set keeps the key down across frames, where Tap gives a single press. B opens while
        // Escape is still down, so its own back button must not take that same press as a new one.
        t.Host.Keyboard.Set(Key.Escape, true);
        t.Step();
        Assert.False(a.activeSelf);
        Assert.True(b.activeSelf);
        t.Step(10);  // held, not pressed again
        Assert.True(b.activeSelf);

        // A frame with the key up has to pass before the tap, so that it counts as a second press
        // and B leads back to A.
        t.Host.Keyboard.Set(Key.Escape, false);
        t.Step();
        t.Host.Keyboard.Tap(Key.Escape);
        t.Step();
        Assert.True(a.activeSelf);
        Assert.False(b.activeSelf);
    }
}
