using Holdout.Engine.Core;
using Holdout.Engine.Languages;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;

namespace Holdout.Game.Tests.Hud;

public sealed class MessageFadeTests
{
    // Frames as long as one fade step, so every step of a fade takes exactly one frame.
    private const double Step = UIManager.FadeStep;

    /// <summary>
    /// Message number and display time in seconds; the numbers must match the cases in Show.
    /// </summary>
    public static TheoryData<int, float> Messages => new()
    {
        { 0, 5f }, { 1, 5f }, { 2, 5f }, { 3, 3f }, { 4, 3f },
    };

    private static Text Show(UIManager ui, int whatCor, float time)
    {
        switch (whatCor)
        {
            case 0: ui.GunNameDisapear("M4", time); return ui.gunNameText!;
            case 1: ui.NotEnoughPointsDisapear(time); return ui.notEnoughPointsText!;
            case 2: ui.NotEnoughGrenadesDisapear(time); return ui.noGrenadesToThrow!;
            case 3: ui.CurrentWaveDisapear(4, time); return ui.currentWave!;
            default: ui.CompleteWaveDisapear(time); return ui.waveComplete!;
        }
    }

    /// <summary>
    /// The cast drops any part frame, so a wait may fall short by less than one step; the checks
    /// leave room for that.
    /// </summary>
    private static int Frames(float seconds) => (int)(seconds / Step);

    [Theory]
    [MemberData(nameof(Messages))]
    public void Fade_StartsOpaque_FallsLinearly_AndClearsAtNinetyPercent(int whatCor, float time)
    {
        using var f = new HudFixture();
        var text = Show(f.Ui, whatCor, time);
        Assert.Equal(1f, text.color.a);
        Assert.True(f.Ui.IsMessageFading(whatCor));

        // Alpha follows 1 - elapsed / time. For a 5 second message the three waits end near 2.5,
        // 4.25 and 4.6 seconds: alpha is about 0.5, then 0.15, and past 4.5 seconds it jumps from
        // about 0.1 to 0.
        f.T.Step(Frames(time * 0.5f), Step);
        Assert.InRange(text.color.a, 0.47f, 0.53f);

        f.T.Step(Frames(time * 0.35f), Step);
        Assert.True(text.color.a > 0.1f);
        Assert.True(f.Ui.IsMessageFading(whatCor));

        f.T.Step(Frames(time * 0.07f), Step);
        Assert.Equal(0f, text.color.a);
        // The wave-complete flag stays up once raised; the others drop when their fade ends.
        Assert.Equal(whatCor == 4, f.Ui.IsMessageFading(whatCor));
        // Only the alpha is cleared; the object itself stays active.
        Assert.True(text.gameObject.activeSelf);
    }

    // A fade counts its length in steps of 0.017 s: at any frame rate it clears when 90 per cent of its time has
    // gone by, not after one frame per step (three times too slow at 20 frames a second).
    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(500)]
    public void Fade_ClearsAtNinetyPercentOfItsTime_AtAnyFrameRate(int fps)
    {
        using var f = new HudFixture();
        var text = Show(f.Ui, 1, 5f);
        double start = f.T.Host.Clock.Time, dt = 1.0 / fps;
        f.T.StepUntil(() => text.color.a == 0f, "the message cleared", 20 * fps, dt);
        double took = f.T.Host.Clock.Time - start;
        // 265 steps of 0.017 s bring the alpha to 0.1 or below: 4.505 s, seen in the frame that reaches it.
        Assert.InRange(took, 4.505 - 1e-3, 4.505 + dt + 1e-3);
        Assert.False(f.Ui.IsMessageFading(1));
    }

    [Fact]
    public void Fade_KeepsTheTextsColour()
    {
        using var f = new HudFixture();
        // The text starts transparent, so the fade has to supply the alpha while leaving red,
        // green and blue alone. The expected 51, 102 and 153 over 255 are the same 0.2, 0.4 and
        // 0.6.
        f.Ui.currentWave!.color = new Holdout.Engine.Mathematics.Color(0.2f, 0.4f, 0.6f, 0f);
        f.Ui.CurrentWaveDisapear(2, 3f);
        f.T.Step(10, Step);
        var c = f.Ui.currentWave.color;
        Assert.Equal(51f / 255f, c.r, 3);
        Assert.Equal(102f / 255f, c.g, 3);
        Assert.Equal(153f / 255f, c.b, 3);
    }

    [Fact]
    public void ShownAgainWhileFading_StartsOverFromOpaque()
    {
        using var f = new HudFixture();
        var text = Show(f.Ui, 3, 3f);
        f.T.Step(Frames(2f), Step);
        // Two of three seconds have passed, so alpha is near 0.33 and the message is still fading
        // when it is shown again.
        Assert.InRange(text.color.a, 0.2f, 0.5f);

        Show(f.Ui, 3, 3f);
        Assert.Equal(1f, text.color.a);
        // The old fade would have ended by now; the new one still runs for its own 90 per cent.
        f.T.Step(Frames(2.6f), Step);
        Assert.True(text.color.a > 0.1f);
        Assert.True(f.Ui.IsMessageFading(3));
        f.T.Step(Frames(0.2f), Step);
        Assert.Equal(0f, text.color.a);
        Assert.False(f.Ui.IsMessageFading(3));
    }

    [Theory]
    [InlineData("English", "7 wave")]
    [InlineData("Russian", "7 волна")]
    public void WaveNumber_IsFollowedByTheWordInTheChosenLanguage(string language, string expected)
    {
        using var f = new HudFixture();
        Settings.language = language == "Russian" ? Language.Russian : Language.English;
        f.Ui.CurrentWaveDisapear(7, 3f);
        Assert.Equal(expected, f.Ui.currentWave!.text);
    }

    /// <summary>
    /// Messages 1 and 2 exclude each other, in either order. The 1, 1 case shows that repeating a
    /// message restarts it instead of wiping it.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    public void RefusalMessages_NeverShowTogether(int first, int second)
    {
        using var f = new HudFixture();
        var a = Show(f.Ui, first, 5f);
        f.T.Step(30, Step);
        var b = Show(f.Ui, second, 5f);
        Assert.Equal(1f, b.color.a);
        if (!ReferenceEquals(a, b)) Assert.Equal(0f, a.color.a);
        // When both numbers are equal the first message is also the second, so it is rightly still
        // fading.
        Assert.False(f.Ui.IsMessageFading(first) && first != second);
        Assert.True(f.Ui.IsMessageFading(second));
        // The wiped fade does not come back on the next frames.
        f.T.Step(5, Step);
        if (!ReferenceEquals(a, b)) Assert.Equal(0f, a.color.a);
    }

    [Fact]
    public void MessageMissingOnTheMap_IsLogged_AndOthersStillFade()
    {
        using var t = new Holdout.Testing.TestHost();
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        ui.waveComplete = new GameObject("WaveComplete").AddComponent<Text>();
        t.Step();
        ui.CurrentWaveDisapear(3, 3f);
        ui.NotEnoughPointsDisapear(5f);
        ui.CompleteWaveDisapear(3f);
        t.Step(10, Step);
        Assert.Contains(t.Log, l => l.Contains("message 3 has no text"));
        Assert.Contains(t.Log, l => l.Contains("message 1 has no text"));
        Assert.True(ui.waveComplete.color.a is > 0.8f and < 1f);
        Assert.Equal(0, t.Host.ExceptionCount);
    }
}
