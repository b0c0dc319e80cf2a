/*
 * Build collects a name and label for each control, measures the caps, then paints them side by
 * side in one row of a single texture and adds a sprite for each cell. DrawCap and DrawWarning
 * write into that shared texture from a given left edge, taking their glyphs from KeyCapFont.
 * TextWidth and DrawCap must use the same letter spacing, or labels sit off centre.
 */
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Player;

/// <summary>
/// The key icons of the hint lines, drawn at start-up: a small rounded key cap with the key's label for every
/// control the player's actions are bound to, named by the control's lower-case name ("e", "leftbutton",
/// "space", "escape") as <see cref="InputActionName.GetActionInput"/> gives it. Sprite 0 is the warning sign the
/// warning line shows as "&lt;sprite=0&gt;", so register this sheet first.
/// </summary>
public static class KeyIconSheet
{
    public const string WarningSprite = "warning";
    /// <summary>
    /// All in texture pixels; Scale turns each font pixel into a 3 by 3 block, and Gap leaves clear
    /// columns between neighbouring sprites.
    /// </summary>
    const int CellHeight = 48, Scale = 3, Pad = 12, Gap = 2, Radius = 9;

    static readonly Color Cap = new(0.96f, 0.96f, 0.94f), CapEdge = new(0.55f, 0.58f, 0.62f), Ink = new(0.12f, 0.13f, 0.15f);
    static readonly Color WarningFill = new(1f, 0.78f, 0.2f);

    /// <summary>One icon per bound control of <paramref name="asset"/>, plus any of <paramref name="extraNames"/> (labelled by name).</summary>
    public static SpriteSheet Build(InputActionAsset asset, IEnumerable<string>? extraNames = null, string sheetName = "KeyIcons")
    {
        ArgumentNullException.ThrowIfNull(asset);
        var labels = new List<(string Name, string Label)>();
        // Seeding the set with the warning name keeps a control of that name from adding a second
        // sprite under it.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { WarningSprite };
        foreach (var map in asset.actionMaps)
            foreach (var action in map.actions)
                foreach (var binding in action.bindings)
                {
                    // The composite entry itself gets no cap; only its non-composite neighbours in
                    // the list can.
                    if (binding.isComposite) continue;
                    var name = InputControlPath.ControlName(binding.effectivePath);
                    // A control bound to several actions gets one cap, labelled from the first
                    // binding met.
                    if (name.Length > 0 && seen.Add(name)) labels.Add((name, LabelOf(name, binding.ToDisplayString())));
                }
        if (extraNames != null)
            foreach (var name in extraNames)
                if (!string.IsNullOrWhiteSpace(name) && seen.Add(name)) labels.Add((name.ToLowerInvariant(), LabelOf(name, name)));

        var widths = new int[labels.Count];
        // The texture needs its full width before any drawing: 48 + 2 = 50 for the warning cell,
        // then each cap's width plus 2, so a single 48-wide cap makes 100.
        int total = CellHeight + Gap;
        for (int i = 0; i < labels.Count; i++)
        {
            // Caps are at least square; text wider than 24 pixels stretches them, since the
            // padding takes 12 on each side.
            widths[i] = Math.Max(CellHeight, TextWidth(labels[i].Label) + Pad * 2);
            total += widths[i] + Gap;
        }
        var texture = new UITexture(total, CellHeight, sheetName);
        texture.Fill(Color.clear);
        var sheet = new SpriteSheet(sheetName);
        DrawWarning(texture, 0);
        sheet.Add(new Sprite(texture, new Rect(0, 0, CellHeight, CellHeight), WarningSprite));
        // Advances exactly as the total was summed, so the first cap starts at 50 and the last one
        // ends a gap before the right border.
        int x = CellHeight + Gap;
        for (int i = 0; i < labels.Count; i++)
        {
            DrawCap(texture, x, widths[i], labels[i].Label);
            sheet.Add(new Sprite(texture, new Rect(x, 0, widths[i], CellHeight), labels[i].Name));
            x += widths[i] + Gap;
        }
        texture.Apply();
        return sheet;
    }

    /// <summary>What the cap reads: short names as they are, long ones shortened to fit.</summary>
    static string LabelOf(string name, string display)
    {
        var label = name switch
        {
            "leftbutton" => "LMB",
            "rightbutton" => "RMB",
            "middlebutton" => "MMB",
            "escape" => "ESC",
            "leftshift" or "rightshift" => "SHIFT",
            "enter" => "ENTER",
            "space" => "SPACE",
            "scroll" => "WHEEL",
            _ => display,
        };
        label = label.ToUpperInvariant();
        // Cutting at six characters bounds the cap width: "backspace" reads "BACKSP".
        return label.Length > 6 ? label[..6] : label;
    }

    /// <summary>
    /// Each letter takes its own columns plus one blank one; the blank after the last letter is
    /// subtracted so that centring is even.
    /// </summary>
    static int TextWidth(string label) => label.Length == 0 ? 0 : label.Length * (KeyCapFont.Width + 1) * Scale - Scale;

    static void DrawCap(UITexture t, int x0, int width, string label)
    {
        const int inset = 2;
        for (int y = inset; y < CellHeight - inset; y++)
            for (int x = inset; x < width - inset; x++)
            {
                if (!InsideRounded(x - inset, y - inset, width - 2 * inset, CellHeight - 2 * inset, Radius)) continue;
                // The face is a smaller rounded box inside the cap, and what lies outside it is
                // edge. It starts 2 pixels in but is 6 shorter, so the edge is 2 rows thick at low
                // y and 4 at high y.
                bool edge = !InsideRounded(x - inset - 2, y - inset - 2, width - 2 * inset - 4, CellHeight - 2 * inset - 6, Radius - 2);
                t.SetPixel(x0 + x, y, edge ? CapEdge : Cap);
            }
        int textX = x0 + (width - TextWidth(label)) / 2;
        int textY = (CellHeight - 2 - KeyCapFont.Height * Scale) / 2;
        for (int i = 0; i < label.Length; i++)
            for (int gy = 0; gy < KeyCapFont.Height; gy++)
                for (int gx = 0; gx < KeyCapFont.Width; gx++)
                {
                    if (!KeyCapFont.Pixel(label[i], gx, gy)) continue;
                    int px = textX + i * (KeyCapFont.Width + 1) * Scale + gx * Scale, py = textY + gy * Scale;
                    for (int sy = 0; sy < Scale; sy++)
                        for (int sx = 0; sx < Scale; sx++) t.SetPixel(px + sx, py + sy, Ink);
                }
    }

    static bool InsideRounded(int x, int y, int w, int h, int r)
    {
        // Takes coordinates relative to the box. A point is moved to the nearest corner centre, or
        // keeps its own coordinate along the straight sides, where the distance is 0. With r = 9,
        // (2,2) is 7 off on both axes, and 98 > 81 puts it outside; (3,3) gives 72 and is inside.
        if (x < 0 || y < 0 || x >= w || y >= h) return false;
        int cx = x < r ? r : x >= w - r ? w - r - 1 : x;
        int cy = y < r ? r : y >= h - r ? h - r - 1 : y;
        int dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>A yellow triangle with an exclamation mark.</summary>
    static void DrawWarning(UITexture t, int x0)
    {
        const int top = 4, bottom = CellHeight - 5;
        float half = (bottom - top) * 0.58f;
        for (int y = top; y <= bottom; y++)
        {
            float f = (y - top) / (float)(bottom - top);
            // The half width grows from 0 at row 4 to 23 at row 43 (39 * 0.58 = 22.62, rounded),
            // so the widest row spans columns 1 to 47 and stays within the 48-pixel cell.
            int hw = (int)MathF.Round(half * f);
            for (int x = CellHeight / 2 - hw; x <= CellHeight / 2 + hw; x++) t.SetPixel(x0 + x, y, WarningFill);
        }
        for (int gy = 0; gy < KeyCapFont.Height; gy++)
            for (int gx = 0; gx < KeyCapFont.Width; gx++)
            {
                if (!KeyCapFont.Pixel('!', gx, gy)) continue;
                int px = x0 + CellHeight / 2 - 7 + gx * Scale, py = 16 + gy * Scale;
                for (int sy = 0; sy < Scale; sy++)
                    for (int sx = 0; sx < Scale; sx++) t.SetPixel(px + sx, py + sy, Ink);
            }
    }
}
