/*
 * Checks short-lived visual effects: pooled decals, marks laid on surfaces, camera shake from a
 * blast and a fading light. Most effects start when their object becomes active, so the tests
 * build it switched off, set its fields and place, and only then switch it on. The host is then
 * stepped, and the tests read what shows. LatePositionProbe records the camera within a frame,
 * since the shake cannot be seen between frames.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Pooling;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Game.Effects;
using Holdout.Testing;

namespace Holdout.Game.Tests.Effects;

public class MarkEffectsTests
{
    private static readonly Prefab Hole = new("Hole", go => go.AddComponent<Decal>());

    [Fact]
    public void Marks_AreCapped_TheOldestStillShowingGoesFirst()
    {
        using var t = new TestHost();
        var spawned = new HashSet<GameObject>();
        // Taken-back marks are handed out again, so the same object can come back from Spawn; the
        // set keeps it once. The x position is the spawn number and tells which use of the object
        // is showing.
        for (int i = 0; i < Decal.Cap + 6; i++) spawned.Add(ObjectPool.Spawn(Hole, new Vector3(i, 0, 0), Quaternion.identity));
        t.Step();
        // The pool hands out the marks it took back, so the showing ones are the newest 64 by where they were put.
        var showing = spawned.Where(g => g.activeSelf).Select(g => (int)g.transform.position.x).OrderBy(x => x).ToArray();
        // The first six spawns, at x 0 to 5, must be gone. With a cap of 64, that leaves 6 to 69.
        Assert.Equal(Enumerable.Range(6, Decal.Cap), showing);
    }

    [Fact]
    public void AMarkThatLeftByItself_IsNotTakenAgain_WhenItsSlotComesRound()
    {
        using var t = new TestHost();
        var first = ObjectPool.Spawn(Hole, Vector3.zero, Quaternion.identity);
        ObjectPool.Despawn(first);
        t.Step();
        // The pool hands the same object out again; the ring's old slot for it must not send it back.
        var again = ObjectPool.Spawn(Hole, Vector3.zero, Quaternion.identity);
        // Together with the second spawn at zero this makes exactly Cap marks showing, so none is
        // over the limit. Counting the first spawn, Cap + 1 marks have been laid, enough to come
        // round to the slot that still remembers it.
        for (int i = 0; i < Decal.Cap - 1; i++) ObjectPool.Spawn(Hole, new Vector3(i, 0, 0), Quaternion.identity);
        t.Step();
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
    }

    [Theory]
    // Behind the effect a wall; without one the floor below; with neither the mark hides.
    [InlineData(true, true, 0f, 1f, -2.79f)]
    [InlineData(false, true, 0f, 0.01f, 0f)]
    [InlineData(false, false, 0f, 0f, 0f)]
    public void SurfaceMark_LiesOnTheWallBehind_ElseTheFloor(bool wall, bool floor, float x, float y, float z)
    {
        using var t = new TestHost();
        // The wall is 1 deep around z = -3.3, so its near face is at -2.8, within the reach of 3.
        // The expected -2.79 is 0.01 in front of it, just as the mark on the floor lies 0.01 above
        // 0.
        if (wall) Solid(new Vector3(0, 1, -3.3f), new Vector3(4, 4, 1));
        if (floor) Solid(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        t.Step();
        var fx = new GameObject("Blood");
        fx.SetActive(false);
        fx.transform.position = new Vector3(0, 1, 0);
        var mark = new GameObject("Mark");
        mark.transform.SetParent(fx.transform, false);
        var laying = fx.AddComponent<SurfaceMark>();
        laying.mark = mark;
        laying.direction = Vector3.back;
        laying.reach = 3f;
        // Direction and reach must be set before this call. The mark is checked straight after it
        // with no step between, so it is laid or hidden during activation.
        fx.SetActive(true);
        Assert.Equal(wall || floor, mark.activeSelf);
        // A hidden mark has no position worth checking.
        if (!mark.activeSelf) return;
        Assert.True((mark.transform.position - new Vector3(x, y, z)).magnitude < 0.02f, $"mark at {mark.transform.position}");
    }

    [Fact]
    public void ABlast_ShakesANearCameraOnly_AndGivesItBack_WithoutTouchingTheGameplayStream()
    {
        using var t = new TestHost(seed: 5);
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.transform.localPosition = new Vector3(0, 1.6f, 0);
        // A second generator with the host's seed. If the effects draw nothing from the gameplay
        // stream, both give the same next number at the end.
        var before = new Rng(5);
        var blast = new GameObject("Blast");
        blast.SetActive(false);
        blast.transform.position = new Vector3(30, 0, 0);
        blast.AddComponent<BlastShake>();
        blast.SetActive(true);
        // From 30 units away the blast must not even add the shake component to the camera.
        Assert.Null(cam.GetComponent<CameraShake>());

        // Switched off and on again so that the blast goes off a second time, now 3 units from the
        // camera.
        blast.SetActive(false);
        blast.transform.position = new Vector3(3, 0, 0);
        blast.SetActive(true);
        var shake = cam.GetComponent<CameraShake>()!;
        // The picture shakes (after the last update, before drawing) but what the game reads between frames does not.
        var seenLate = new List<Vector3>();
        var probe = cam.AddComponent<LatePositionProbe>();
        probe.seen = seenLate;
        t.Step(3);
        Assert.True(shake.isShaking);
        // Between frames the camera is back in its place although the shake is still running. The
        // next check shows that it did move within a frame.
        Assert.Equal(new Vector3(0, 1.6f, 0), cam.transform.localPosition);
        Assert.Contains(seenLate, p => p != new Vector3(0, 1.6f, 0));
        t.StepUntil(() => !shake.isShaking, "the shake to end", 120);
        Assert.Equal(new Vector3(0, 1.6f, 0), cam.transform.localPosition);
        Assert.Equal(before.NextUInt(), Rng.Gameplay.NextUInt());
    }

    [Fact]
    public void AFlash_FadesAndGoesOut_AndLightsAgainOnTheNextSpawn()
    {
        using var t = new TestHost();
        var go = new GameObject("Flash");
        go.SetActive(false);
        var light = go.AddComponent<Light>();
        var fade = go.AddComponent<LightFade>();
        fade.flash = light;
        fade.peak = 6f;
        fade.duration = 0.5f;
        go.SetActive(true);
        Assert.Equal(6f, light.intensity);
        // After 10 steps the light must be part-way down, and after 40 in all the half second is
        // over and the light is off.
        t.Step(10);
        Assert.InRange(light.intensity, 0.1f, 5.9f);
        t.Step(30);
        Assert.False(light.enabled);
        go.SetActive(false);
        // Pooled effects are reused by switching them on, so activation has to bring back both the
        // light and its full peak.
        go.SetActive(true);
        Assert.True(light.enabled);
        Assert.Equal(6f, light.intensity);
    }

    [Fact]
    public void ShakingAndFading_AllocateNothingPerFrame()
    {
        using var t = new TestHost();
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var go = new GameObject("Flash");
        go.SetActive(false);
        var fade = go.AddComponent<LightFade>();
        fade.flash = go.AddComponent<Light>();
        // Both effects last 2 seconds so that they outlive the warm-up and the measured frames;
        // the last assertion confirms it.
        fade.duration = 2f;
        go.AddComponent<BlastShake>().duration = 2f;
        go.SetActive(true);
        // Start-up work, such as adding the shake to the camera, allocates. These steps get it
        // done before the count begins.
        t.Step(5);
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(cam.GetComponent<CameraShake>()!.isShaking && fade.flash.enabled, "the frames measured ran no shake or fade");
    }

    /// <summary>Notes the camera's place at the end of each frame, after drawing would have read it.</summary>
    private sealed class LatePositionProbe : Behaviour
    {
        public List<Vector3>? seen;

        protected override void Start() => StartCoroutine(Watch());

        private System.Collections.IEnumerator Watch()
        {
            while (true)
            {
                // Resumes once the frame's updates are over, so lastLate already holds this
                // frame's value when it is added.
                yield return Holdout.Engine.Timing.WaitForEndOfFrame.Instance;
                seen?.Add(lastLate);
            }
        }

        /// <summary>
        /// Carries the position from LateUpdate to the end of the frame. Reading the transform in
        /// the coroutine instead could find the camera already put back.
        /// </summary>
        private Vector3 lastLate;

        protected override void LateUpdate() => lastLate = transform.localPosition;
    }

    private static void Solid(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Solid");
        go.transform.position = centre;
        // The collider keeps its default size, so the scale alone sets the dimensions.
        go.transform.localScale = size;
        go.AddComponent<BoxCollider>();
    }
}
