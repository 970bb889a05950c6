/*
 * Checks how RandomSoundPlayer picks between its ordinary clips and lastSounds, and how
 * AttackCheck and DoDamageSoundPlay play ordinary clips when their methods are called. A TestHost
 * is opened before any game object is made, and ZombieRig supplies the players and clips.
 */
using Holdout.Engine.Core;
using Holdout.Testing;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

public class SoundPlayerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlaySound_DrawsOnlyFromTheListAskedFor_AndCoversIt(bool last)
    {
        using var t = new TestHost(seed: 4);
        var rsp = ZombieRig.Sound(new GameObject("Holder"), "Moan");
        rsp.lastSounds = new[] { ZombieRig.Clip("Last1"), ZombieRig.Clip("Last2") };
        var seen = new HashSet<string>();
        // With even draws from two clips, forty rounds leave almost no chance of missing one.
        for (int i = 0; i < 40; i++)
        {
            rsp.PlaySound(last);
            Assert.True(rsp.AS!.isPlaying);
            seen.Add(rsp.AS.clip!.name);
        }
        var expected = last ? new[] { "Last1", "Last2" } : new[] { "MoanA", "MoanB" };
        Assert.Equal(expected, seen.OrderBy(n => n).ToArray());
    }

    [Fact]
    public void PlaySound_WithoutClipsOrSource_LogsTheObject_AndPlaysNothing()
    {
        using var t = new TestHost();
        var rsp = new GameObject("Mute").AddComponent<RandomSoundPlayer>();
        rsp.PlaySound(false);
        Assert.Contains(t.Log, l => l.Contains("'Mute'") && l.Contains("nothing to play"));
    }

    [Fact]
    public void ClipEvents_FootStepsAndDamageSounds_PlayTheOrdinaryClips()
    {
        using var t = new TestHost();
        var holder = new GameObject("Model");
        var steps = ZombieRig.Sound(holder, "Step");
        var check = holder.AddComponent<AttackCheck>();
        check.PlayFootSteps();
        // The holder already carries a sound player, yet nothing plays: AttackCheck uses only the
        // one assigned to rsp.
        Assert.False(steps.AS!.isPlaying);
        check.rsp = steps;
        check.PlayFootSteps();
        Assert.StartsWith("Step", steps.AS.clip!.name);

        var damage = holder.AddComponent<DoDamageSoundPlay>();
        damage.AS = steps.AS;
        damage.ClipsArray = new[] { ZombieRig.Clip("Grunt") };
        // Filled only so that a draw from the wrong list would show up by name.
        damage.lastSounds = new[] { ZombieRig.Clip("Never") };
        damage.PlayDamage();
        Assert.Equal("Grunt", damage.AS.clip!.name);
    }
}
