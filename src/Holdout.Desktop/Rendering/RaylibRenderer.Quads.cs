/*
 * Draws one batch of textured, coloured quads from a camera pass, flushing rlgl's queue on both
 * sides so that its blend, depth and culling state applies to these quads alone.
 */
using Holdout.Engine.Rendering.DrawLists;
using Raylib_cs;

namespace Holdout.Desktop.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    /// <summary>Sprites, particles, lines and trails: unlit quads through rlgl's batch, blended, not writing depth.</summary>
    private void DrawQuads(CameraPass pass, in QuadBatch batch)
    {
        var vertices = pass.VerticesOf(batch);
        if (vertices.Length == 0) return;
        var tex = textures.Get(batch.texture);
        // Whatever is already queued goes out first, or it would be drawn with the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(batch.additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
            Rlgl.TexCoord2f(v.uv.x, v.uv.y);
            Rlgl.Vertex3f(v.position.x, v.position.y, v.position.z);
        }
        Rlgl.End();
        // Vertices are only queued until a flush, so this must come before the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        DrawCalls++;
    }
}
