/*
 * Keeps the light grid on the GPU for the lit shader. BeginScene3D calls UploadLightGrid, which
 * skips a grid whose version and size it already holds, then BindLightGrid; EndScene3D unbinds it.
 * A zero texture id means there is no texture, whatever version is recorded.
 */
using Raylib_cs;

namespace Grocer.Engine.Rendering;

/// <summary>The light grid as a small texture, two RGBA texels per cell, read with texelFetch.</summary>
public sealed partial class RaylibBackend
{
    uint _lightGridTexture;
    int _lightGridWidth, _lightGridDepth;
    int _lightGridVersion = -1;

    unsafe void UploadLightGrid(LightGrid grid)
    {
        if (grid.Width == 0 || grid.Depth == 0) return;
        // Unloading leaves the version as it was, so the id is tested too.
        if (_lightGridTexture != 0 && grid.Version == _lightGridVersion && grid.Width == _lightGridWidth && grid.Depth == _lightGridDepth) return;
        // Four slot bytes fill one RGBA texel: with 8 slots per cell, a grid 10 cells wide is 20
        // texels across.
        int texelsAcross = grid.Width * LightGrid.SlotsPerCell / 4;
        fixed (byte* data = grid.Slots)
        {
            if (_lightGridTexture != 0 && grid.Width == _lightGridWidth && grid.Depth == _lightGridDepth)
                Rlgl.UpdateTexture(_lightGridTexture, 0, 0, texelsAcross, grid.Depth, PixelFormat.UncompressedR8G8B8A8, data);
            else
            {
                UnloadLightGrid();
                // raylib makes it with nearest filtering; texelFetch ignores filters anyway.
                _lightGridTexture = Rlgl.LoadTexture(data, texelsAcross, grid.Depth, PixelFormat.UncompressedR8G8B8A8, 1);
                _lightGridWidth = grid.Width;
                _lightGridDepth = grid.Depth;
            }
        }
        _lightGridVersion = grid.Version;
    }

    void BindLightGrid(LightGrid grid)
    {
        if (_lightGridTexture == 0 || grid.Width == 0) return;
        // Enabling acts on the active unit, so unit 0 is made active again afterwards for other
        // drawing.
        Rlgl.ActiveTextureSlot(LightGridTextureSlot);
        Rlgl.EnableTexture(_lightGridTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    void UnbindLightGrid()
    {
        if (_lightGridTexture == 0) return;
        Rlgl.ActiveTextureSlot(LightGridTextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    void UnloadLightGrid()
    {
        if (_lightGridTexture == 0) return;
        Rlgl.UnloadTexture(_lightGridTexture);
        _lightGridTexture = 0;
        _lightGridWidth = _lightGridDepth = 0;
    }
}
