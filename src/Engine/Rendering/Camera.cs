using System.Numerics;

namespace Grocer.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Clear to <see cref="RenderSettingsState.skyColor"/>.</summary>
    Skybox,
    /// <summary>Clear to the camera's <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,
}

/// <summary>
/// A perspective camera looking down its transform's forward (-Z). The active camera is the enabled one with the
/// highest <see cref="depth"/> (the most recently enabled wins a tie) among those drawing to the window.
/// </summary>
public class Camera : Behaviour
{
    static long s_enableCounter;
    internal long EnableStamp;

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.05f;
    public float farClipPlane = 500f;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.53f, 0.74f, 0.92f);
    /// <summary>Layers this camera draws.</summary>
    public int cullingMask = ~0;
    /// <summary>The big solid renderers this camera saw last frame: what hides things from it this frame.</summary>
    [NotCloned] internal List<Renderer> OccluderCandidates = new();
    /// <summary>
    /// When set, the camera draws into this texture, at its size and aspect, before the window's frame; it is
    /// then never the active camera.
    /// </summary>
    public RenderTexture? targetTexture;

    /// <summary>The size of what the camera draws into: its target, else the window.</summary>
    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;

    /// <summary>The camera the scene is drawn from; null when none is enabled.</summary>
    public static Camera? main => Engine.CurrentOrNull?.Rendering.ActiveCamera;

    // Internal hooks, so a subclass overriding OnEnable/OnDisable can't forget the registration.
    internal override void InternalEnable()
    {
        EnableStamp = Interlocked.Increment(ref s_enableCounter);
        Engine.Current.Rendering.Cameras.Add(this);
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        Engine.Current.Rendering.Cameras.Remove(this);
        base.InternalDisable();
    }

    public float aspect => pixelHeight == 0 ? 1f : (float)pixelWidth / pixelHeight;

    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var pos = t.position;
            return Matrix4x4.CreateLookAt(pos, pos + t.forward, t.up);
        }
    }

    /// <summary>Perspective projection (System.Numerics convention, clip depth 0..w).</summary>
    public Matrix4x4 projectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad, aspect,
            MathF.Max(1e-4f, nearClipPlane), MathF.Max(nearClipPlane + 1e-3f, farClipPlane));

    /// <summary>The volume this camera sees, for culling.</summary>
    public Frustum frustum => new(worldToCameraMatrix * projectionMatrix);

    /// <summary>Screen point in pixels (x right, y down) and the distance along forward in z; z &lt; 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), worldToCameraMatrix * projectionMatrix);
        float depthAlong = Vector3.Dot(world - transform.position, transform.forward);
        if (MathF.Abs(clip.W) < 1e-8f) return new Vector3(0, 0, depthAlong);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx * 0.5f + 0.5f) * pixelWidth, (1f - (ny * 0.5f + 0.5f)) * pixelHeight, depthAlong);
    }

    /// <summary>A ray from the camera through a screen point in pixels (x right, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / Math.Max(1, pixelWidth) * 2f - 1f;
        float ny = 1f - screen.Y / Math.Max(1, pixelHeight) * 2f;
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad / 2f);
        var t = transform;
        var dir = t.forward + t.right * (nx * tan * aspect) + t.up * (ny * tan);
        return new Ray(t.position, dir);
    }

    /// <summary>This camera's viewpoint as the UI sees it (for world-space canvases).</summary>
    internal UI.UIView UIView
    {
        get
        {
            var t = transform;
            return new UI.UIView(t.position, t.forward, t.right, t.up, fieldOfView, nearClipPlane, farClipPlane, pixelWidth, pixelHeight) { CullingMask = cullingMask };
        }
    }

    /// <summary>A ray through a viewport point (0..1, y up, 0.5/0.5 is the centre).</summary>
    public Ray ViewportPointToRay(Vector2 viewport) =>
        ScreenPointToRay(new Vector2(viewport.X * pixelWidth, (1f - viewport.Y) * pixelHeight));
}
