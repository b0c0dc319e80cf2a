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
        // Rebuild atlases that earlier text asked new characters of (rare: draw what uses the old ones first).
        if (_fontsStale)
        {
            DrawGlyphRuns();
            Rlgl.DrawRenderBatchActive();
            RefreshStaleFonts();
        }

        // Front faces only: text reads correctly from +Z and disappears from behind rather than mirroring.
        // Texts in a row gather their glyphs by atlas; the next mesh draw draws them under this state.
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
        DrawGlyphRuns();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The glyph quads of one atlas, gathered from the texts in a row.</summary>
    sealed class GlyphRun(uint texture)
    {
        public readonly uint Texture = texture;
        public GlyphQuad[] Quads = new GlyphQuad[64];
        public int Count;
    }

    // One glyph: corners A to D in drawing order take (u0, v0), (u0, v1), (u1, v1) and (u1, v0) of Uv = (u0, v0, u1, v1).
    readonly record struct GlyphQuad(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Vector4 Uv, RlColor Color);

    // A store's price tags and labels alternate two faces from back to front: each switch of atlas would be a
    // draw of its own, so a row of texts is drawn one atlas at a time. Only where two texts' letters cross on
    // screen, with nothing solid between them, could the order show.
    readonly List<GlyphRun> _glyphRuns = new();
    GlyphRun? _lastRun;

    GlyphRun RunFor(uint texture)
    {
        if (_lastRun?.Texture == texture) return _lastRun;
        foreach (var run in _glyphRuns)
            if (run.Texture == texture) return _lastRun = run;
        var added = new GlyphRun(texture);
        _glyphRuns.Add(added);
        return _lastRun = added;
    }

    void DrawGlyphRuns()
    {
        foreach (var run in _glyphRuns)
        {
            if (run.Count == 0) continue;
            Rlgl.SetTexture(run.Texture);
            Rlgl.Begin(RlglQuadsMode);
            for (int i = 0; i < run.Count; i++)
            {
                ref readonly var q = ref run.Quads[i];
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
                Corner(q.A, q.Uv.X, q.Uv.Y);
                Corner(q.B, q.Uv.X, q.Uv.W);
                Corner(q.C, q.Uv.Z, q.Uv.W);
                Corner(q.D, q.Uv.Z, q.Uv.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            run.Count = 0;
        }
        // Atlases come and go with the fonts: runs are kept only for the ones in use.
        if (_glyphRuns.Count > 16)
        {
            _glyphRuns.Clear();
            _lastRun = null;
        }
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
        GlyphRun? run = null;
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
                    run = RunFor(atlas.Texture.Id);
                }
                if (!atlases.Codepoints.Contains(cp) && face.HasGlyph(cp)) { atlases.Codepoints.Add(cp); atlases.Stale = _fontsStale = true; }
                int index = GlyphSlot(atlas, cp);
                var rec = atlas.Recs[index];
                var glyph = atlas.Glyphs[index];
                float pad = atlas.GlyphPadding;
                float x0 = gx + (glyph.OffsetX - pad) * scale, y0 = faceY + dy + (glyph.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2 * pad) * scale, y1 = y0 + (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                if (run!.Count == run.Quads.Length) Array.Resize(ref run.Quads, run.Quads.Length * 2);
                run.Quads[run.Count++] = new GlyphQuad(Point3D(world, x0, y0), Point3D(world, x0, y1), Point3D(world, x1, y1), Point3D(world, x1, y0),
                    new Vector4(u0, v0, u1, v1), c);
            }
            x += font.GetAdvance(cp, fontSize);
        }
    }

    static Vector3 Point3D(in Matrix4x4 world, float x, float y) => Vector3.Transform(new Vector3(x, y, 0f), world);

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
