using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Grocer.Engine.Rendering;

/// <summary>Render targets: a framebuffer per <see cref="RenderTexture"/>, made on first use and freed with its owner.</summary>
public sealed partial class RaylibBackend
{
    readonly List<(WeakReference<RenderTexture> Owner, TargetGpuData Gpu)> _targets = new();
    RenderTexture? _drawingInto;
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    sealed class TargetGpuData(RaylibBackend backend)
    {
        public readonly RaylibBackend Backend = backend;
        public RenderTexture2D Target;
        public bool Unloaded;

        public void Unload()
        {
            if (Target.Id != 0) UnloadRenderTexture(Target);
            Target = default;
            Unloaded = true;
        }
    }

    TargetGpuData EnsureTarget(RenderTexture target)
    {
        if (target.GpuData is TargetGpuData gpu && gpu.Backend == this && !gpu.Unloaded) return gpu;
        gpu = new TargetGpuData(this) { Target = LoadRenderTexture(target.width, target.height) };
        SetTextureFilter(gpu.Target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(gpu.Target.Texture, TextureWrap.Clamp);
        target.GpuData = gpu;
        _targets.Add((new WeakReference<RenderTexture>(target), gpu));
        return gpu;
    }

    /// <summary>The colour of a target's framebuffer, for materials; black until it is first drawn.</summary>
    RlTexture TargetTexture(RenderTexture target) => EnsureTarget(target).Target.Texture;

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
    }

    public void EndRenderTarget()
    {
        if (_drawingInto == null) return;
        _drawingInto = null;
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
