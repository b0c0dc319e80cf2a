namespace Grocer.Engine.UI;

/// <summary>
/// RGBA pixels for UI images, kept on the CPU so layout and tests need no GPU; the backend uploads them when
/// first drawn and again after <see cref="Apply"/>. Row 0 is the top row.
/// </summary>
public sealed class UITexture
{
    readonly byte[] _pixels;

    public UITexture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }
    public string name { get; set; }
    /// <summary>Rises on every <see cref="Apply"/>, so the backend knows to upload again.</summary>
    public int Version { get; private set; } = 1;

    internal byte[] Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        var (r, g, b, a) = c.ToBytes();
        _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a;
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    public static UITexture Solid(int width, int height, Color c, string name = "")
    {
        var t = new UITexture(width, height, name);
        t.Fill(c);
        return t;
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {width}x{height} texture '{name}'.");
        return (y * width + x) * 4;
    }
}
