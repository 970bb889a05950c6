/*
 * Checks the --rules option at two levels. The first two tests call CommandLine.TryParse directly,
 * for accepted and for rejected values. The other two run the whole program and look at its exit
 * code and its JSON report.
 */
using System.Text.Json;
using Holdout.Desktop.Tests.Support;
using Holdout.Game.Frontend;

namespace Holdout.Desktop.Tests;

public class RulesOptionTests
{
    [Theory]
    [InlineData("classic", GameRules.Classic)]
    [InlineData("extended", GameRules.Extended)]
    public void Rules_AreRead(string value, GameRules expected)
    {
        Assert.True(CommandLine.TryParse(new[] { "--rules", value }, out var o, out var error), error);
        Assert.Equal(expected, o.Rules);
    }

    /// <summary>
    /// In order: no value at all, wrong case, an unknown name, and another option where the value
    /// belongs. The params array gathers each row's strings into one command line.
    /// </summary>
    [Theory]
    [InlineData("--rules")]
    [InlineData("--rules", "Extended")]
    [InlineData("--rules", "both")]
    [InlineData("--rules", "--headless")]
    public void WrongRules_AreRejected_WithAReason(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains("--rules", error);
    }

    [Fact]
    public void WrongRules_ExitWith2()
    {
        var r = ProgramRun.Run(new[] { "--headless", "--rules", "hard", "--frames", "1" });
        Assert.Equal(2, r.ExitCode);
    }

    [Theory]
    [InlineData("classic", false)]
    [InlineData("extended", true)]
    public void TheReport_NamesTheRules_AndForExtendedWhatWasTakenAndBought(string rules, bool extended)
    {
        var r = ProgramRun.Run(new[] { "--headless", "--scene", "Map1Build", "--rules", rules, "--seconds", "3", "--report", "-" });
        Assert.Equal(0, r.ExitCode);
        using var doc = JsonDocument.Parse(r.StdOut);
        var root = doc.RootElement;
        Assert.Equal(rules, root.GetProperty("rules").GetString());
        // Comparing with the flag checks both directions: extended must have the key and classic
        // must lack it.
        Assert.Equal(extended, root.TryGetProperty("powerUps", out var powerUps));
        Assert.Equal(extended, root.TryGetProperty("perks", out _));
        Assert.Equal(extended, root.TryGetProperty("upgrades", out _));
        // Under classic powerUps is an empty JsonElement that can't be read. GetProperty throws on
        // a missing name, so kinds never taken must still be listed, with 0.
        if (extended)
            foreach (var kind in new[] { "fullAmmo", "doublePoints", "oneHitKills", "clearTheField", "boardEveryWindow" })
                Assert.Equal(0, powerUps.GetProperty(kind).GetInt64());
    }
}
