/*
 * Draws the caret bar by measuring the label's text up to it. OnDrawUI gets the tag-free text and
 * the matching caret index from VisibleText, then places the bar by the label's font and
 * alignment; the text, caret and blink state are read from the field at each draw.
 */
namespace Grocer.Engine.UI;

/// <summary>The caret of an <see cref="InputField"/>: a thin bar after the character before the caret, blinking.</summary>
public sealed class InputFieldCaret : Graphic
{
    public InputField? field;
    public float caretWidth = 2f;

    protected internal override void OnDrawUI(UIDrawContext context)
    {
        if (field is not { IsAlive: true } f || !f.CaretVisible || f.textComponent is not { } label) return;
        var ui = context.UI;
        var font = label.font ?? ui.DefaultFont;
        float size = label.fontSize;
        string shown = VisibleText(f.text, f.caretPosition, out int caretInShown);
        float full = font.MeasureWidth(shown, size);
        float before = font.MeasureWidth(shown.AsSpan(0, caretInShown), size);
        float box = context.Size.X;
        // Alignment counts three columns to a row: 5 gives column 2 (right) here and row 1
        // (middle) below.
        float start = ((int)label.alignment % 3) switch { 1 => (box - full) / 2f, 2 => box - full, _ => 0f };
        float height = font.GetLineHeight(size);
        int row = (int)label.alignment / 3;
        float top = row switch { 1 => (context.Size.Y - height) / 2f, 2 => context.Size.Y - height, _ => 0f };
        context.Renderer.DrawUIRect(new Rect(start + before, top, caretWidth, height), context.Modulate(f.caretColor));
    }

    /// <summary>The text as drawn (rich-text tags left out) and where the caret falls in it.</summary>
    static string VisibleText(string text, int caret, out int caretInShown)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        caretInShown = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (i == caret) caretInShown = sb.Length;
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                // A caret inside a tag falls where the tag was cut out: in "a<b>c" index 2 becomes
                // 1. A '<' with no '>' after it is kept as text.
                if (close > i) { if (caret > i && caret <= close) caretInShown = sb.Length; i = close; continue; }
            }
            sb.Append(text[i]);
        }
        // The loop never reaches index text.Length, so a caret at the end is set here.
        if (caret >= text.Length) caretInShown = sb.Length;
        return sb.ToString();
    }
}
