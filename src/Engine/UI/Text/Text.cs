using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// A text label. With <see cref="richText"/> (the default) it understands the tags of <see cref="RichText"/>.
/// Layout is cached and redone only when the text, a setting or the rect's size changes.
/// </summary>
public class Text : Graphic
{
    string _text = "";

    public string text { get => _text; set => _text = value ?? ""; }
    /// <summary>Null uses the UI system's default font (and default bold font).</summary>
    public UIFont? font;
    public UIFont? boldFont;
    /// <summary>The em size in canvas units.</summary>
    public float fontSize = 32f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap = true;
    public TextOverflow overflow = TextOverflow.Overflow;
    public bool bold;
    public bool richText = true;
    /// <summary>Multiplies the font's line height.</summary>
    public float lineSpacing = 1f;

    [NotCloned] TextLayout? _layout;
    [NotCloned] LayoutKey _key;
    [NotCloned] Func<RichTextRun, Sprite?>? _resolver;

    /// <summary>The width the text needs on one line per hard line break.</summary>
    public float preferredWidth => GetLayout().PreferredWidth;
    /// <summary>The height the text needs, wrapped at the current width.</summary>
    public float preferredHeight => GetLayout().PreferredHeight;
    public int lineCount => GetLayout().LineCount;

    readonly record struct LayoutKey(string Text, UIFont Regular, UIFont Bold, float Size, bool BaseBold, bool Rich, TextAnchor Alignment,
        bool Wrap, TextOverflow Overflow, float LineSpacing, Vector2 Box, int SpriteVersion, bool RightToLeft);

    /// <summary>The alignment as laid out: left and right swap on a mirrored canvas.</summary>
    public TextAnchor effectiveAlignment => rectTransform.IsMirrored ? Mirror(alignment) : alignment;

    static TextAnchor Mirror(TextAnchor a) => (TextAnchor)((int)a / 3 * 3 + (2 - (int)a % 3));

    internal TextLayout GetLayout()
    {
        var ui = Engine.CurrentOrNull?.UI;
        var regular = font ?? ui?.DefaultFont ?? BundledFonts.Regular;
        var boldF = boldFont ?? (font != null ? font : ui?.DefaultBoldFont ?? BundledFonts.Bold);
        var box = rectTransform.rect.size;
        bool rtl = rectTransform.IsMirrored;
        var key = new LayoutKey(_text, regular, boldF, fontSize, bold, richText, rtl ? Mirror(alignment) : alignment, wordWrap, overflow, lineSpacing, box, ui?.SpriteVersion ?? 0, rtl);
        if (_layout != null && key == _key) return _layout;
        _layout ??= new TextLayout();
        _key = key;
        _resolver ??= ResolveSprite;
        _layout.Build(new TextLayout.Input
        {
            Text = _text,
            Rich = richText,
            Regular = regular,
            Bold = boldF,
            Size = fontSize,
            BaseBold = bold,
            Alignment = key.Alignment,
            Wrap = wordWrap,
            Overflow = overflow,
            LineSpacing = lineSpacing,
            Box = box,
            ResolveSprite = _resolver,
            RightToLeft = rtl,
        });
        return _layout;
    }

    static Sprite? ResolveSprite(RichTextRun run) => Engine.CurrentOrNull?.UI.ResolveSprite(run);

    protected internal override void OnDrawUI(UIDrawContext context)
    {
        if (_text.Length == 0) return;
        var layout = GetLayout();
        var r = context.Renderer;
        var baseColor = context.Modulate(color);
        if (baseColor.a <= 0f) return;
        foreach (var p in layout.Pieces)
        {
            if (p.Sprite != null)
            {
                r.DrawUITexture(p.Sprite.texture, p.SpriteRect, p.Sprite.uv, context.Modulate(Color.white.WithAlpha(color.a)));
                continue;
            }
            var c = p.TagColor is { } tag ? context.Modulate(tag.WithAlpha(tag.a * color.a)) : baseColor;
            if (c.a <= 0f) continue;
            r.DrawUIText(p.Font, p.Source.AsSpan(p.Start, p.Length), p.Position, p.Size, c);
        }
    }
}
