/*
 * Checks the renderers that draw camera-facing or flat quads: sprites, lines and trails. A test
 * sets up the component, builds the main pass and reads the quad batches and their vertices, since
 * shape, colour and visibility are only seen there. Lines and sprites need no frame step before
 * they are drawn, while a trail lays and ages its points in Step and has its moving head added
 * when the pass is built.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Lines;
using Holdout.Engine.Rendering.Sprites;

namespace Holdout.Engine.Tests.Rendering;

public class QuadRendererTests
{
    [Fact]
    public void Billboard_FacesTheCamera_FlatSpriteFollowsItsObject()
    {
        using var s = new RenderScene();
        var sprite = Sprite.Create(new Texture("Dot", 8, 8), 8);
        var bb = new GameObject("Billboard").AddComponent<SpriteRenderer>();
        bb.sprite = sprite;
        bb.billboard = true;
        bb.transform.position = new Vector3(0, 0, 5);
        var flat = new GameObject("Decal").AddComponent<SpriteRenderer>();
        flat.sprite = sprite;
        flat.transform.SetPositionAndRotation(new Vector3(3, 0, 5), Quaternion.Euler(0, 90, 0));
        // The turn is what gives the test its force: a billboard that ignored the camera and faced
        // straight along Z would score cos 20° = 0.94 below, under the 0.99 limit.
        s.Camera.transform.rotation = Quaternion.Euler(0, 20, 0);
        var pass = s.MainPass();
        Assert.Equal(2, pass.QuadBatches.Length);
        var camForward = s.Camera.transform.forward;
        bool sawBillboard = false, sawFlat = false;
        foreach (var b in pass.QuadBatches)
        {
            var v = pass.VerticesOf(b);
            // Normal of the quad from its first three corners. The checks take the absolute value,
            // so either facing is accepted.
            Vector3 normal = Vector3.Cross(v[1].position - v[0].position, v[2].position - v[0].position).normalized;
            // Batches are told apart by place and not by order: the decal is at x = 3, the
            // billboard around x = 0.
            if (MathF.Abs(v[0].position.x - 3f) < 1f)
            {
                // Turned 90 degrees: the decal lies in the YZ plane.
                Assert.True(MathF.Abs(normal.x) > 0.99f, normal.ToString());
                sawFlat = true;
            }
            else
            {
                Assert.True(MathF.Abs(Vector3.Dot(normal, camForward)) > 0.99f, normal.ToString());
                sawBillboard = true;
            }
        }
        // Both flags are needed, as two batches of the same kind would otherwise pass the loop.
        Assert.True(sawBillboard && sawFlat);
        bb.enabled = false;
        Assert.Equal(1, s.MainPass().QuadBatches.Length);
    }

    [Fact]
    public void Line_DrawsOneRibbonSegmentPerGap_AndHidesWhenOff()
    {
        using var s = new RenderScene();
        var line = new GameObject("Path").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-1, 0, 5), new Vector3(0, 0, 6), new Vector3(1, 0, 5), new Vector3(2, 0, 7) });
        line.startColor = Color.red;
        line.endColor = Color.blue;
        var pass = s.MainPass();
        Assert.Equal(3, pass.QuadBatches[0].quadCount);
        var v = pass.VerticesOf(pass.QuadBatches[0]);
        Assert.Equal(new Color32(255, 0, 0, 255), v[0].color);
        // The second last vertex lies on the far edge of the last segment, where the colour has
        // reached endColor exactly.
        Assert.Equal(new Color32(0, 0, 255, 255), v[v.Length - 2].color);
        line.positionCount = 1;
        Assert.Equal(0, s.MainPass().QuadBatches.Length);
        // Two points would draw a segment again, so the empty result that follows can only come
        // from enabled being false.
        line.positionCount = 2;
        line.enabled = false;
        Assert.Equal(0, s.MainPass().QuadBatches.Length);
    }

    [Fact]
    public void Trail_LaysPointsAsItMoves_AgesThemOut_AndStartsFreshWhenSwitchedBackOn()
    {
        using var s = new RenderScene();
        var go = new GameObject("Bullet");
        go.transform.position = new Vector3(0, 0, 5);
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.2f;
        for (int i = 0; i < 5; i++)
        {
            go.transform.position += new Vector3(0.5f, 0, 0);
            s.Step();
        }
        Assert.Equal(5, trail.positionCount);
        // Four gaps between five points; the newest point is where the object is, so no head segment yet.
        Assert.Equal(4, s.MainPass().QuadBatches[0].quadCount);
        // Moved without a step, so no new point is laid. The pass adds a head segment from the
        // newest point to the object, making five quads.
        go.transform.position += new Vector3(0.05f, 0, 0);
        Assert.Equal(5, s.MainPass().QuadBatches[0].quadCount);
        // 20 frames are 0.33 s, longer than the 0.2 s a point lives, so the old ribbon has aged
        // out.
        s.Step(20);
        Assert.Equal(1, trail.positionCount);
        trail.enabled = false;
        // The jump happens while the trail is off. On switching back on it must start with a
        // single point here, or a ribbon would stretch across the gap.
        go.transform.position = new Vector3(-3, 0, 5);
        s.Step();
        trail.enabled = true;
        s.Step();
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(new Vector3(-3, 0, 5), trail.GetPosition(0));
    }
}
