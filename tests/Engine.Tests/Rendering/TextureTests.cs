/*
 * Exports a small image to a temporary folder and loads it back to check the pixels, name and
 * errors of Texture2D, then checks pixel access on a texture made in memory. xUnit makes a new
 * instance of the class for each test, so every test has its own folder, which Dispose deletes
 * with its contents.
 */
using Grocer.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Grocer.Engine.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("grocer-texture-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void FromFile_DecodesAPngTopRowFirst()
    {
        var path = Path.Combine(_dir, "two.png");
        var image = Raylib.GenImageColor(2, 3, new Raylib_cs.Color(10, 20, 30, 255));
        // One odd pixel in the top row shows up a vertical flip, which would move it from (1, 0)
        // to (1, 2), and its alpha of 128 shows whether transparency is kept.
        Raylib.ImageDrawPixel(ref image, 1, 0, new Raylib_cs.Color(255, 0, 0, 128));
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);

        var tex = Texture2D.FromFile(path);
        Assert.Equal((2, 3), (tex.width, tex.height));
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), tex.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(10, 20, 30), tex.GetPixel(0, 2));
        Assert.Equal("two", tex.name);
    }

    [Fact]
    public void FromFile_NamesTheFileWhenItIsMissingOrNotAnImage()
    {
        var missing = Path.Combine(_dir, "nope.png");
        Assert.Contains("nope.png", Assert.Throws<FileNotFoundException>(() => Texture2D.FromFile(missing)).Message);
        var junk = Path.Combine(_dir, "junk.png");
        File.WriteAllText(junk, "not an image");
        Assert.Contains("junk.png", Assert.Throws<InvalidDataException>(() => Texture2D.FromFile(junk)).Message);
    }

    [Fact]
    public void Pixels_AreBoundsCheckedAndApplyMarksAChange()
    {
        var tex = new Texture2D(4, 4, "Label");
        int version = tex.Version;
        tex.SetPixel(3, 3, Color.red);
        tex.Apply();
        Assert.NotEqual(version, tex.Version);
        Assert.Contains("Label", Assert.Throws<ArgumentOutOfRangeException>(() => tex.SetPixel(4, 0, Color.red)).Message);
        // A 4 by 4 texture has 16 pixels, so 10 bytes can't fill it even at one byte each.
        Assert.Throws<ArgumentException>(() => tex.SetPixelData(new byte[10]));
    }
}
