using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Grocer.Engine.Rendering;

/// <summary>Depth-only quads laid before the scene: on software GL a hidden pixel that fails the depth test costs next to nothing.</summary>
public sealed partial class RaylibBackend
{
    public void DrawDepthQuad(in RenderView view, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.DrawRenderBatchActive();
        BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // The scene's own matrices, so the depths match the ones its draws test against.
        Rlgl.SetMatrixProjection(RaylibConvert.Matrix(RaylibConvert.GlProjection(view.Projection)));
        Rlgl.SetMatrixModelView(RaylibConvert.Matrix(view.View));
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
    }
}
