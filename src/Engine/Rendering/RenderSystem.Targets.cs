namespace Grocer.Engine.Rendering;

/// <summary>Cameras with a target texture draw into it at the start of each frame, before the window's view.</summary>
public sealed partial class RenderSystem
{
    readonly List<Camera> _targetCameras = new();
    // Extra passes (outlines of what the player aims at) belong to the window's view only.
    bool _drawingTarget;
    static readonly Comparison<Camera> s_byDepth = static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.EnableStamp.CompareTo(b.EnableStamp);

    /// <summary>The enabled cameras that draw into textures, in the order they draw (by depth).</summary>
    internal IReadOnlyList<Camera> TargetCameras
    {
        get
        {
            _targetCameras.Clear();
            foreach (var c in Cameras)
                if (c.targetTexture != null) _targetCameras.Add(c);
            if (_targetCameras.Count > 1) _targetCameras.Sort(s_byDepth);
            return _targetCameras;
        }
    }

    /// <summary>Marks the targets this frame's window view shows on its meshes (after its prepare).</summary>
    void NoteSampledTargets()
    {
        int frame = _engine.Time.FrameCount;
        foreach (var batch in _opaque.Active)
            if (batch.Material.mainTexture?.RenderTarget is { } target) target.LastSampledFrame = frame;
        foreach (var item in _transparent)
            if (item.Material?.mainTexture?.RenderTarget is { } target) target.LastSampledFrame = frame;
    }

    void RenderTargets(IRenderBackend backend)
    {
        var cameras = TargetCameras;
        int frame = _engine.Time.FrameCount;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var target = camera.targetTexture!;
            // Drawn once at least, then while last frame's view showed it (a screen behind the player costs
            // nothing) and at its own cadence, or when asked.
            bool due = target.LastSampledFrame >= frame - 1 && frame - target.LastDrawnFrame >= target.redrawInterval;
            if (target.FramesDrawn > 0 && !due && !target.RedrawRequested) continue;
            target.RedrawRequested = false;
            target.LastDrawnFrame = frame;
            var clear = camera.clearFlags == CameraClearFlags.Skybox ? Settings.skyColor : camera.backgroundColor;
            backend.BeginRenderTarget(target, clear);
            _drawingTarget = true;
            try
            {
                Prepare(camera);
                // The sun's shadow map belongs to the window's view: a target drawing it would redraw it twice a frame.
                Lighting.HasShadows = false;
                Submit(backend, false);
                _engine.UI.DrawWorldCanvasesFrom(backend, camera.UIView);
            }
            finally
            {
                _drawingTarget = false;
                backend.EndRenderTarget();
            }
            target.FramesDrawn++;
        }
    }
}
