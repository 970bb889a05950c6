/*
 * Checks that figures made of several parts are drawn through one scene-wide SkinCombiner, with
 * parts that share a mesh batched together. FigureKit builds the figures, whose own combined
 * results feed the scene's combiner; each test changes something and then reads the counts from a
 * freshly built main pass. A complete figure counts as four instances, which is where the expected
 * numbers come from.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.DrawLists;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Engine.Tests.Rendering;

public class SkinCombinerTests
{
    /// <summary>
    /// Builds a fresh scene with a crowd and returns the counts of its main pass. The change runs
    /// after the crowd is made and before the pass is built, so whatever it switches off is already
    /// missing from the counts.
    /// </summary>
    private static (DrawStats stats, int batches) Crowd(int count, Action<RenderScene, FigureKit>? change = null)
    {
        using var s = new RenderScene();
        s.Camera.transform.position = new Vector3(0, 1.5f, -4);
        s.PointLight(new Vector3(0, 2.5f, 14), range: 30);
        var kit = new FigureKit();
        kit.MakeCrowd(count);
        change?.Invoke(s, kit);
        var pass = s.MainPass();
        return (pass.stats, pass.OpaqueBatches.Length);
    }

    [Fact]
    public void DrawCalls_AreTheSameFor20And200Figures()
    {
        var few = Crowd(20);
        var many = Crowd(200);
        Assert.Equal(FigureKit.DistinctParts, few.stats.drawCalls);
        Assert.Equal(few.stats.drawCalls, many.stats.drawCalls);
        Assert.Equal(20 * 4, few.stats.instances);
        Assert.Equal(200 * 4, many.stats.instances);
        // Ten times the figures must bring more than nine times the vertices. An exact tenfold is
        // not required, because the sum depends on the parts each figure wears.
        Assert.True(many.stats.vertices > 9 * few.stats.vertices);
    }

    [Theory]
    [InlineData(20, 0)]
    [InlineData(20, 7)]
    [InlineData(200, 150)]
    public void VerticesDrawn_FollowTheFiguresThatAreActive(int count, int deactivated)
    {
        // Filled in by the callback while Crowd runs, so it holds the right sum only once Crowd
        // has returned.
        long expected = 0;
        var stats = Crowd(count, (s, kit) =>
        {
            for (int i = 0; i < kit.Figures.Count; i++)
            {
                if (i < deactivated) kit.Figures[i].Root.SetActive(false);
                else expected += kit.VerticesOf(kit.Figures[i]);
            }
        }).stats;
        Assert.Equal(expected, stats.vertices);
        // For 20 figures with 7 switched off this is 13 * 4 = 52 instances.
        Assert.Equal((count - deactivated) * 4, stats.instances);
        // An upper bound and not an equality: with many figures off, a part may have no wearer
        // left and then needs no draw call.
        Assert.True(stats.drawCalls <= FigureKit.DistinctParts);
    }

    [Fact]
    public void Combination_FollowsTheBonesEveryFrame()
    {
        using var s = new RenderScene();
        var kit = new FigureKit();
        kit.MakeCrowd(1);
        var fig = kit.Figures[0];
        Vector3 headBefore = HeadPosition(s, kit);
        // The root moves along x and the head bone along y, so each assertion below answers for
        // one of the two movements.
        fig.Root.transform.position += new Vector3(1, 0, 0);
        fig.Head.localPosition += new Vector3(0, 0.2f, 0);
        Vector3 headAfter = HeadPosition(s, kit);
        Assert.Equal(headBefore.x + 1f, headAfter.x, 4);
        Assert.Equal(headBefore.y + 0.2f, headAfter.y, 4);
    }

    /// <summary>
    /// Builds a new main pass and returns where the first head is drawn. It takes the first
    /// instance of the batch for Heads[0], which is enough for a crowd of one; with more figures it
    /// could be anyone's head.
    /// </summary>
    private static Vector3 HeadPosition(RenderScene s, FigureKit kit)
    {
        var pass = s.MainPass();
        foreach (var b in pass.OpaqueBatches)
            if (b.mesh == kit.Heads[0])
            {
                // With row vectors the translation sits in the fourth row, M41 to M43.
                var m = pass.InstancesOf(b)[0];
                return new Vector3(m.M41, m.M42, m.M43);
            }
        throw new Xunit.Sdk.XunitException("the head was not drawn");
    }

    [Fact]
    public void FigureThatGetsItsLookLater_ShowsInTheCombination()
    {
        using var s = new RenderScene();
        var kit = new FigureKit();
        kit.MakeCrowd(3, withLooks: false);
        // Figures without a look have nothing to draw, so the combination starts empty and the
        // counts below come from the one figure dressed afterwards.
        Assert.Equal(0, s.MainPass().stats.instances);
        kit.GiveLook(kit.Figures[1]);
        var stats = s.MainPass().stats;
        Assert.Equal(4, stats.instances);
        Assert.Equal(kit.VerticesOf(kit.Figures[1]), stats.vertices);
    }

    [Fact]
    public void HiddenSources_AreDrawnOnlyThroughTheCombination()
    {
        using var s = new RenderScene();
        var kit = new FigureKit();
        kit.MakeCrowd(5);
        foreach (var f in kit.Figures) Assert.False(f.Own.resultRenderer.enabled);
        Assert.Equal(20, s.MainPass().stats.instances);
        // Switching the scene-wide result off hides every figure; the figures' own results stay hidden.
        kit.SceneCombiner.resultRenderer.enabled = false;
        Assert.Equal(0, s.MainPass().stats.instances);
        // A figure's own result switched back on draws that figure by itself as well.
        kit.SceneCombiner.resultRenderer.enabled = true;
        kit.Figures[0].Own.resultRenderer.enabled = true;
        // The 20 instances of the combination plus 4 from the figure that now also draws itself.
        Assert.Equal(24, s.MainPass().stats.instances);
    }

    [Fact]
    public void Clear_EmptiesTheCombinationUntilTheNextApply()
    {
        using var s = new RenderScene();
        var kit = new FigureKit();
        kit.MakeCrowd(4);
        kit.SceneCombiner.Clear();
        Assert.Equal(0, s.MainPass().stats.instances);
        kit.SceneCombiner.Add(kit.Figures[2].Own.resultRenderer.gameObject, true);
        // Adding alone shows nothing; the new source appears once Apply has run.
        Assert.Equal(0, s.MainPass().stats.instances);
        kit.SceneCombiner.Apply();
        Assert.Equal(4, s.MainPass().stats.instances);
    }

    [Fact]
    public void PartsOutOfView_AreCulledOneByOne()
    {
        using var s = new RenderScene();
        var kit = new FigureKit();
        kit.MakeCrowd(2);
        // Behind the camera, so its four parts are culled while the other figure's four are still
        // drawn.
        kit.Figures[0].Root.transform.position = new Vector3(0, 0, -20);
        var stats = s.MainPass().stats;
        Assert.Equal(4, stats.instances);
        Assert.Equal(4, stats.culled);
    }

    [Fact]
    public void AddingACombinationToItself_IsRefusedWithALogLine()
    {
        using var s = new RenderScene();
        var kit = new FigureKit();
        kit.MakeCrowd(1);
        var outer = new GameObject("Outer").AddComponent<SkinCombiner>();
        outer.Add(kit.SceneCombiner.resultRenderer.gameObject, true);
        outer.Apply();
        // The scene's combiner already feeds outer, so taking outer as a source would close a
        // circle. The call has to leave a log line and keep the existing sources working.
        kit.SceneCombiner.Add(outer.resultRenderer.gameObject, false);
        kit.SceneCombiner.Apply();
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("would loop"));
        // Two combiners now hold the one figure, yet it must be drawn once: 4 instances, not 8.
        Assert.Equal(4, s.MainPass().stats.instances);
        Assert.Equal(kit.SceneCombiner.ComputeWorldBounds().center, outer.resultRenderer.bounds.center);
    }
}
