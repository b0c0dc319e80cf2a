/*
 * Loads an image into raylib's native memory, converts it there, and copies the pixels to a
 * managed array before freeing it.
 */
using Raylib_cs;

namespace Grocer.Engine.Rendering;

/// <summary>Image files to RGBA bytes through raylib's CPU-side loader (no window or GL needed).</summary>
internal static class ImageDecoder
{
    public static unsafe (int Width, int Height, byte[] Rgba) Decode(string path)
    {
        RaylibLog.Quiet();
        var image = Raylib.LoadImage(path);
        // LoadImage reports failure through an empty image, not an exception.
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            throw new InvalidDataException($"'{path}' could not be read as an image (unknown format or damaged file).");
        try
        {
            // May replace image.Data, so the copy must come after; a 2 x 3 image then takes 24
            // bytes.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (image.Width, image.Height, bytes);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
