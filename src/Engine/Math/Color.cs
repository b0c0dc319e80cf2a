/*
 * Stores a colour as four floats and converts it to and from bytes, hex text, vectors and colour
 * temperature. Hex input passes through TryParseHex and FromBytes, and output to bytes or hex
 * passes through B; both only scale by 255, without a gamma curve. The constructor and operators
 * don't clamp, so components may leave 0..1 until B limits them.
 */
using System.Globalization;
using System.Numerics;

namespace Grocer.Engine;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1);
    public static Color black => new(0, 0, 0);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0);
    public static Color green => new(0, 1, 0);
    public static Color blue => new(0, 0, 1);
    public static Color yellow => new(1, 0.92f, 0.016f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // On failure the caller gets white along with false. The text must not be null.
        color = white;
        var s = text.Trim().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits get an opaque alpha appended, so both lengths unpack alike: FF8000 becomes
        // FF8000FF, that is 255, 128, 0, 255.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"'{text}' is not a #RRGGBB colour.");

    /// <summary>"RRGGBB" in upper case, without '#'.</summary>
    public readonly string ToHexRGB() => $"{B(r):X2}{B(g):X2}{B(b):X2}";
    public readonly string ToHexRGBA() => $"{B(r):X2}{B(g):X2}{B(b):X2}{B(a):X2}";
    /// <summary>
    /// Rounding brings a value made by FromBytes back to the same byte. Out-of-range values
    /// saturate: 1.2 gives 306, then 255.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public readonly (byte R, byte G, byte B, byte A) ToBytes() => (B(r), B(g), B(b), B(a));

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);
    public readonly Vector4 ToVector4() => new(r, g, b, a);
    public readonly Vector3 ToVector3() => new(r, g, b);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled as well: white * 0.5f is half transparent. Use WithAlpha afterwards to keep
    /// the old alpha.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Compares exactly, so a trip through bytes can break equality: 0.5 comes back as 128/255,
    /// about 0.502.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    /// <summary>Colour of a black body at <paramref name="kelvin"/> (1000 K to 40000 K), as lights use it.</summary>
    public static Color FromKelvin(float kelvin)
    {
        // Works in hundreds of kelvin, with separate curves below and above 66. 1000 K gives t =
        // 10: red 255, green about 68, blue 0.
        float t = Mathf.Clamp(kelvin, 1000f, 40000f) / 100f;
        float red = t <= 66 ? 255 : 329.698727446f * MathF.Pow(t - 60, -0.1332047592f);
        float green = t <= 66 ? 99.4708025861f * MathF.Log(t) - 161.1195681661f : 288.1221695283f * MathF.Pow(t - 60, -0.0755148492f);
        // The cut at 19 also keeps t - 10 above zero, where the logarithm would fail at t = 10.
        float blue = t >= 66 ? 255 : t <= 19 ? 0 : 138.5177312231f * MathF.Log(t - 10) - 305.0447927307f;
        // The curves overshoot, for example red reaches about 259 just above 6600 K, so each is
        // clamped before scaling.
        return new Color(Math.Clamp(red, 0, 255) / 255f, Math.Clamp(green, 0, 255) / 255f, Math.Clamp(blue, 0, 255) / 255f);
    }
}
