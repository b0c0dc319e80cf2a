using System.Numerics;
using System.Text;
using Grocer.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Grocer.Engine.Rendering;

/// <summary>
/// World text: the glyph runs of a <see cref="TextMesh"/>'s layout, drawn from the UI's font atlases as quads
/// transformed on the CPU into raylib's batch, so the world shows the same fonts, fallbacks and shaping as the HUD.
/// </summary>
public sealed partial class RaylibBackend
{
    const int RlglQuadsMode = 0x0007;

    // Glyph slots by atlas texture and codepoint: raylib's own lookup walks every glyph of the atlas.
    readonly Dictionary<long, int> _glyphSlots = new();

    int GlyphSlot(in Font atlas, int codepoint)
    {
        long key = (long)atlas.Texture.Id << 32 | (uint)codepoint;
        if (!_glyphSlots.TryGetValue(key, out int slot)) _glyphSlots[key] = slot = Raylib.GetGlyphIndex(atlas, codepoint);
        return slot;
    }

    public void DrawText3D(TextMesh text, in Matrix4x4 drawToWorld, float pixelsPerUnit)
    {
        if (!_inScene3D || !Raylib.IsWindowReady()) return;
        var pieces = text.Layout.Pieces;
        if (pieces.Count == 0) return;
        // Rebuild atlases that earlier text asked new characters of (rare: flush what uses the old ones first).
        if (_fontsStale)
        {
            Rlgl.DrawRenderBatchActive();
            RefreshStaleFonts();
        }

        // Front faces only: text reads correctly from +Z and disappears from behind rather than mirroring.
        // Texts in a row share one batch; the next mesh draw flushes it under this state.
        if (!_worldTextPending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            _worldTextPending = true;
        }
        var baseColor = text.color;
        foreach (var p in pieces)
        {
            if (p.Sprite != null) continue;
            var c = p.TagColor is { } tag ? tag.WithAlpha(tag.a * baseColor.a) : baseColor;
            if (c.a <= 0f) continue;
            DrawGlyphs3D(p.Font, p.Source.AsSpan(p.Start, p.Length), p.Position, p.Size, ToRl(c), drawToWorld, pixelsPerUnit);
        }
    }

    bool _worldTextPending;

    /// <summary>Draws the world text batched so far, before anything else is drawn, so it keeps its place in the transparent order.</summary>
    void FlushWorldText()
    {
        if (!_worldTextPending) return;
        _worldTextPending = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>One run as <see cref="DrawUIText"/> places it, with each glyph quad taken through <paramref name="world"/>.</summary>
    unsafe void DrawGlyphs3D(UIFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, RlColor c, in Matrix4x4 world, float pixelsPerUnit)
    {
        float x = position.X;
        UIFont? face = null;
        Font atlas = default;
        FontAtlases atlases = null!;
        float rlSize = 0f, faceY = position.Y, scale = 0f, tw = 1f, th = 1f;
        var rest = text;
        bool open = false;
        var marks = new MarkPen();
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out int used);
            rest = rest[used..];
            int cp = rune.Value;
            var (gx, dy) = marks.Place(font, cp, x, fontSize);
            if (cp != ' ' && cp != '\t')
            {
                var want = font.FaceFor(cp);
                if (want != face)
                {
                    face = want;
                    rlSize = fontSize * (face.GetAscent(1f) + face.GetDescent(1f));
                    atlas = AtlasFor(face, rlSize * pixelsPerUnit, out atlases);
                    faceY = position.Y + font.GetAscent(fontSize) - face.GetAscent(fontSize);
                    scale = rlSize / atlas.BaseSize;
                    tw = atlas.Texture.Width;
                    th = atlas.Texture.Height;
                    if (open) Rlgl.End();
                    Rlgl.SetTexture(atlas.Texture.Id);
                    Rlgl.Begin(RlglQuadsMode);
                    open = true;
                }
                if (!atlases.Codepoints.Contains(cp) && face.HasGlyph(cp)) { atlases.Codepoints.Add(cp); atlases.Stale = _fontsStale = true; }
                int index = GlyphSlot(atlas, cp);
                var rec = atlas.Recs[index];
                var glyph = atlas.Glyphs[index];
                float pad = atlas.GlyphPadding;
                float x0 = gx + (glyph.OffsetX - pad) * scale, y0 = faceY + dy + (glyph.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2 * pad) * scale, y1 = y0 + (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner3D(world, x0, y0, u0, v0);
                Corner3D(world, x0, y1, u0, v1);
                Corner3D(world, x1, y1, u1, v1);
                Corner3D(world, x1, y0, u1, v0);
            }
            x += font.GetAdvance(cp, fontSize);
        }
        if (open)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    static void Corner3D(in Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
