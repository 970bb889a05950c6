/*
 * Tests which renderers reach a camera pass, and how world points land in the viewport. Visibility
 * tests place a cube in front of the scene's camera, change one thing, build a new pass and count
 * the cube's instances. The pass also updates isVisible and the culled count, so those are read
 * after MainPass. The projection test needs no pass and asks the camera directly.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Engine.Tests.Rendering;

public class DrawListVisibilityTests
{
    /// <summary>
    /// Each value but None removes one condition for being drawn, so a failing case points to one
    /// rule.
    /// </summary>
    public enum Change { None, RendererOff, ObjectOff, ParentOff, BehindCamera, FarLeft, BeyondFarPlane, LayerNotInMask, Destroyed, NoMaterial }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.RendererOff, false)]
    [InlineData(Change.ObjectOff, false)]
    [InlineData(Change.ParentOff, false)]
    [InlineData(Change.BehindCamera, false)]
    [InlineData(Change.FarLeft, false)]
    [InlineData(Change.BeyondFarPlane, false)]
    [InlineData(Change.LayerNotInMask, false)]
    [InlineData(Change.Destroyed, false)]
    [InlineData(Change.NoMaterial, false)]
    public void Renderer_IsDrawnOnlyWhenOnLiveAndInView(Change change, bool drawn)
    {
        using var s = new RenderScene();
        var parent = new GameObject("Parent");
        var box = s.Box(new Vector3(0, 0, 5));
        // Passing true keeps the world position, so the box stays 5 ahead of the camera under its
        // new parent.
        box.transform.SetParent(parent.transform, true);
        // Has another mesh and is not changed, so it must be drawn in each case. Without it, an
        // empty pass would satisfy all the cases that expect no cube.
        var witness = s.Box(new Vector3(0, 0, 8), mesh: MeshBuilder.Sphere());
        switch (change)
        {
            case Change.RendererOff: box.enabled = false; break;
            case Change.ObjectOff: box.gameObject.SetActive(false); break;
            case Change.ParentOff: parent.SetActive(false); break;
            case Change.BehindCamera: box.transform.position = new Vector3(0, 0, -5); break;
            case Change.FarLeft: box.transform.position = new Vector3(-50, 0, 5); break;
            // Measured from the camera's own far plane, so the case holds if that distance
            // changes.
            case Change.BeyondFarPlane: box.transform.position = new Vector3(0, 0, s.Camera.farClipPlane + 10); break;
            case Change.LayerNotInMask: box.gameObject.layer = Layers.ViewModel; break;
            // The step completes the destruction before the pass is built.
            case Change.Destroyed: EngineObject.Destroy(box.gameObject); s.Step(); break;
            case Change.NoMaterial: box.sharedMaterial = null; break;
        }
        var pass = s.MainPass();
        Assert.Equal(drawn ? 1 : 0, RenderScene.InstancesOf(pass, s.Cube));
        Assert.Equal(1, RenderScene.InstancesOf(pass, witness.mesh!));
        // Holds for the destroyed box too, whose isVisible must read false.
        Assert.Equal(drawn, box.isVisible);
    }

    [Fact]
    public void SwitchingBackOn_DrawsAgainInTheNextList()
    {
        using var s = new RenderScene();
        var box = s.Box(new Vector3(0, 0, 5));
        box.enabled = false;
        // Renderer and object are now both off, and each switch must be undone separately.
        box.gameObject.SetActive(false);
        Assert.Equal(0, RenderScene.InstancesOf(s.MainPass(), s.Cube));
        box.gameObject.SetActive(true);
        // The object is active again but the renderer is still disabled, so nothing is drawn yet.
        Assert.Equal(0, RenderScene.InstancesOf(s.MainPass(), s.Cube));
        box.enabled = true;
        Assert.Equal(1, RenderScene.InstancesOf(s.MainPass(), s.Cube));
    }

    [Fact]
    public void MovedObject_IsCulledByItsNewPose()
    {
        using var s = new RenderScene();
        var box = s.Box(new Vector3(0, 0, 5));
        Assert.Equal(1, RenderScene.InstancesOf(s.MainPass(), s.Cube));
        // The first pass saw the old pose, so bounds kept from it would leave the box drawn.
        box.transform.position = new Vector3(0, 0, -5);
        var pass = s.MainPass();
        Assert.Equal(0, RenderScene.InstancesOf(pass, s.Cube));
        // The box is counted as culled, which tells it apart from one that was switched off.
        Assert.Equal(1, pass.stats.culled);
        // Turning the camera round brings it back.
        s.Camera.transform.rotation = Quaternion.Euler(0, 180, 0);
        Assert.Equal(1, RenderScene.InstancesOf(s.MainPass(), s.Cube));
    }

    [Fact]
    public void ObjectOnTheRight_ProjectsRightOfCentre()
    {
        using var s = new RenderScene();
        // Viewport coordinates run from 0 to 1 with the centre at 0.5; z holds the distance ahead
        // of the camera, here 5.
        Vector3 right = s.Camera.WorldToViewportPoint(new Vector3(2, 0, 5));
        Vector3 up = s.Camera.WorldToViewportPoint(new Vector3(0, 2, 5));
        Assert.True(right.x > 0.5f, $"x = {right.x}");
        Assert.True(up.y > 0.5f, $"y = {up.y}");
        Assert.Equal(5f, right.z, 3);
        // The camera turned to face +X sees that point straight ahead.
        s.Camera.transform.rotation = Quaternion.Euler(0, 90, 0);
        // Yaw 90 turns forward to +X, so a point at x = 5 lands in the middle with a depth of 5.
        Vector3 ahead = s.Camera.WorldToViewportPoint(new Vector3(5, 0, 0));
        Assert.Equal(0.5f, ahead.x, 3);
        Assert.Equal(5f, ahead.z, 3);
    }
}
