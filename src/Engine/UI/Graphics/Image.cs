using System.Numerics;

namespace Grocer.Engine.UI;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite, or a plain rectangle of <see cref="Graphic.color"/> when there is no sprite. Filled images show
/// <see cref="fillAmount"/> of themselves: from the left (origin 0) or right (1) horizontally, from the bottom (0)
/// or top (1) vertically, or as a radial sweep from a <see cref="RadialOrigin"/>.
/// </summary>
public class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    float _fillAmount = 1f;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: a <see cref="RadialOrigin"/>.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Fits the sprite inside the rect keeping its proportions.</summary>
    public bool preserveAspect;

    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    protected internal override void OnDrawUI(UIDrawContext context)
    {
        var tint = context.Modulate(color);
        if (tint.a <= 0f) return;
        var r = context.Renderer;
        var area = new Rect(0, 0, context.Size.X, context.Size.Y);
        var uv = sprite?.uv ?? new Rect(0, 0, 1, 1);
        if (sprite != null && preserveAspect) area = FitAspect(area, sprite.size);

        if (type == ImageType.Filled)
        {
            if (_fillAmount <= 0f) return;
            if (fillMethod == FillMethod.Radial360) { DrawRadial(context, area, uv, tint); return; }
            int origin = fillMethod == FillMethod.Horizontal && context.Mirrored ? 1 - fillOrigin : fillOrigin;
            (area, uv) = FillPart(area, uv, fillMethod, origin, _fillAmount);
        }
        if (type == ImageType.Simple && !preserveAspect && context.PartlyHidden)
        {
            var parts = context.VisibleParts;
            if (parts.IsEmpty) return;
            if (sprite != null) r.DrawUITexture(sprite.texture, area, uv, tint, parts);
            else r.DrawUIRect(area, tint, parts);
            return;
        }
        if (sprite != null) r.DrawUITexture(sprite.texture, area, uv, tint);
        else r.DrawUIRect(area, tint);
    }

    void DrawRadial(UIDrawContext context, Rect area, Rect uv, Color tint)
    {
        Span<Vector2> unit = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Build(_fillAmount, (RadialOrigin)Math.Clamp(fillOrigin, 0, 3), fillClockwise, unit);
        if (n < 3) return;
        Span<Vector2> pos = stackalloc Vector2[n];
        Span<Vector2> uvs = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var p = unit[i];
            pos[i] = new Vector2(area.x + p.X * area.width, area.y + (1f - p.Y) * area.height);
            uvs[i] = new Vector2(uv.x + p.X * uv.width, uv.y + (1f - p.Y) * uv.height);
        }
        context.Renderer.DrawUIFan(pos, uvs, sprite?.texture, tint);
    }

    /// <summary>The visible part of a linear fill, in drawing space (y down) with its matching UVs.</summary>
    internal static (Rect area, Rect uv) FillPart(Rect area, Rect uv, FillMethod method, int origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = area.width * amount, uw = uv.width * amount;
            return origin == 1
                ? (new Rect(area.xMax - w, area.y, w, area.height), new Rect(uv.xMax - uw, uv.y, uw, uv.height))
                : (new Rect(area.x, area.y, w, area.height), new Rect(uv.x, uv.y, uw, uv.height));
        }
        float h = area.height * amount, uh = uv.height * amount;
        return origin == 1
            ? (new Rect(area.x, area.y, area.width, h), new Rect(uv.x, uv.y, uv.width, uh))
            : (new Rect(area.x, area.yMax - h, area.width, h), new Rect(uv.x, uv.yMax - uh, uv.width, uh));
    }

    static Rect FitAspect(Rect area, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0 || area.width <= 0 || area.height <= 0) return area;
        float k = MathF.Min(area.width / size.X, area.height / size.Y);
        float w = size.X * k, h = size.Y * k;
        return new Rect(area.x + (area.width - w) / 2f, area.y + (area.height - h) / 2f, w, h);
    }
}
