using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Grocer.Engine.Rendering;

/// <summary>World-space text: glyph quads from a font atlas, transformed on the CPU into raylib's batch.</summary>
public sealed partial class RaylibBackend
{
    const int RlglQuadsMode = 0x0007;

    Font? _worldFont;

    /// <summary>The font for world text; raylib's built-in one unless set.</summary>
    public Font WorldFont
    {
        get => _worldFont ??= GetFontDefault();
        set => _worldFont = value;
    }

    public unsafe void DrawText3D(string text, in Matrix4x4 world, float lineHeight, Color color, Vector2 pivot, float alignX, float lineSpacing)
    {
        if (!_inScene3D || string.IsNullOrEmpty(text) || lineHeight <= 0f) return;
        var font = WorldFont;
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return;
        float scale = lineHeight / font.BaseSize;
        float spacing = lineHeight * 0.1f;
        float step = lineHeight * MathF.Max(0.1f, lineSpacing);

        // Measure each line, then place it in the block.
        float blockWidth = 0f;
        int lines = 1;
        float run = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { blockWidth = MathF.Max(blockWidth, run); run = 0f; lines++; continue; }
            run += GlyphAdvance3D(font, rune.Value, scale) + spacing;
        }
        blockWidth = MathF.Max(blockWidth, run);
        float blockHeight = lineHeight + (lines - 1) * step;
        float left = -pivot.X * blockWidth;
        float top = pivot.Y * blockHeight;

        // Front faces only: text reads correctly from +Z and disappears from behind rather than mirroring.
        Rlgl.DisableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(RlglQuadsMode);
        var c = RaylibConvert.Color(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        float tw = font.Texture.Width, th = font.Texture.Height;
        int lineIndex = 0;
        int lineStart = 0;
        while (lineStart <= text.Length)
        {
            int end = text.IndexOf('\n', lineStart);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(lineStart, end - lineStart);
            float width = 0f;
            foreach (var rune in line.EnumerateRunes()) width += GlyphAdvance3D(font, rune.Value, scale) + spacing;
            float x = left + alignX * (blockWidth - width);
            float y = top - lineIndex * step;
            foreach (var rune in line.EnumerateRunes())
            {
                int index = GetGlyphIndex(font, rune.Value);
                var rec = font.Recs[index];
                var glyph = font.Glyphs[index];
                if (rune.Value != ' ' && rune.Value != '\t')
                {
                    float pad = font.GlyphPadding;
                    float x0 = x + (glyph.OffsetX - pad) * scale;
                    float y0 = y - (glyph.OffsetY - pad) * scale;
                    float x1 = x0 + (rec.Width + 2 * pad) * scale;
                    float y1 = y0 - (rec.Height + 2 * pad) * scale;
                    float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                    float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                    TextCorner3D(world, x0, y0, u0, v0);
                    TextCorner3D(world, x0, y1, u0, v1);
                    TextCorner3D(world, x1, y1, u1, v1);
                    TextCorner3D(world, x1, y0, u1, v0);
                }
                x += GlyphAdvance3D(font, rune.Value, scale) + spacing;
            }
            lineIndex++;
            lineStart = end + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flush now, so this text keeps its place among the transparent draws.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    static void TextCorner3D(in Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static unsafe float GlyphAdvance3D(Font font, int codepoint, float scale)
    {
        int index = GetGlyphIndex(font, codepoint);
        int advance = font.Glyphs[index].AdvanceX;
        return (advance != 0 ? advance : font.Recs[index].Width) * scale;
    }
}
