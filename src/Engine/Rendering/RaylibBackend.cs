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

    public RaylibBackend()
    {
        if (!IsWindowReady()) throw new InvalidOperationException("RaylibBackend needs an open window; create it after InitWindow.");
        RaylibLog.Quiet();
        _softwareGl = GlNative.IsSoftwareRenderer();
        LoadSceneShaders();
        InitUI();
    }

    public void BeginFrame(Color clearColor)
    {
        BeginDrawing();
        ClearBackground(RaylibConvert.Color(clearColor.WithAlpha(1f)));
    }

    public void EndFrame()
    {
        EndDrawing();
        if (++_sceneFrames % GpuSweepEveryFrames == 0)
        {
            SweepUploadedMeshes();
            SweepUploadedTextures();
            SweepTargets();
        }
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
        UnloadOutline();
        DisposeUI();
    }

    /// <summary>Loads what the UI half needs once the window exists; it supplies the body.</summary>
    partial void InitUI();

    /// <summary>Frees what the UI half loaded; it supplies the body.</summary>
    partial void DisposeUI();
}
