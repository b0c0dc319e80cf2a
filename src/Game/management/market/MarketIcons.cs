/*
 * Chooses or paints the pictures that market rows and windows show. Both Show methods try the
 * sprite named by the content first and fall back to one painted pixel by pixel. Painted fallbacks
 * are kept in per-engine caches, keyed by colour for products and by box kind for furniture, so
 * rows with the same key share a sprite. Bag and Cross bypass the caches and paint a new texture
 * on each call.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Management.Market;

/// <summary>
/// The market's pictures, drawn once per engine: a product's icon is its sprite when the content names one,
/// else a small box in the product's colour with its label band; a furniture piece gets the picture on its box.
/// </summary>
public static class MarketIcons
{
    const int Size = 48;
    static readonly EngineLocal<Dictionary<Color, Sprite>> s_boxes = new(() => new());
    static readonly EngineLocal<Dictionary<string, Sprite>> s_furniture = new(() => new());

    public static void Show(Image? image, ProductSO product)
    {
        if (image == null) return;
        image.sprite = Engine.Engine.Current.UI.TryGetSprite(product.ProductIcon, out var icon) ? icon : BoxIcon(product.ModelColor);
        // White leaves the sprite's own colours untinted; the box icon already has the product's
        // colour painted in.
        image.color = Color.white;
    }

    public static void Show(Image? image, FurnitureSO furniture)
    {
        if (image == null) return;
        if (Engine.Engine.Current.UI.TryGetSprite(furniture.FurnitureIcon, out var icon)) { image.sprite = icon; image.color = Color.white; return; }
        // The picture printed on the piece's furniture box.
        string kind = Store.Boxes.FurnitureBoxModels.Kind(furniture.Model);
        var cache = s_furniture.Value;
        if (!cache.TryGetValue(kind, out var sprite)) cache[kind] = sprite = Sprite.FromTexture(Picture(kind), "Furniture Icon " + kind);
        image.sprite = sprite;
        image.color = Color.white;
    }

    /// <summary>
    /// The ink flags are a square of n by n stored row by row, so with n = 16 the pixel x = 3, y =
    /// 2 is read from index 35. Pixels without ink stay clear.
    /// </summary>
    static UITexture Picture(string kind)
    {
        var ink = Store.Boxes.FurnitureBoxModels.PictureInk(kind, out int n);
        var t = new UITexture(n, n, "Furniture Icon");
        var colour = Color.FromHex("#6E4E34");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                t.SetPixel(x, y, ink[y * n + x] ? colour : Color.clear);
        t.Apply();
        return t;
    }

    static Sprite BoxIcon(Color colour)
    {
        var cache = s_boxes.Value;
        if (cache.TryGetValue(colour, out var sprite)) return sprite;
        var t = new UITexture(Size, Size, "Product Icon");
        // The rim is the product's colour at 60% brightness, so the box keeps an outline whatever
        // its hue.
        var edge = new Color(colour.r * 0.6f, colour.g * 0.6f, colour.b * 0.6f, 1f);
        var band = new Color(0.96f, 0.96f, 0.92f, 1f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // With Size 48 the box covers x 6 to 41 and y 8 to 43, leaving a clear margin. The
                // border is its outer two pixels on each side, and the label spans x 12 to 35 and
                // y 20 to 31. Alpha is forced to 1 inside the box, so a translucent model colour
                // still gives a solid icon.
                bool inside = x >= 6 && x < Size - 6 && y >= 8 && y < Size - 4;
                bool border = inside && (x < 8 || x >= Size - 8 || y < 10 || y >= Size - 6);
                bool label = inside && !border && y >= 20 && y < 32 && x >= 12 && x < Size - 12;
                t.SetPixel(x, y, !inside ? Color.clear : border ? edge : label ? band : new Color(colour.r, colour.g, colour.b, 1f));
            }
        t.Apply();
        return cache[colour] = Sprite.FromTexture(t, "Product Icon");
    }

    /// <summary>A shopping bag for the market's desktop icon.</summary>
    public static UITexture Bag()
    {
        const int n = 64;
        var t = new UITexture(n, n, "Market Glyph");
        var body = Color.FromHex("#F2B33D");
        var dark = Color.FromHex("#B97C14");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                bool bag = x >= 8 && x < n - 8 && y >= 24 && y < n - 4;
                // The half pixel puts the ring's centre at x = 31.5, between the two middle
                // columns, so the handle is symmetrical. Only rows below 25 are kept, which leaves
                // a half ring five pixels thick standing on the bag's edge.
                float dx = x - n / 2f + 0.5f, dy = y - 25f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                bool handle = y < 25 && r >= 10f && r < 15f;
                bool fold = bag && y < 30;
                t.SetPixel(x, y, handle ? dark : fold ? dark : bag ? body : Color.clear);
            }
        t.Apply();
        return t;
    }

    /// <summary>A cross for a window's close button.</summary>
    public static UITexture Cross()
    {
        const int n = 32;
        var t = new UITexture(n, n, "Close Glyph");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // These measure how far the pixel is from each diagonal, counted along a row.
                // Under 2.5 gives strokes five pixels wide: x = 10, y = 12 has a = 2 and is
                // painted, while x = 10, y = 13 has a = 3 and b = 8 and stays clear.
                float a = MathF.Abs(x - y), b = MathF.Abs(x + y - (n - 1));
                bool on = x >= 7 && x < n - 7 && y >= 7 && y < n - 7 && (a < 2.5f || b < 2.5f);
                t.SetPixel(x, y, on ? Color.white : Color.clear);
            }
        t.Apply();
        return t;
    }
}
