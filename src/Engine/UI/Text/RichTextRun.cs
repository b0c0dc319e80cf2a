namespace Grocer.Engine.UI;

public enum RichTextRunKind { Text, Sprite }

/// <summary>
/// A piece of parsed rich text: styled text, or an inline sprite named by index or by name.
/// <see cref="ColorFromTag"/> tells a colour tag's colour (whose alpha is multiplied by the base alpha) from the base colour.
/// </summary>
public readonly record struct RichTextRun(
    RichTextRunKind Kind,
    string Text,
    float Size,
    Color Color,
    bool Bold,
    bool ColorFromTag = false,
    int SpriteIndex = -1,
    string? SpriteName = null)
{
    public static RichTextRun Plain(string text, float size, Color color, bool bold = false) => new(RichTextRunKind.Text, text, size, color, bold);

    public override string ToString() => Kind == RichTextRunKind.Sprite
        ? FormattableString.Invariant($"[sprite {(SpriteName != null ? "name=" + SpriteName : SpriteIndex.ToString(System.Globalization.CultureInfo.InvariantCulture))} size={Size}]")
        : FormattableString.Invariant($"[\"{Text}\" size={Size} color=#{Color.ToHexRGBA()}{(Bold ? " bold" : "")}]");
}
