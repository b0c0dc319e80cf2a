using Grocer.Engine;
using Grocer.Engine.Rendering;

namespace Grocer.Game.Store.Building;

/// <summary>Textures drawn in code, so the shell needs no image files.</summary>
public static class ProceduralTextures
{
    /// <summary>One square tile with a grout border and a faint mottling; repeat it with the material's texture scale.</summary>
    public static Texture2D Tile(string name, Color tile, Color grout, int size = 128, float groutFraction = 0.035f, float mottle = 0.035f)
    {
        var tex = new Texture2D(size, size, name);
        int groutPx = Math.Max(1, (int)MathF.Round(size * groutFraction));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool edge = x < groutPx || y < groutPx;
                float n = (Hash(x, y) - 0.5f) * 2f * mottle + (Hash(x / 8, y / 8 + 977) - 0.5f) * mottle;
                var c = edge ? grout : tile;
                tex.SetPixel(x, y, new Color(Clamp(c.r + n), Clamp(c.g + n), Clamp(c.b + n)));
            }
        tex.Apply();
        return tex;
    }

    static float Clamp(float v) => Math.Clamp(v, 0f, 1f);

    // A repeatable pseudo-random value in 0..1 per pixel (no shared random state).
    static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
