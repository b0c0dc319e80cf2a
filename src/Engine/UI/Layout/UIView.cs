using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// Where world-space canvases are seen from, as plain numbers: a perspective eye with unit axes, its vertical
/// field of view in degrees, its clip distances and the screen it projects onto. The UI keeps no camera of its
/// own; the engine hands it this view of whatever draws the scene.
/// </summary>
public readonly record struct UIView(Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up, float FieldOfView, float NearClip, float FarClip, int ScreenWidth, int ScreenHeight)
{
    /// <summary>Layers whose world canvases this view draws (a canvas's layer is its object's).</summary>
    public int CullingMask { get; init; } = ~0;

    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to eye space, as the scene's camera has it.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);

    /// <summary>The scene camera's perspective (clip depth 0..w), so world canvases test depth against the scene on equal terms.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 1f, 179f) * Mathf.Deg2Rad, Aspect,
            MathF.Max(1e-4f, NearClip), MathF.Max(NearClip + 1e-3f, FarClip));

    float TanHalf => MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * Mathf.Deg2Rad / 2f);
    float Aspect => ScreenHeight == 0 ? 1f : (float)ScreenWidth / ScreenHeight;

    /// <summary>Screen point in pixels (x right, y down) and the distance along forward in z; z &lt;= 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var d = world - Position;
        float z = Vector3.Dot(d, Forward);
        if (MathF.Abs(z) < 1e-8f) return new Vector3(0, 0, z);
        float nx = Vector3.Dot(d, Right) / (z * TanHalf * Aspect);
        float ny = Vector3.Dot(d, Up) / (z * TanHalf);
        return new Vector3((nx * 0.5f + 0.5f) * ScreenWidth, (1f - (ny * 0.5f + 0.5f)) * ScreenHeight, z);
    }

    /// <summary>A ray from the eye through a screen point in pixels (x right, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / Math.Max(1, ScreenWidth) * 2f - 1f;
        float ny = 1f - screen.Y / Math.Max(1, ScreenHeight) * 2f;
        float tan = TanHalf;
        return new Ray(Position, Forward + Right * (nx * tan * Aspect) + Up * (ny * tan));
    }

    /// <summary>Roughly how many screen pixels one metre covers at <paramref name="point"/>.</summary>
    public float PixelsPerMetreAt(Vector3 point)
    {
        float dist = MathF.Max(MathF.Max(1e-4f, NearClip), Vector3.Dot(point - Position, Forward));
        return ScreenHeight / (2f * dist * TanHalf);
    }
}
