using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Rendering;

/// <summary>Which point of the text block sits at the object's position.</summary>
public enum TextMeshAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How the lines of a several-line text line up with each other.</summary>
public enum TextMeshAlignment { Left, Center, Right }

/// <summary>
/// Text drawn in the world, unlit, in the object's local XY plane: it reads along +X with +Y up and faces +Z,
/// so it is readable from where an unrotated camera looks at it, and hidden from behind. Lines are split at
/// '\n'. It is laid out like UI text (the UI's fonts and their fallbacks, Arabic joining and right-to-left,
/// combining marks), so every language's script shows; the layout is kept until something it depends on changes.
/// </summary>
public sealed class TextMesh : Behaviour
{
    [NotCloned] internal int RegistryIndex = -1;

    public string text = "";
    /// <summary>The em size in metres (before the object's scale); a line is about 1.2 of it.</summary>
    public float size = 0.1f;
    public Color color = Color.white;
    public TextMeshAnchor anchor = TextMeshAnchor.MiddleCenter;
    public TextMeshAlignment alignment = TextMeshAlignment.Left;
    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing = 1f;
    /// <summary>Null uses the UI's default font (and its fallbacks for other scripts).</summary>
    public UIFont? font;
    public bool bold;
    /// <summary>Understand the UI's rich-text tags (colours, sizes); off by default, so signs show what they say.</summary>
    public bool richText;

    [NotCloned] TextLayout? _layout;
    [NotCloned] LayoutKey _key;
    // The culling sphere as last worked out, and what it was worked out from: thousands of price tags stand still.
    [NotCloned] int _boundsVersion = -1;
    [NotCloned] LayoutKey _boundsKey;
    [NotCloned] TextMeshAnchor _boundsAnchor;
    [NotCloned] (Vector3 Center, float Radius) _bounds;

    readonly record struct LayoutKey(string Text, UIFont Regular, UIFont Bold, float Size, bool BaseBold, bool Rich, TextMeshAlignment Alignment, float LineSpacing);

    /// <summary>The anchor as a fraction of the text block, x right and y down from the top-left corner.</summary>
    internal Vector2 Pivot => anchor switch
    {
        TextMeshAnchor.UpperLeft => new(0f, 0f),
        TextMeshAnchor.UpperCenter => new(0.5f, 0f),
        TextMeshAnchor.UpperRight => new(1f, 0f),
        TextMeshAnchor.MiddleLeft => new(0f, 0.5f),
        TextMeshAnchor.MiddleRight => new(1f, 0.5f),
        TextMeshAnchor.LowerLeft => new(0f, 1f),
        TextMeshAnchor.LowerCenter => new(0.5f, 1f),
        TextMeshAnchor.LowerRight => new(1f, 1f),
        _ => new(0.5f, 0.5f),
    };

    /// <summary>The width and height of the laid-out block in metres (before scale).</summary>
    public Vector2 blockSize
    {
        get
        {
            var layout = Layout;
            return new Vector2(layout.PreferredWidth, layout.PreferredHeight);
        }
    }

    /// <summary>The glyph runs, in the block's drawing space: origin at its top-left, x right, y down, in metres.</summary>
    internal TextLayout Layout
    {
        get
        {
            var ui = Engine.CurrentOrNull?.UI;
            var regular = font ?? ui?.DefaultFont ?? BundledFonts.Regular;
            var boldFont = font ?? ui?.DefaultBoldFont ?? BundledFonts.Bold;
            var key = new LayoutKey(text ?? "", regular, boldFont, size, bold, richText, alignment, lineSpacing);
            if (_layout != null && key == _key) return _layout;
            _key = key;
            _layout ??= new TextLayout();
            var input = new TextLayout.Input
            {
                Text = key.Text,
                Rich = richText,
                Regular = regular,
                Bold = boldFont,
                Size = MathF.Max(0f, size),
                BaseBold = bold,
                Alignment = alignment switch { TextMeshAlignment.Center => TextAnchor.UpperCenter, TextMeshAlignment.Right => TextAnchor.UpperRight, _ => TextAnchor.UpperLeft },
                Wrap = false,
                Overflow = TextOverflow.Overflow,
                LineSpacing = lineSpacing,
                Box = Vector2.Zero,
            };
            // Measure first, then lay the lines out again inside the block so they line up with each other.
            _layout.Build(input);
            input.Box = new Vector2(_layout.PreferredWidth, _layout.PreferredHeight);
            _layout.Build(input);
            return _layout;
        }
    }

    /// <summary>The block's drawing space (y down, metres) to world space, with the anchor at the object's position.</summary>
    internal Matrix4x4 DrawToWorld(in Matrix4x4 localToWorld)
    {
        var block = blockSize;
        var pivot = Pivot;
        return Matrix4x4.CreateTranslation(-pivot.X * block.X, -pivot.Y * block.Y, 0f) * Matrix4x4.CreateScale(1f, -1f, 1f) * localToWorld;
    }

    /// <summary>A sphere around the block for culling: its centre in the world and its radius.</summary>
    internal (Vector3 Center, float Radius) Bounds
    {
        get
        {
            var block = blockSize;
            var t = transform;
            if (_boundsVersion == t.Version && _boundsAnchor == anchor && _boundsKey == _key) return _bounds;
            var center = DrawToWorld(t.localToWorldMatrix);
            var c = Vector3.Transform(new Vector3(block.X / 2f, block.Y / 2f, 0f), center);
            var s = t.lossyScale;
            float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            // Glyphs may reach a little outside the advance box (accents, marks).
            _bounds = (c, (block.Length() / 2f + size * 0.5f) * scale);
            _boundsVersion = t.Version;
            _boundsAnchor = anchor;
            _boundsKey = _key;
            return _bounds;
        }
    }

    internal override void InternalEnable()
    {
        Engine.Current.Rendering.Register(this);
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        Engine.Current.Rendering.Unregister(this);
        base.InternalDisable();
    }
}
