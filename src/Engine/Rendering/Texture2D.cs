namespace Grocer.Engine.Rendering;

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Repeat, Clamp }

/// <summary>
/// An RGBA image on the CPU (row 0 is the top), uploaded by the backend on first use and again after
/// <see cref="Apply"/>. Loading from a file decodes on the CPU, so it works without a window.
/// </summary>
public sealed class Texture2D
{
    byte[] _pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new byte[width * height * 4];
    }

    // The face of a render target: the GPU holds its pixels, the CPU none.
    internal Texture2D(RenderTexture target)
    {
        width = target.width;
        height = target.height;
        name = target.name;
        filterMode = FilterMode.Bilinear;
        wrapMode = TextureWrapMode.Clamp;
        RenderTarget = target;
        _pixels = [];
    }

    /// <summary>The render target this texture shows, when it is one.</summary>
    public RenderTexture? RenderTarget { get; }

    public string name { get; set; }
    public int width { get; private set; }
    public int height { get; private set; }
    public FilterMode filterMode { get; set; } = FilterMode.Trilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Rises on <see cref="Apply"/>, so the backend knows to upload again.</summary>
    public int Version { get; private set; }

    [NonSerialized] internal object? GpuData;

    internal ReadOnlySpan<byte> Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets one pixel (x right, y down from the top row); call <see cref="Apply"/> when done.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
    }

    /// <summary>Replaces every pixel with tightly packed RGBA bytes, top row first.</summary>
    public void SetPixelData(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length)
            throw new ArgumentException($"Texture '{name}' is {width}x{height} and needs {_pixels.Length} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(_pixels);
    }

    public void Fill(Color color)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) SetPixel(x, y, color);
    }

    /// <summary>Marks the pixels changed; the next draw uploads them.</summary>
    public void Apply() => Version++;

    /// <summary>Decodes a PNG, JPEG, BMP or other common image file.</summary>
    public static Texture2D FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!File.Exists(path)) throw new FileNotFoundException($"Texture file '{path}' was not found.", path);
        var (w, h, rgba) = ImageDecoder.Decode(path);
        var tex = new Texture2D(w, h, Path.GetFileNameWithoutExtension(path));
        tex.SetPixelData(rgba);
        tex.Apply();
        return tex;
    }

    int Index(int x, int y)
    {
        if (RenderTarget != null) throw new InvalidOperationException($"Texture '{name}' is a render target's: its pixels live on the GPU.");
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{name}' ({width}x{height}).");
        return (y * width + x) * 4;
    }

    public override string ToString() => $"{name} ({width}x{height})";
}
