using Holdout.Content.Weapons;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Content.Tests.Weapons;

/// <summary>What a reload shows in hand: the magazine comes out and a new one goes in, on the clip's old timing.</summary>
public class ReloadClipTests : IDisposable
{
    private readonly Host host = new(HostOptions.ForTest(2));

    public ReloadClipTests() => host.Scenes.CreateRunningScene("t");

    public void Dispose() => host.Dispose();

    public static IEnumerable<object[]> MagazineGuns() =>
        WeaponPlan.Main.Where(p => ViewModelBuilder.MagazineRest(p) != null).Select(p => new object[] { p.id });

    [Theory]
    [MemberData(nameof(MagazineGuns))]
    public void TheReload_DropsTheMagazineAndSeatsANewOne_OnTheSameEvents(int id)
    {
        var plan = WeaponPlan.Find(id)!.Value;
        var seated = ViewModelBuilder.MagazineRest(plan)!.Value;
        var parts = ViewModelBuilder.Build(new GameObject("Holder").transform, plan);
        var magazine = parts.model.transform.Find("Gun/Magazine");
        Assert.NotNull(magazine);
        Assert.Equal(seated, magazine!.localPosition);

        var layer = WeaponAnimations.Build(plan).layers[0];
        var clip = layer.states[layer.FindState("Reload")].clip!;
        Assert.Equal(plan.reloadSeconds > 0f ? plan.reloadSeconds : 1f, clip.length);
        Assert.Contains(clip.events, e => e.functionName == "PlayStartReload" && e.time == 0.15f);
        Assert.Contains(clip.events, e => e.functionName == "PlayEndReload" && e.time == 0.85f);

        // The path the clip drives must be the magazine the view model built, relative to the animated root.
        var curve = clip.curves.Single(c => c.path.EndsWith("/Gun/Magazine"));
        Assert.Same(magazine, parts.root.transform.Find(curve.path));
        Assert.Equal(seated, curve.SamplePosition(0f));
        Assert.Equal(seated, curve.SamplePosition(1f));
        Assert.Equal(seated, curve.SamplePosition(0.15f));
        Assert.True(seated.y - curve.SamplePosition(0.5f).y > 0.2f, $"at mid-reload the magazine is at {curve.SamplePosition(0.5f)}");
    }
}
