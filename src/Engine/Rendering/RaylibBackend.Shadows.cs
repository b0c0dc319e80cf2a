using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Grocer.Engine.Rendering;

/// <summary>The sun's shadow map: a depth-only framebuffer drawn from the sun before the scene.</summary>
public sealed partial class RaylibBackend
{
    RenderTexture2D _shadowTarget;
    int _shadowSize;
    bool _shadowReady;
    bool _shadowUnsupported;
    int? _shadowSignature;
    int _pendingShadowSignature;

    public bool BeginShadowPass(in ShadowView view)
    {
        _shadowReady = false;
        if (_shadowUnsupported || !EnsureShadowMap(view.Resolution)) return false;
        if (_shadowSignature == view.Signature)
        {
            // Nothing the map shows has moved: keep it.
            _shadowReady = true;
            return false;
        }
        _shadowSignature = null;
        BeginTextureMode(_shadowTarget);
        ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.Matrix(RaylibConvert.GlProjection(view.Projection)));
        Rlgl.SetMatrixModelView(RaylibConvert.Matrix(view.View));
        // Both faces go into the map: a ceiling plane must still shade the floor under it.
        Rlgl.DisableBackfaceCulling();
        _inShadowPass = true;
        _pendingShadowSignature = view.Signature;
        return true;
    }

    public void EndShadowPass()
    {
        if (!_inShadowPass) return;
        _shadowSignature = _pendingShadowSignature;
        EndMode3D();
        EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        _inShadowPass = false;
        _shadowReady = true;
    }

    bool EnsureShadowMap(int size)
    {
        if (_shadowTarget.Id != 0 && _shadowSize == size) return true;
        UnloadShadowMap();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) { return DisableShadows("no framebuffer"); }
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            return DisableShadows("the depth framebuffer is incomplete");
        }
        _shadowTarget = new RenderTexture2D
        {
            Id = fbo,
            // BeginTextureMode takes the viewport from the colour texture's size, though there is no colour.
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        _shadowSize = size;
        return true;
    }

    bool DisableShadows(string why)
    {
        _shadowUnsupported = true;
        Debug.LogWarning($"Sun shadows are off: {why}.");
        return false;
    }

    void BindShadowMap(bool wanted)
    {
        if (!wanted || !_shadowReady) return;
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.EnableTexture(_shadowTarget.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    void UnbindShadowMap()
    {
        if (_shadowTarget.Id == 0) return;
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        _shadowReady = false;
    }

    void UnloadShadowMap()
    {
        if (_shadowTarget.Id == 0) return;
        // raylib deletes the attached depth texture along with the framebuffer.
        Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        _shadowTarget = default;
        _shadowSize = 0;
    }
}
