using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Grocer.Engine.Rendering;

/// <summary>Render targets: a framebuffer per <see cref="RenderTexture"/>, made on first use and freed with its owner.</summary>
public sealed partial class RaylibBackend
{
    readonly List<(WeakReference<RenderTexture> Owner, TargetGpuData Gpu)> _targets = new();
    RenderTexture? _drawingInto;
    TargetGpuData? _drawingGpu;
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    sealed class TargetGpuData(RaylibBackend backend)
    {
        public readonly RaylibBackend Backend = backend;
        public RenderTexture2D Target;
        // On software GL, what meshes show: a copy of the framebuffer's colour (see TargetTexture).
        public RlTexture Shown;
        public bool CopyDue, Unloaded;

        public void Unload()
        {
            if (Target.Id != 0) UnloadRenderTexture(Target);
            if (Shown.Id != 0) UnloadTexture(Shown);
            Target = default;
            Shown = default;
            Unloaded = true;
        }
    }

    TargetGpuData EnsureTarget(RenderTexture target)
    {
        if (target.GpuData is TargetGpuData gpu && gpu.Backend == this && !gpu.Unloaded) return gpu;
        gpu = new TargetGpuData(this) { Target = LoadRenderTexture(target.width, target.height) };
        SetTextureFilter(gpu.Target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(gpu.Target.Texture, TextureWrap.Clamp);
        if (_copiesTargets) gpu.Shown = LoadShownTexture(target.width, target.height);
        target.GpuData = gpu;
        _targets.Add((new WeakReference<RenderTexture>(target), gpu));
        return gpu;
    }

    // Software GL shows targets through copies, where the context copies between textures (GL 4.3).
    readonly bool _copiesTargets;

    static unsafe RlTexture LoadShownTexture(int width, int height)
    {
        // Black and clear, as the framebuffer is until it is first drawn.
        var black = new byte[width * height * 4];
        uint id;
        fixed (byte* p = black) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new RlTexture { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// The colour of a target's framebuffer, for materials; black until it is first drawn. Software GL finishes
    /// every draw queued so far before a draw samples a texture that a queued frame drew into, so there meshes
    /// show a copy, made once the frame that drew it is finished (<see cref="CopyDrawnTargets"/>).
    /// </summary>
    RlTexture TargetTexture(RenderTexture target)
    {
        var gpu = EnsureTarget(target);
        return gpu.Shown.Id != 0 ? gpu.Shown : gpu.Target.Texture;
    }

    /// <summary>Copies the targets drawn since the last frame into the textures meshes show; called with nothing queued.</summary>
    unsafe void CopyDrawnTargets()
    {
        const uint Texture2D = 0x0DE1;
        foreach (var (_, gpu) in _targets)
        {
            if (!gpu.CopyDue || gpu.Unloaded) continue;
            gpu.CopyDue = false;
            var t = gpu.Target.Texture;
            _gl.CopyImageSubData(t.Id, Texture2D, 0, 0, 0, 0, gpu.Shown.Id, Texture2D, 0, 0, 0, 0, t.Width, t.Height, 1);
        }
    }

    public void BeginRenderTarget(RenderTexture target, Color clearColor)
    {
        if (_drawingInto != null) throw new InvalidOperationException($"Render target '{_drawingInto.name}' is still open; targets don't nest.");
        var gpu = EnsureTarget(target);
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(gpu.Target);
        ClearBackground(RaylibConvert.Color(clearColor.WithAlpha(1f)));
        // Colours blend as in the window, but the picture's alpha stays opaque: a mesh showing it (a monitor's
        // glass) would otherwise let what is behind the glass through every translucent shadow and bar.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        _drawingInto = target;
        _drawingGpu = gpu;
    }

    public void EndRenderTarget()
    {
        if (_drawingInto == null) return;
        if (_drawingGpu!.Shown.Id != 0) _drawingGpu.CopyDue = true;
        _drawingInto = null;
        _drawingGpu = null;
        EndBlendMode();
        EndTextureMode();
    }

    void SweepTargets()
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = _targets[i];
            if (owner.TryGetTarget(out _) && !gpu.Unloaded) continue;
            gpu.Unload();
            _targets[i] = _targets[^1];
            _targets.RemoveAt(_targets.Count - 1);
        }
    }

    void UnloadTargets()
    {
        foreach (var (_, gpu) in _targets) gpu.Unload();
        _targets.Clear();
    }
}
