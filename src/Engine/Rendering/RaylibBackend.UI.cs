using System.Numerics;
using System.Text;
using Grocer.Engine.UI;
using Raylib_cs;
using EColor = Grocer.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Grocer.Engine.Rendering;

/// <summary>
/// The UI half of the Raylib backend. Each element's drawing space goes on rlgl's matrix stack, so rects,
/// textures and glyphs are drawn in element coordinates and rlgl transforms them on the CPU. Glyphs are placed
/// one by one with the advance widths of <see cref="UIFont"/>, so the window matches headless layout exactly.
/// Font atlases are built lazily (once the window exists) per font and pixel size, and rebuilt when text needs
/// a character the atlas lacks.
/// </summary>
public sealed partial class RaylibBackend
{
    static readonly int[] s_atlasSizes = [16, 24, 32, 48, 64, 96, 128];

    readonly Dictionary<UIFont, FontAtlases> _fonts = new();
    readonly Dictionary<UITexture, (RlTexture Texture, int Version)> _textures = new();
    readonly Stack<Rect> _clips = new();
    bool _pushed, _worldCanvas, _fontsStale;
    Matrix4x4 _canvasToWorld;
    float _pixelsPerUnit = 1f;

    sealed class FontAtlases(UIFont font)
    {
        public readonly UIFont Font = font;
        public readonly HashSet<int> Codepoints = BaseCodepoints();
        public readonly Dictionary<int, Font> BySize = new();
        public bool Stale;
    }

    public void BeginUIScreenCanvas()
    {
        Rlgl.DrawRenderBatchActive();
        RefreshStaleFonts();
        Rlgl.DisableBackfaceCulling();
        _worldCanvas = false;
    }

    public void BeginUIWorldCanvas(in UIView view, Matrix4x4 canvasToWorld)
    {
        Rlgl.DrawRenderBatchActive();
        RefreshStaleFonts();
        var cam3 = new Camera3D(view.Position, view.Position + view.Forward, view.Up, Math.Clamp(view.FieldOfView, 1f, 179f), CameraProjection.Perspective);
        Raylib.BeginMode3D(cam3);
        // The scene's own projection: raylib's default clip distances would put the canvas at other depths than
        // the walls it hangs on, and the depth test would hide it.
        Rlgl.SetMatrixProjection(RaylibConvert.Matrix(RaylibConvert.GlProjection(view.ProjectionMatrix)));
        Rlgl.SetMatrixModelView(RaylibConvert.Matrix(view.ViewMatrix));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _canvasToWorld = canvasToWorld;
        _worldCanvas = true;
    }

    public void EndUICanvas()
    {
        if (_pushed) { Rlgl.PopMatrix(); _pushed = false; }
        while (_clips.Count > 0) PopUIClip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (_worldCanvas)
        {
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            _worldCanvas = false;
        }
    }

    public unsafe void SetUITransform(in Matrix3x2 drawToCanvas, float pixelsPerUnit)
    {
        if (_pushed) Rlgl.PopMatrix();
        var m = new Matrix4x4(
            drawToCanvas.M11, drawToCanvas.M12, 0, 0,
            drawToCanvas.M21, drawToCanvas.M22, 0, 0,
            0, 0, 1, 0,
            drawToCanvas.M31, drawToCanvas.M32, 0, 1);
        if (_worldCanvas) m *= _canvasToWorld;
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics keeps its row-vector matrices in the column-major order rlgl reads from a float array.
        Rlgl.MultMatrixf((float*)&m);
        _pushed = true;
        _pixelsPerUnit = pixelsPerUnit;
    }

    public void DrawUIRect(Rect rect, EColor color) =>
        Raylib.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), ToRl(color));

    public void DrawUITexture(UITexture texture, Rect rect, Rect uv, EColor tint)
    {
        var tex = TextureOf(texture);
        // Half a texel in from the region's edge, so bilinear filtering never reads a neighbouring sprite.
        float insetX = MathF.Min(0.5f, uv.width * tex.Width / 2f), insetY = MathF.Min(0.5f, uv.height * tex.Height / 2f);
        var source = new Rectangle(uv.x * tex.Width + insetX, uv.y * tex.Height + insetY, uv.width * tex.Width - 2 * insetX, uv.height * tex.Height - 2 * insetY);
        Raylib.DrawTexturePro(tex, source, new Rectangle(rect.x, rect.y, rect.width, rect.height), Vector2.Zero, 0f, ToRl(tint));
    }

    public void DrawUIRect(Rect rect, EColor color, ReadOnlySpan<Rect> parts)
    {
        var c = ToRl(color);
        foreach (var p in parts) Raylib.DrawRectangleRec(new Rectangle(p.x, p.y, p.width, p.height), c);
    }

    public void DrawUITexture(UITexture texture, Rect rect, Rect uv, EColor tint, ReadOnlySpan<Rect> parts)
    {
        var tex = TextureOf(texture);
        float insetX = MathF.Min(0.5f, uv.width * tex.Width / 2f), insetY = MathF.Min(0.5f, uv.height * tex.Height / 2f);
        var source = new Rect(uv.x * tex.Width + insetX, uv.y * tex.Height + insetY, uv.width * tex.Width - 2 * insetX, uv.height * tex.Height - 2 * insetY);
        var c = ToRl(tint);
        // Each part takes its own share of the whole rect's texels, so the picture lies as it would in one piece.
        float sx = rect.width != 0f ? source.width / rect.width : 0f, sy = rect.height != 0f ? source.height / rect.height : 0f;
        foreach (var p in parts)
        {
            var part = new Rectangle(source.x + (p.x - rect.x) * sx, source.y + (p.y - rect.y) * sy, p.width * sx, p.height * sy);
            Raylib.DrawTexturePro(tex, part, new Rectangle(p.x, p.y, p.width, p.height), Vector2.Zero, 0f, c);
        }
    }

    public void DrawUIFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UITexture? texture, EColor tint)
    {
        if (points.Length < 3) return;
        Span<Vector2> uv = stackalloc Vector2[points.Length];
        RlTexture tex;
        if (texture != null)
        {
            tex = TextureOf(texture);
            InsetUvs(uvs, uv, tex);
        }
        else
        {
            tex = Raylib.GetShapesTexture();
            var r = Raylib.GetShapesTextureRectangle();
            uv.Fill(new Vector2((r.X + r.Width / 2f) / tex.Width, (r.Y + r.Height / 2f) / tex.Height));
        }
        var c = ToRl(tint);
        // Each triangle goes out as a quad with its last corner doubled, so fans batch with rects and glyphs
        // (switching rlgl's draw mode would also reset the bound texture).
        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i < points.Length - 1; i++)
        {
            Vertex(points[0], uv[0]);
            Vertex(points[i], uv[i]);
            Vertex(points[i + 1], uv[i + 1]);
            Vertex(points[i + 1], uv[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Pulls UVs half a texel inside their bounding box, as for <see cref="DrawUITexture"/>.</summary>
    static void InsetUvs(ReadOnlySpan<Vector2> uvs, Span<Vector2> into, RlTexture tex)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var uv in uvs) { min = Vector2.Min(min, uv); max = Vector2.Max(max, uv); }
        var half = new Vector2(0.5f / tex.Width, 0.5f / tex.Height);
        var lo = Vector2.Min(min + half, (min + max) / 2f);
        var hi = Vector2.Max(max - half, (min + max) / 2f);
        for (int i = 0; i < uvs.Length; i++) into[i] = Vector2.Clamp(uvs[i], lo, hi);
    }

    static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawUIText(UIFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, EColor color)
    {
        if (text.IsEmpty || fontSize <= 0f || !Raylib.IsWindowReady()) return;
        var c = ToRl(color);
        float x = position.X;
        UIFont? face = null;
        Font atlas = default;
        FontAtlases atlases = null!;
        float rlSize = 0f, faceY = position.Y;
        var marks = new MarkPen();
        var rest = text;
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
                    // Raylib sizes fonts by ascender-to-descender height; our sizes are em sizes. A fallback face
                    // sits on the main font's baseline.
                    rlSize = fontSize * (face.GetAscent(1f) + face.GetDescent(1f));
                    atlas = AtlasFor(face, rlSize * _pixelsPerUnit, out atlases);
                    faceY = position.Y + font.GetAscent(fontSize) - face.GetAscent(fontSize);
                }
                if (!atlases.Codepoints.Contains(cp) && face.HasGlyph(cp)) { atlases.Codepoints.Add(cp); atlases.Stale = _fontsStale = true; }
                Raylib.DrawTextCodepoint(atlas, cp, new Vector2(gx, faceY + dy), rlSize, c);
            }
            x += font.GetAdvance(cp, fontSize);
        }
    }

    public Vector2 MeasureUIText(UIFont font, ReadOnlySpan<char> text, float fontSize) =>
        new(font.MeasureWidth(text, fontSize), font.GetLineHeight(fontSize));

    public void PushUIClip(Rect screenRect)
    {
        var r = _clips.Count > 0 ? Intersect(_clips.Peek(), screenRect) : screenRect;
        _clips.Push(r);
        ApplyClip(r);
    }

    public void PopUIClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    static void ApplyClip(Rect r)
    {
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    static Rect Intersect(Rect a, Rect b) =>
        Rect.MinMax(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(MathF.Max(a.x, b.x), MathF.Min(a.xMax, b.xMax)), MathF.Max(MathF.Max(a.y, b.y), MathF.Min(a.yMax, b.yMax)));

    Font AtlasFor(UIFont font, float pixelHeight, out FontAtlases atlases)
    {
        if (!_fonts.TryGetValue(font, out atlases!)) _fonts[font] = atlases = new FontAtlases(font);
        int size = s_atlasSizes[^1];
        foreach (var s in s_atlasSizes)
            if (s >= pixelHeight * 0.95f) { size = s; break; }
        if (!atlases.BySize.TryGetValue(size, out var f))
        {
            f = LoadAtlas(atlases, size);
            atlases.BySize[size] = f;
        }
        return f;
    }

    static Font LoadAtlas(FontAtlases atlases, int size)
    {
        var cps = atlases.Codepoints.ToArray();
        var f = Raylib.LoadFontFromMemory(".ttf", atlases.Font.Data, size, cps, cps.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    /// <summary>Rebuilds atlases that were asked for new characters; only between canvases, with the batch flushed.</summary>
    void RefreshStaleFonts()
    {
        if (!_fontsStale) return;
        _fontsStale = false;
        _glyphSlots.Clear();
        foreach (var atlases in _fonts.Values)
        {
            if (!atlases.Stale) continue;
            atlases.Stale = false;
            foreach (var size in atlases.BySize.Keys.ToArray())
            {
                Raylib.UnloadFont(atlases.BySize[size]);
                atlases.BySize[size] = LoadAtlas(atlases, size);
            }
        }
    }

    unsafe RlTexture TextureOf(UITexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Texture;
        fixed (byte* p = texture.Pixels)
        {
            if (entry.Texture.Id != 0)
            {
                Raylib.UpdateTexture(entry.Texture, p);
                _textures[texture] = (entry.Texture, texture.Version);
                return entry.Texture;
            }
            var image = new Raylib_cs.Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            _textures[texture] = (tex, texture.Version);
            return tex;
        }
    }

    static HashSet<int> BaseCodepoints()
    {
        var set = new HashSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 256; c++) set.Add(c);
        foreach (int c in "\u2026\u20AC\u2013\u2014\u2018\u2019\u201C\u201D\u2022\u00D7\u2190\u2191\u2192\u2193") set.Add(c);
        return set;
    }

    static RlColor ToRl(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>Releases the UI's fonts and textures; the backend's Dispose calls this.</summary>
    partial void DisposeUI()
    {
        foreach (var atlases in _fonts.Values)
            foreach (var f in atlases.BySize.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
        foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
