/*
 * Tests which camera counts as main, which passes a draw list holds and in what order, and how a
 * camera maps the screen to aspect and rays. RenderScene supplies a camera tagged as main and a
 * 1280 by 720 screen; tests add further cameras next to it. Camera.main reacts to enabling at
 * once, while destruction and a new resolution need a Step before they are read. Passes are taken
 * from the list that Build returns.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Each value but Tagged breaks one condition for being main and leaves the others intact.
    /// </summary>
    public enum MainCase { Tagged, Untagged, Disabled, ObjectInactive, Destroyed }

    [Theory]
    [InlineData(MainCase.Tagged, true)]
    [InlineData(MainCase.Untagged, false)]
    [InlineData(MainCase.Disabled, false)]
    [InlineData(MainCase.ObjectInactive, false)]
    [InlineData(MainCase.Destroyed, false)]
    public void Main_IsTheEnabledCameraTaggedMainCamera(MainCase c, bool found)
    {
        using var s = new RenderScene();
        var cam = s.Camera;
        switch (c)
        {
            case MainCase.Untagged: cam.gameObject.tag = "Untagged"; break;
            case MainCase.Disabled: cam.enabled = false; break;
            case MainCase.ObjectInactive: cam.gameObject.SetActive(false); break;
            // The step completes the destruction; until then the object may still be found.
            case MainCase.Destroyed: EngineObject.Destroy(cam.gameObject); s.Step(); break;
        }
        // An untagged camera is never main, whatever else is on.
        new GameObject("Other").AddComponent<Camera>();
        Assert.Equal(found ? cam : null, Camera.main);
    }

    [Fact]
    public void Main_WithSeveralTagged_IsTheFirstMade_UntilItGoes()
    {
        using var s = new RenderScene();
        // Made after the scene's camera, so it becomes main just while the first one is off.
        var second = new GameObject("Second") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(s.Camera, Camera.main);
        s.Camera.enabled = false;
        Assert.Same(second, Camera.main);
        s.Camera.enabled = true;
        // Enabling the first again brings it back, so the order is that of creation and not of the
        // latest enabling.
        Assert.Same(s.Camera, Camera.main);
    }

    [Fact]
    public void WeaponCamera_DrawsTheViewModelOverTheWorld_WithItsOwnView()
    {
        using var s = new RenderScene();
        s.Camera.depth = 0;
        s.Camera.fieldOfView = 70f;
        var weaponGo = new GameObject("WeaponCamera");
        // Passing false keeps the local pose, so the weapon camera sits exactly on the main camera
        // and turns with it.
        weaponGo.transform.SetParent(s.Camera.transform, false);
        var weapon = weaponGo.AddComponent<Camera>();
        weapon.depth = 1;
        weapon.clearFlags = CameraClearFlags.Depth;
        // A mask with a single bit: this camera sees the ViewModel layer and nothing else.
        weapon.cullingMask = 1 << Layers.ViewModel;
        weapon.fieldOfView = 45f;
        // A mesh of its own lets the gun be counted apart from the wall, which uses the scene's
        // cube.
        var gunMesh = MeshBuilder.Box(new Vector3(0.1f, 0.1f, 0.5f));
        // The gun lies within the main camera's view as well, so its absence from the world pass
        // comes from the layer and not from culling.
        var gun = s.Box(new Vector3(0.2f, -0.2f, 0.6f), mesh: gunMesh, name: "Gun");
        gun.gameObject.layer = Layers.ViewModel;
        s.Box(new Vector3(0, 0, 10), name: "Wall");

        var list = s.Build();
        Assert.Equal(2, list.PassCount);
        var world = list.GetPass(0);
        var view = list.GetPass(1);
        Assert.Same(s.Camera, world.camera);
        Assert.Same(weapon, view.camera);
        Assert.Equal(CameraClearFlags.Depth, view.clearFlags);
        Assert.Equal(45f, view.fieldOfView);
        Assert.Equal(0, RenderScene.InstancesOf(world, gunMesh));
        Assert.Equal(1, RenderScene.InstancesOf(world, s.Cube));
        Assert.Equal(1, RenderScene.InstancesOf(view, gunMesh));
        Assert.Equal(0, RenderScene.InstancesOf(view, s.Cube));
        // The totals of the list are the sum over its passes.
        Assert.Equal(list.GetPass(0).stats.drawCalls + list.GetPass(1).stats.drawCalls, list.stats.drawCalls);
    }

    [Fact]
    public void Passes_FollowDepth_AndSkipDisabledCameras()
    {
        using var s = new RenderScene();
        // The camera with the highest depth is made before the one with the lowest, so creation
        // order cannot pass for depth order.
        var late = new GameObject("Late").AddComponent<Camera>();
        late.depth = 5;
        var early = new GameObject("Early").AddComponent<Camera>();
        early.depth = -3;
        var off = new GameObject("Off").AddComponent<Camera>();
        off.enabled = false;
        var list = s.Build();
        // Four cameras exist, and the disabled one gets no pass at all.
        Assert.Equal(3, list.PassCount);
        Assert.Same(early, list.GetPass(0).camera);
        Assert.Same(s.Camera, list.GetPass(1).camera);
        Assert.Same(late, list.GetPass(2).camera);
    }

    [Fact]
    public void Aspect_FollowsTheScreenUntilSet()
    {
        using var s = new RenderScene();
        Assert.Equal(1280f / 720f, s.Camera.aspect, 4);
        // 900 / 506 is about 1.7787 against 1.7778 before. The gap is small but still shows at
        // four decimals.
        Screen.SetResolution(900, 506, true);
        s.Step();
        Assert.Equal(900f / 506f, s.Camera.aspect, 4);
        // A set aspect overrides the screen until ResetAspect, so the next resolution change must
        // not alter it.
        s.Camera.aspect = 2f;
        Screen.SetResolution(1920, 1080, true);
        s.Step();
        Assert.Equal(2f, s.Camera.aspect);
        // NaN is refused and the earlier value of 2 stays.
        s.Camera.aspect = float.NaN;
        Assert.Equal(2f, s.Camera.aspect);
        s.Camera.ResetAspect();
        Assert.Equal(1920f / 1080f, s.Camera.aspect, 4);
    }

    [Fact]
    public void ScreenPointToRay_ThroughTheCentre_LooksForward()
    {
        using var s = new RenderScene();
        s.Camera.transform.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.Euler(0, 90, 0));
        // Half of 1280 by 720 is the centre pixel, so the ray follows the camera's forward axis,
        // which a yaw of 90 degrees turns to +X.
        var ray = s.Camera.ScreenPointToRay(new Vector3(640, 360, 0));
        Assert.Equal(new Vector3(1, 2, 3), ray.origin);
        Assert.True((ray.direction - Vector3.right).magnitude < 1e-4f, ray.direction.ToString());
        var edge = s.Camera.ViewportPointToRay(new Vector2(1f, 0.5f));
        // The right edge of a camera facing +X leans towards -Z (its right is world -Z).
        Assert.True(edge.direction.z < -0.1f, edge.direction.ToString());
    }
}
