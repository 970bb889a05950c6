/*
 * Checks the figures that walk across the menu's backdrop. The first test looks at all of them
 * before any walk: hidden, drawn through one combined renderer, and timed so that walks do not
 * overlap. The second follows three of them through a single walk, stepping the scene to its
 * middle and then past its end, and compares position, gait and visibility with the start.
 */
using Holdout.Content.Menu;
using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Content.Zombies;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.SceneSupport;

namespace Holdout.Content.Tests.Menu;

public class MenuWalkersTests
{
    /// <summary>
    /// Rounds up, so the stepped time is not shorter than asked: 0.51 s in frames of 0.02 s gives
    /// 26.
    /// </summary>
    private static int Frames(double seconds) => (int)Math.Ceiling(seconds / BuiltScene.Frame);

    [Fact]
    public void EveryFigure_IsAWalker_HiddenAtFirst_ThatShowsOnlyItsLook()
    {
        using var s = new BuiltScene(ContentScenes.MainMenu);
        var walkers = s.Host.Scenes.FindObjectsOfType<SimpleWalkToPoint>(true);
        Assert.Equal(MenuWalkers.All.Length, walkers.Length);
        foreach (var w in walkers)
        {
            Assert.NotNull(w.posToGo);
            Assert.NotNull(w.anim);
            Assert.False(w.mesh!.enabled, $"{w.name} shows before its first walk");
            // Head, body and legs drawn through the one renderer the walker switches, none on its own.
            Assert.Equal(3, w.GetComponent<SkinCombiner>()!.sourceCount);
            Assert.Same(w.GetComponent<SkinCombiner>()!.resultRenderer, w.mesh);
            foreach (var part in w.GetComponentsInChildren<SkinnedMeshRenderer>(true))
                if (part != w.mesh) Assert.False(part.enabled, $"{BuiltScene.PathOf(part.gameObject)} draws outside the walker's control");
            // A walk ends before the next one starts.
            Assert.True(w.minPeriod > w.durationTime, $"{w.name}: walks of {w.durationTime} s every {w.minPeriod} s or more");
            // InRange accepts both ends, so a period may equal minPeriod but must stay at least 1
            // below maxPeriod.
            Assert.InRange(w.Period, w.minPeriod, w.maxPeriod - 1);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void AWalker_ShowsUp_WalksTowardsItsPointWithItsGait_ThenVanishesBackAtTheStart(int index)
    {
        using var s = new BuiltScene(ContentScenes.MainMenu, frames: 1);
        var plan = MenuWalkers.All[index];
        // Plan and figure are matched by object name, and Single throws unless exactly one walker
        // bears it.
        var w = s.Host.Scenes.FindObjectsOfType<SimpleWalkToPoint>(true).Single(x => x.name == plan.kind.name);
        // Read before the first walk begins, while the figure still stands at its start; the
        // distances below are measured from these two points.
        Vector3 start = w.transform.position, goal = w.posToGo!.transform.position;

        // One period of waiting plus half a walk: with a period of 10 s and walks of 4 s the scene
        // is stepped 12 s, to the middle of the first walk.
        s.Step(Frames(w.Period + w.durationTime * 0.5));
        Assert.True(w.mesh!.enabled, "the figure did not show up for its walk");
        Assert.True(w.MoveCorRun);
        float walked = (w.transform.position - start).magnitude, left = (goal - w.transform.position).magnitude;
        // Half the way is expected; the margin of 0.15 on each side allows for the frames on which
        // the walk starts.
        Assert.InRange(walked / (goal - start).magnitude, 0.35f, 0.65f);
        // The distance walked says nothing of direction: a figure going the wrong way would also
        // have covered half, but would have 1.5 times the way left.
        Assert.True(left < (goal - start).magnitude);
        // Facing where it goes, and walking, not idling.
        Assert.True(Vector3.Dot(w.transform.forward, (goal - start).normalized) > 0.99f);
        Assert.Equal(MenuWalkers.SpeedWhileWalking, w.anim!.GetFloat(ZombieAnimator.Speed));
        Assert.True(w.anim.GetCurrentAnimatorStateInfo(0).IsName(ZombieAnimator.WalkState));

        // The other half of the walk and 0.3 s more, enough to be past its end when the figure is
        // checked.
        s.Step(Frames(w.durationTime * 0.5 + 0.3));
        Assert.False(w.mesh.enabled, "the figure did not vanish at the end of its walk");
        Assert.False(w.MoveCorRun);
        Assert.Equal(0f, w.anim.GetFloat(ZombieAnimator.Speed));
        Assert.True((w.transform.position - start).magnitude < 1e-3f, "the figure is not back at its start");
        // Covers the frames stepped since the scene was built, so an exception the host caught
        // during the walk still fails the test.
        Assert.Equal(0, s.Host.ExceptionCount);
    }
}
