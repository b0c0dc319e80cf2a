using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Draws through raylib into the open window. Create it after the window exists and dispose it before the
/// window closes. This half draws the frame and the 3D scene; the UI half lives in its own partial files.
/// GPU copies of meshes and textures are made on first draw and freed once their owner is garbage.
/// </summary>
public sealed partial class RaylibBackend : IRenderBackend
{
    const int GpuSweepEveryFrames = 600;

    int _sceneFrames;
    bool _backendDisposed;
    readonly bool _softwareGl;
    // The GL calls raylib doesn't wrap, looked up once in this window's context.
    readonly GlNative.ContextCalls _gl;

    public RaylibBackend()
    {
        if (!IsWindowReady()) throw new InvalidOperationException("RaylibBackend needs an open window; create it after InitWindow.");
        RaylibLog.Quiet();
        _softwareGl = GlNative.IsSoftwareRenderer();
        LoadSceneShaders();
        _gl = GlNative.LoadContextCalls();
        _instances = new InstanceBuffer(_gl, framesFinishWhenShown: _softwareGl);
        unsafe { _copiesTargets = _softwareGl && _gl.CopyImageSubData != null && GlNative.Has(_gl, 4, 3, "GL_ARB_copy_image"); }
        InitUI();
    }

    // A frame ended but not yet shown (see PresentsLate).
    bool _framePending;

    /// <summary>On software GL a frame is shown only once the next one is culled and batched (see <see cref="IRenderBackend.PresentsLate"/>).</summary>
    public bool PresentLate { get; set; } = true;

    public bool PresentsLate => PresentLate && _softwareGl;

    // Software GL sets a shader up again each time it is bound: a frame's instanced draws share a few, left bound.
    public bool DrawsSinglesInstanced => _softwareGl;

    public void BeginFrame(Color clearColor)
    {
        Present();
        // The last frame is shown, so everything it drew is finished: copying the targets waits for nothing.
        if (_copiesTargets) CopyDrawnTargets();
        BeginDrawing();
        ClearBackground(RaylibConvert.Color(clearColor.WithAlpha(1f)));
    }

    public void EndFrame()
    {
        _instances!.EndFrame();
        if (PresentsLate)
        {
            // The driver starts on the frame now; the swap, which waits for it, comes at Present.
            Rlgl.DrawRenderBatchActive();
            GlNative.Flush();
            _framePending = true;
        }
        else EndDrawing();
        if (++_sceneFrames % GpuSweepEveryFrames == 0)
        {
            SweepUploadedMeshes();
            SweepUploadedTextures();
            SweepTargets();
        }
    }

    public void Present()
    {
        if (!_framePending) return;
        _framePending = false;
        // Swaps, reads input and keeps raylib's frame timing, as at the end of any frame.
        EndDrawing();
    }

    public void Finish()
    {
        // raylib batches 2D and immediate-mode draws itself: hand them over before waiting.
        Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
    }

    public unsafe bool CaptureScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = LoadImageFromScreen();
            try
            {
                if (image.Data == null) { Debug.LogError($"Screenshot '{path}': the screen could not be read."); return false; }
                if (ExportImage(image, path)) return true;
                Debug.LogError($"Screenshot '{path}' could not be written.");
                return false;
            }
            finally { UnloadImage(image); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Screenshot '{path}' could not be written: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (_backendDisposed) return;
        _backendDisposed = true;
        UnloadUploadedMeshes();
        UnloadUploadedTextures();
        UnloadTargets();
        UnloadShadowMap();
        UnloadLightGrid();
        UnloadSceneShaders();
        _instances?.Dispose();
        UnloadOutline();
        DisposeUI();
    }

    /// <summary>Loads what the UI half needs once the window exists; it supplies the body.</summary>
    partial void InitUI();

    /// <summary>Frees what the UI half loaded; it supplies the body.</summary>
    partial void DisposeUI();
}
