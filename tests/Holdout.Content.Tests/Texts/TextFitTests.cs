using Holdout.Content.Scenes;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Languages;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;
using Holdout.Game.Frontend;
using Holdout.Testing;

namespace Holdout.Content.Tests.Texts;

/// <summary>
/// Every text of every panel, in English and in Russian, measured with the engine's face at its own size in its
/// own box of the 1280 × 720 canvas: the words must fit the box's width (each line, when it wraps) and its lines
/// its height. Texts whose words come at run time are given the longest they show: the summary's figures, the
/// best runs with large figures and the widest date.
/// </summary>
public class TextFitTests
{
    // Slack for rounding in the layout; a real overflow is a glyph or more.
    private const float Slack = 0.5f;

    public static IEnumerable<object[]> ScenesAndLanguages() =>
        from scene in new[] { ContentScenes.MainMenu, ContentScenes.Map1 }
        from language in new[] { "English", "Russian" }
        select new object[] { scene, language };

    [Theory]
    [MemberData(nameof(ScenesAndLanguages))]
    public void EveryText_FitsItsBox(string scene, string languageName)
    {
        var language = languageName == "Russian" ? Language.Russian : Language.English;
        using var s = new BuiltScene(scene, frames: 3, beforeLoad: SeedBestRuns);
        s.Host.Localization.CurrentLanguage = language;
        s.Step();
        FillRunTimeTexts(s);

        var overflows = new List<string>();
        int measured = 0;
        foreach (var go in s.AllObjects())
        {
            foreach (var text in go.GetComponents<Text>())
            {
                string words = text is LocalizedText l && l.key.Length > 0 ? s.Host.Localization.Get(l.key, language) : text.text;
                if (string.IsNullOrEmpty(words)) continue;
                measured++;
                string? problem = Overflow(text, words);
                if (problem != null) overflows.Add($"{BuiltScene.PathOf(go)} '{words}': {problem}");
            }
        }
        Assert.True(measured > 20, $"only {measured} texts were measured in {scene}");
        Assert.True(overflows.Count == 0, $"{overflows.Count} texts overflow in {scene} ({languageName}):\n" + string.Join("\n", overflows));
    }

    [Fact]
    public void AnOverlongText_IsNamed()
    {
        using var host = new Host(HostOptions.ForTest());
        host.Scenes.CreateRunningScene("fit");
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new GameObject("Label");
        label.transform.SetParent(canvas.transform, false);
        label.AddComponent<RectTransform>().Place(new Holdout.Engine.Mathematics.Vector2(0.5f, 0.5f), new Holdout.Engine.Mathematics.Vector2(120f, 40f), default);
        var text = label.AddComponent<Text>();
        text.fontSize = 30f;
        text.wrap = false;
        Assert.Null(Overflow(text, "Wave"));
        Assert.NotNull(Overflow(text, "Заработано очков"));
        text.wrap = true;
        Assert.NotNull(Overflow(text, "Заработано очков и ещё больше очков"));
    }

    /// <summary>Why the words do not fit the text's box, or null when they do.</summary>
    private static string? Overflow(Text text, string words)
    {
        var box = text.rectTransform.canvasRect;
        Font font = BuiltinFont.Shared;
        float wrapWidth = text.wrap ? box.width : float.PositiveInfinity;
        var size = TextLayout.Measure(words, font, text.fontSize, text.lineSpacing, wrapWidth);
        if (text.wrap)
        {
            // A word longer than the line is broken inside itself and still runs past the box.
            foreach (var word in words.Split(' ', '\n'))
            {
                float w = TextLayout.Measure(word, font, text.fontSize).x;
                if (w > box.width + Slack) return $"the word '{word}' is {w:0} wide in a box {box.width:0} wide";
            }
        }
        if (size.x > box.width + Slack) return $"{size.x:0} wide in a box {box.width:0} wide";
        if (size.y > box.height + Slack) return $"{size.y:0} tall in a box {box.height:0} tall";
        return null;
    }

    private static void SeedBestRuns(Host host)
    {
        var run = new RunSummary(wave: 999, kills: 99999, headShots: 0, pointsEarned: 0, secondsSurvived: 35999, shots: 0, shotsHit: 0);
        BestRuns.Record(host.Prefs, ContentScenes.Map1, run, new DateTime(2026, 12, 28));
    }

    // The figures a death shows at their widest, and the best runs read again in the language now in force.
    private static void FillRunTimeTexts(BuiltScene s)
    {
        foreach (var panel in s.Host.Scenes.FindObjectsOfType<RunSummaryPanel>(true))
        {
            foreach (var value in new[] { panel.wave, panel.kills, panel.headShots, panel.points }) value!.text = "99999";
            panel.time!.text = RunSummary.FormatTime(35999);
            panel.accuracy!.text = "100%";
        }
        foreach (var best in s.Host.Scenes.FindObjectsOfType<BestRunsText>(true))
            best.text!.text = BestRunsText.Compose(s.Host.Localization, BestRuns.Of(s.Host.Prefs, best.map));
    }
}
