using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>A named region of a texture, in pixels from the texture's top-left.</summary>
public sealed class Sprite
{
    public Sprite(UITexture texture, Rect region, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (region.width <= 0 || region.height <= 0 || region.x < 0 || region.y < 0 ||
            region.xMax > texture.width || region.yMax > texture.height)
            throw new ArgumentOutOfRangeException(nameof(region), $"Sprite '{name}' region {region} is not inside the {texture.width}x{texture.height} texture.");
        this.texture = texture;
        this.region = region;
        this.name = name;
    }

    public UITexture texture { get; }
    public Rect region { get; }
    public string name { get; }
    public Vector2 size => region.size;

    /// <summary>The region normalised to 0..1 of the texture, y down.</summary>
    public Rect uv => new(region.x / texture.width, region.y / texture.height, region.width / texture.width, region.height / texture.height);

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite FromTexture(UITexture texture, string? name = null) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), name ?? texture.name);

    public override string ToString() => $"Sprite '{name}' {region}";
}
