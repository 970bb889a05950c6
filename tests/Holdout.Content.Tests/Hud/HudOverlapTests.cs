/*
 * Checks the HUD by geometry: words are measured with the built-in font, placed in their box by
 * Ink, and compared with the canvas rectangles of the other drawn objects. The first test gathers
 * whatever the longest wave text would touch, with Under and Drawn choosing the candidates and
 * Overlaps deciding. The second checks that a running power-up's line is wide enough for its
 * words. The rules are chosen before the map loads, and the language is set afterwards.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Core;
using Holdout.Engine.Languages;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;
using Holdout.Testing;

namespace Holdout.Content.Tests.Hud;

/// <summary>
/// The wave number over the play screen, with the longest it shows, against everything else the HUD draws at
/// the top of the screen. The canvas keeps its 1280 × 720 layout at every window size (it scales evenly and
/// letterboxes), so what is apart here is apart in the smallest window too.
/// </summary>
public class HudOverlapTests
{
    /// <summary>
    /// Pairs each rule set with each language, which gives four runs of the test.
    /// </summary>
    public static IEnumerable<object[]> RulesAndLanguages() =>
        from rules in new[] { GameRules.Classic, GameRules.Extended }
        from language in new[] { "English", "Russian" }
        select new object[] { rules, language };

    [Theory]
    [MemberData(nameof(RulesAndLanguages))]
    public void TheWaveNumber_CoversNothingElseOfTheHud(GameRules rules, string languageName)
    {
        var language = languageName == "Russian" ? Language.Russian : Language.English;
        using var s = new BuiltScene(ContentScenes.Map1, frames: 3, beforeLoad: h => Settings.ChooseRulesForRun(h, rules));
        s.Host.Localization.CurrentLanguage = language;
        s.Step();
        var ui = s.Host.Scenes.FindObjectOfType<UIManager>()!;
        var wave = ui.currentWave!;
        // The words are measured, not written into the text, so no game has to reach wave 999.
        string words = "999" + s.Host.Localization.Get(HudTexts.WaveSuffix, language);
        Rect ink = Ink(wave, words);

        var covered = new List<string>();
        foreach (var go in s.AllObjects())
        {
            // Drawn goes by components and not by whether the object is active, so a hidden icon
            // that AllObjects returns is tested as well.
            if (ReferenceEquals(go, wave.gameObject) || !Under(go, ui.GamePlayMenu!) || !Drawn(go)) continue;
            var box = go.GetComponent<RectTransform>()!.canvasRect;
            // The overlays and the containers that fill the screen lie under everything by design.
            if (box.width * box.height > 0.25f * 1280f * 720f) continue;
            // Stretched upwards by whereMove.y so that the space above the resting place counts
            // too: a height of 30 with a move of 50 is tested as 80.
            if (go.GetComponent<IncreasePoints>() is { } gain) box = new Rect(box.x, box.y, box.width, box.height + gain.whereMove.y);
            var text = go.GetComponent<Text>();
            // A wide box with a short word in it covers nothing beyond its glyphs, so a text
            // without an image shrinks to its ink. An empty text has no glyphs to measure and
            // keeps its whole box.
            if (text != null && go.GetComponent<Image>() == null && !string.IsNullOrEmpty(text.text)) box = Ink(text, text.text);
            if (Overlaps(ink, box)) covered.Add($"{BuiltScene.PathOf(go)} {box}");
        }
        Assert.True(covered.Count == 0, $"'{words}' at {ink} covers:\n" + string.Join("\n", covered));
        // Ink cuts its width to the box, so words that are too long come back exactly as wide as
        // the box. The extra unit makes that fail: words 260 wide in a box of 200 give 200 >= 201.
        Assert.True(wave.rectTransform.canvasRect.width >= ink.width + 1f && wave.rectTransform.canvasRect.height >= ink.height, $"'{words}' does not fit its box");
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void ARunningDropsLine_FitsBesideTheWaveNumber(string languageName)
    {
        var language = languageName == "Russian" ? Language.Russian : Language.English;
        using var s = new BuiltScene(ContentScenes.Map1, frames: 3, beforeLoad: h => Settings.ChooseRulesForRun(h, GameRules.Extended));
        var line = s.FindAny("GameCanvas/GamePlayMenu/ExtendedHud/Running0").GetComponent<Text>()!;
        var box = line.rectTransform.canvasRect;
        foreach (var kind in new[] { Holdout.Game.Extended.PowerUps.PowerUpKind.DoublePoints, Holdout.Game.Extended.PowerUps.PowerUpKind.OneHitKills })
        {
            // The kind's number is the index into PowerUpRunning, so the texts must stay in the
            // order of the enum.
            string words = s.Host.Localization.Get(Holdout.Game.Extended.ExtendedTexts.PowerUpRunning[(int)kind], language) + "  30";
            float width = TextLayout.Measure(words, BuiltinFont.Shared, line.fontSize).x;
            Assert.True(width <= box.width, $"'{words}' is {width:0} wide in a line {box.width:0} wide");
        }
    }

    private static bool Drawn(GameObject go) => go.GetComponent<RectTransform>() != null && (go.GetComponent<Image>() != null || go.GetComponent<Text>() != null);

    private static bool Under(GameObject go, GameObject root)
    {
        // Starts at the parent, so the root does not count as lying under itself.
        for (var t = go.transform.parent; t != null; t = t.parent)
            if (ReferenceEquals(t.gameObject, root)) return true;
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so boxes that share an edge do not overlap: one ending at x 100
    /// leaves room for one starting there.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    /// <summary>Where the words' glyphs lie in the text's box, by its alignment.</summary>
    private static Rect Ink(Text text, string words)
    {
        var box = text.rectTransform.canvasRect;
        // Wrapping text breaks at the box's width; other text gets no limit and shows its full
        // length.
        var size = TextLayout.Measure(words, BuiltinFont.Shared, text.fontSize, text.lineSpacing, text.wrap ? box.width : float.PositiveInfinity);
        float w = MathF.Min(size.x, box.width), h = MathF.Min(size.y, box.height);
        // In a box at x 100 that is 200 wide, words 80 wide start at 100, 220 or 160 for left,
        // right and centre.
        float x = text.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.x,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.x + box.width - w,
            _ => box.x + (box.width - w) * 0.5f,
        };
        // Canvas y grows upwards, so upper anchors add the height left over: a box at y 600, 50
        // high, puts words 30 high at 620.
        float y = text.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.y + box.height - h,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.y,
            _ => box.y + (box.height - h) * 0.5f,
        };
        return new Rect(x, y, w, h);
    }
}
