/*
 * Builds what a HUD test needs in one constructor: a test host, an English wording table, a
 * canvas, and the game screen that GameScreenLayout lays out under it. Tests then act on Ui and
 * advance time through T. The host is made first and owned by the fixture, so disposing the
 * fixture disposes it.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Languages;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Testing;

namespace Holdout.Game.Tests.Hud;

/// <summary>A running scene with the game screen built by the real layout and some map wording.</summary>
public sealed class HudFixture : IDisposable
{
    public TestHost T { get; }
    public UIManager Ui { get; }
    public Canvas Canvas { get; }

    public HudFixture(ulong seed = 1)
    {
        T = new TestHost(seed);
        var english = new StringTable(Language.English)
            .Add(GameScreenLayout.InteractKey(1), "Open the box [950]")
            .Add(GameScreenLayout.InteractKey(5), "Open [0]")
            .Add(GameScreenLayout.InteractKey(6), "Repair")
            .Add(GameScreenLayout.NotEnoughPointsKey, "Not enough points")
            .Add(GameScreenLayout.NoGrenadesKey, "No grenades")
            .Add(GameScreenLayout.WaveCompleteKey, "Wave complete");
        T.Host.Localization.AddTable(english);
        var canvasObject = new GameObject("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        var screen = new GameObject("GamePlayMenu");
        screen.transform.SetParent(canvasObject.transform, false);
        screen.AddComponent<RectTransform>().Stretch();
        Ui = GameScreenLayout.Build(screen, new GameObject("UIManager"));
        // One frame runs here, so a test begins with the new objects already stepped once.
        T.Step();
    }

    public Text PointsText => Ui.pointsText!;
    public Text Label(int i) => Ui.IncreasePointsTexts[i]!;
    /// <summary>
    /// The index is the interact code itself, such as 5 or 6; the ! checks nothing at run time.
    /// </summary>
    public GameObject Entry(int code) => Ui.Texts[code]!;
    public string EntryText(int code) => Entry(code).GetComponent<Text>()!.text;

    public void Dispose() => T.Dispose();
}
