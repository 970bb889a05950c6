/*
 * Turns sprites, lines, trails and particles into quads in the pass's shared vertex buffer. Each
 * Add method takes the same path: leave if there is nothing to show, cull by bounds, stamp the
 * frame, open a batch with BeginQuads, write corners through Quad or Ribbon, and close with
 * EndQuads. A batch is one unbroken run of vertices, so only one may be open at a time. The view
 * position, view axes and frustum must already be those of the camera whose pass is being filled.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Lines;
using Holdout.Engine.Rendering.Particles;
using Holdout.Engine.Rendering.Sprites;

namespace Holdout.Engine.Rendering.DrawLists;

internal sealed partial class DrawListBuilder
{
    /// <summary>
    /// Made on first use, then shared by all builders.
    /// </summary>
    private static Texture? softDot;

    /// <summary>The round soft spot particles use when their material has no texture.</summary>
    internal static Texture SoftDot => softDot ??= Texture.Generate("Soft dot", 32, 32, static (x, y) =>
    {
        // Pixel centres map to about -0.97 to 0.97 on both axes. Alpha falls with the square of
        // the closeness to the middle: halfway out it is 0.25 * 255, cut to 63, and the corners,
        // beyond radius 1, get 0.
        float dx = (x + 0.5f) / 16f - 1f, dy = (y + 0.5f) / 16f - 1f;
        float a = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
        return new Color32(255, 255, 255, (byte)(a * a * 255f));
    });

    private int BeginQuads(Texture? texture, bool additive, in Bounds box)
    {
        if (pass.quadBatchCount == pass.quadBatchBuffer.Length) Array.Resize(ref pass.quadBatchBuffer, pass.quadBatchBuffer.Length * 2);
        int index = pass.quadBatchCount++;
        ref var b = ref pass.quadBatchBuffer[index];
        b.texture = texture;
        b.additive = additive;
        b.vertexStart = pass.quadVertexCount;
        b.quadCount = 0;
        // One distance, to the centre of the box, places the whole batch among the transparent
        // items; quads inside a batch keep the order they were written in.
        b.distance = (box.center - viewPosition).magnitude;
        return index;
    }

    /// <summary>Closes a quad batch: an empty one is dropped, a full one joins the transparent items.</summary>
    private void EndQuads(int index)
    {
        // Dropping a batch lowers the count by one, which is right only for the batch opened last.
        // Clearing the slot also lets go of its texture, since the pass's Reset clears only slots
        // below the count.
        if (pass.quadBatchBuffer[index].quadCount == 0)
        {
            pass.quadBatchBuffer[index] = default;
            pass.quadBatchCount--;
            return;
        }
        AddItem(DrawItemKind.Quads, index);
    }

    /// <summary>
    /// Corners go in as bottom left, top left, top right, bottom right. CameraPass.VerticesOf
    /// slices four vertices per quad, so the vertex count and the batch's quad count must advance
    /// together.
    /// </summary>
    private void Quad(int batch, Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Rect uv, Color32 cBottom, Color32 cTop)
    {
        // A single doubling is enough, as the buffer starts at 256 vertices and a quad adds 4.
        if (pass.quadVertexCount + 4 > pass.quadVertexBuffer.Length) Array.Resize(ref pass.quadVertexBuffer, pass.quadVertexBuffer.Length * 2);
        var v = pass.quadVertexBuffer;
        int i = pass.quadVertexCount;
        v[i].position = bl; v[i].uv = new Vector2(uv.xMin, uv.yMin); v[i].color = cBottom;
        v[i + 1].position = tl; v[i + 1].uv = new Vector2(uv.xMin, uv.yMax); v[i + 1].color = cTop;
        v[i + 2].position = tr; v[i + 2].uv = new Vector2(uv.xMax, uv.yMax); v[i + 2].color = cTop;
        v[i + 3].position = br; v[i + 3].uv = new Vector2(uv.xMax, uv.yMin); v[i + 3].color = cBottom;
        pass.quadVertexCount = i + 4;
        pass.quadBatchBuffer[batch].quadCount++;
    }

    private static readonly Rect FullUv = new(0, 0, 1, 1);

    private void AddSprite(SpriteRenderer r)
    {
        var sprite = r.sprite;
        if (sprite == null) return;
        Bounds box = r.bounds;
        if (!frustum.Intersects(box)) { pass.stats.culled++; return; }
        // Stamped only after the cull test, so the field tells when some camera last had the
        // renderer in view.
        r.lastDrawnFrame = frameNumber;
        var t = r.transform;
        Vector2 size = sprite.size, pivot = sprite.pivot;
        // Edges are measured from the pivot, which is a fraction of the size: width 4 with pivot
        // 0.25 runs from -1 to 3.
        float x0 = -pivot.x * size.x, x1 = (1f - pivot.x) * size.x;
        float y0 = -pivot.y * size.y, y1 = (1f - pivot.y) * size.y;
        // Mirrors the edges about the pivot, so -1 to 3 becomes -3 to 1; the swapped texture
        // coordinates below then mirror the picture itself.
        if (r.flipX) (x0, x1) = (-x1, -x0);
        Rect uv = sprite.uvRect;
        if (r.flipX) uv = new Rect(uv.xMax, uv.y, -uv.width, uv.height);
        if (r.flipY) uv = new Rect(uv.x, uv.yMax, uv.width, -uv.height);
        Color tint = r.color;
        if (r.sharedMaterial != null) tint *= r.sharedMaterial.color;
        Color32 c = tint;
        int batch = BeginQuads(sprite.texture, r.additive || (r.sharedMaterial?.additive ?? false), box);
        if (r.billboard)
        {
            // A billboard takes its axes from the camera, so the object's rotation has no effect,
            // and the absolute scale keeps a negative one from mirroring it.
            Vector3 p = t.position, s = t.lossyScale;
            Vector3 right = viewRight * MathF.Abs(s.x), up = viewUp * MathF.Abs(s.y);
            Quad(batch, p + right * x0 + up * y0, p + right * x0 + up * y1, p + right * x1 + up * y1, p + right * x1 + up * y0, uv, c, c);
        }
        else
        {
            Quad(batch, t.TransformPoint(new Vector3(x0, y0, 0)), t.TransformPoint(new Vector3(x0, y1, 0)),
                t.TransformPoint(new Vector3(x1, y1, 0)), t.TransformPoint(new Vector3(x1, y0, 0)), uv, c, c);
        }
        EndQuads(batch);
    }

    /// <summary>A ribbon segment from a to b facing the camera, its width and colour blended along it.</summary>
    private void Ribbon(int batch, Vector3 a, Vector3 b, float widthA, float widthB, Color32 colorA, Color32 colorB)
    {
        Vector3 along = b - a;
        // The cross product is square to both the segment and the line of sight, which turns the
        // ribbon's flat side to the viewer.
        Vector3 side = Vector3.Cross(along, viewPosition - a);
        float len = side.magnitude;
        // The length is near zero when the points coincide or the viewer is in line with the
        // segment; there is no side direction then, and dividing would give unusable corners.
        if (len < 1e-8f) return;
        side /= len;
        Vector3 sa = side * (widthA * 0.5f), sb = side * (widthB * 0.5f);
        // Bottom edge at a, top edge at b, so the colour runs along the ribbon.
        Quad(batch, a - sa, b - sb, b + sb, a + sa, FullUv, colorA, colorB);
    }

    private void AddLine(LineRenderer r)
    {
        int n = r.positionCount;
        if (n < 2) return;
        Bounds box = r.bounds;
        if (!frustum.Intersects(box)) { pass.stats.culled++; return; }
        r.lastDrawnFrame = frameNumber;
        var material = r.sharedMaterial;
        Color tint = material?.color ?? Color.white;
        int batch = BeginQuads(material?.mainTexture, material?.additive ?? false, box);
        // A loop has one more segment, which joins the last point to the first: with 4 points, i =
        // 3 gives j = 0.
        int segments = r.loop ? n : n - 1;
        float w0 = r.startWidth * r.widthMultiplier, w1 = r.endWidth * r.widthMultiplier;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            // Width and colour blend by segment number, not by length, so long and short segments
            // take equal shares of the change.
            float ta = i / (float)segments, tb = (i + 1) / (float)segments;
            Ribbon(batch, r.WorldPoint(i), r.WorldPoint(j), Mathf.Lerp(w0, w1, ta), Mathf.Lerp(w0, w1, tb),
                Color.Lerp(r.startColor, r.endColor, ta) * tint, Color.Lerp(r.startColor, r.endColor, tb) * tint);
        }
        EndQuads(batch);
    }

    private void AddTrail(TrailRenderer r)
    {
        int n = r.pointCount;
        if (n == 0) return;
        Bounds box = r.bounds;
        if (!frustum.Intersects(box)) { pass.stats.culled++; return; }
        r.lastDrawnFrame = frameNumber;
        var material = r.sharedMaterial;
        Color tint = material?.color ?? Color.white;
        int batch = BeginQuads(material?.mainTexture, material?.additive ?? false, box);
        double now = system.Host.Clock.Time;
        // The floor keeps a trail time of zero from dividing by zero in the ages below.
        float life = MathF.Max(r.time, 1e-4f);
        // From the oldest point to the newest, then on to where the object is now.
        Vector3 prev = r.pointPositions[r.first];
        // Age as a share of the trail's life: with a time of 2, a point left 0.5 seconds ago gets
        // 0.25, a quarter of the way from the start look to the end look. The subtraction is done
        // in double, so a long-running clock does not blur small ages.
        float prevAge = (float)(now - r.pointTimes[r.first]) / life;
        // Runs to n inclusive, since the last step goes to the object itself; a single stored
        // point therefore still draws one segment.
        for (int k = 1; k <= n; k++)
        {
            Vector3 next;
            float nextAge;
            if (k < n)
            {
                // The points sit in a ring that begins at first, so the slot wraps at MaxPoints.
                int slot = (r.first + k) % TrailRenderer.MaxPoints;
                next = r.pointPositions[slot];
                nextAge = (float)(now - r.pointTimes[slot]) / life;
            }
            else
            {
                next = r.transform.position;
                nextAge = 0f;
            }
            Ribbon(batch, prev, next, Mathf.Lerp(r.startWidth, r.endWidth, prevAge), Mathf.Lerp(r.startWidth, r.endWidth, nextAge),
                Color.Lerp(r.startColor, r.endColor, prevAge) * tint, Color.Lerp(r.startColor, r.endColor, nextAge) * tint);
            prev = next;
            prevAge = nextAge;
        }
        EndQuads(batch);
    }

    private void AddParticles(ParticleSystem ps)
    {
        int n = ps.particleCount;
        if (n == 0) return;
        Bounds box = ps.bounds;
        if (!frustum.Intersects(box)) { pass.stats.culled++; return; }
        ps.lastDrawnFrame = frameNumber;
        var material = ps.sharedMaterial;
        Color tint = material?.color ?? Color.white;
        // Particles without a material glow: additive soft dots read well against the night.
        int batch = BeginQuads(material?.mainTexture ?? SoftDot, material?.additive ?? true, box);
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref ps.ParticleAt(i);
            float life = p.age / p.lifetime;
            // Half the edge length, because the corners are set out from the centre: size 2
            // shrinking from 1 to 0 gives 0.5 at half life.
            float h = 0.5f * p.size * Mathf.Lerp(ps.sizeAtStart, ps.sizeAtEnd, life);
            Color32 c = p.color * Color.Lerp(ps.colorAtStart, ps.colorAtEnd, life) * tint;
            Vector3 centre = ps.ParticleWorldPosition(i);
            Vector3 r = viewRight * h, u = viewUp * h;
            Quad(batch, centre - r - u, centre - r + u, centre + r + u, centre + r - u, FullUv, c, c);
        }
        EndQuads(batch);
    }
}
