using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Rendering;

/// <summary>
/// World canvases that hide what lies behind them (<see cref="Canvas.occludesScene"/>) lay their depth in the
/// window before its scene: a monitor sat at covers most of the view, and the walls and the bezel behind it then
/// cost no shading.
/// </summary>
public sealed partial class RenderSystem
{
    // A hair behind the canvas, so the canvas's own pixels still pass the depth test in front of it.
    const float OccluderOffset = 0.0005f;

    void LayCanvasOccluders(IRenderBackend backend, Camera camera)
    {
        var canvases = _engine.UI.Canvases;
        RenderView view = default;
        bool haveView = false;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.occludesScene || canvas.renderMode != CanvasRenderMode.WorldSpace || !canvas.isRootCanvas) continue;
            if ((camera.cullingMask & (1 << canvas.gameObject.layer)) == 0 || !canvas.gameObject.activeInHierarchy) continue;
            // A faded canvas shows what is behind it.
            if (CanvasGroup.GetEffective(canvas.gameObject).Alpha < 1f) continue;
            if (!haveView)
            {
                var t = camera.transform;
                view = new RenderView(camera.worldToCameraMatrix, camera.projectionMatrix, t.position, t.forward,
                    camera.cullingMask, camera.pixelWidth, camera.pixelHeight);
                haveView = true;
            }
            canvas.rectTransform.GetWorldCorners(corners);
            Vector3 a = corners[0], b = corners[1], c = corners[2], d = corners[3];
            var normal = Vector3.Cross(b - a, d - a);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            var centre = (a + c) * 0.5f;
            float facing = Vector3.Dot(view.Position - centre, normal);
            if (MathF.Abs(facing) < 1e-4f) continue;
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            var bounds = new Bounds((min + max) * 0.5f, max - min);
            if (!view.Frustum.Intersects(in bounds)) continue;
            // Away from the eye, by more than the depth buffer can tell apart at that distance.
            float distance = MathF.Max(0f, Vector3.Dot(centre - view.Position, view.Forward));
            float step = distance * distance / (MathF.Max(1e-4f, camera.nearClipPlane) * (1 << 24));
            var back = normal * (-MathF.Sign(facing) * MathF.Max(OccluderOffset, 16f * step));
            backend.DrawDepthQuad(in view, a + back, b + back, c + back, d + back);
        }
    }
}
