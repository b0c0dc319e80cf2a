/*
 * Keeps one GPU texture per engine texture, uploaded on first request and refreshed when the
 * version number changes. EnsureGpuTexture stores a record on the texture itself and lists it here
 * too, so a later lookup needs no search. The sweep walks the list to free records whose owner is
 * gone or has moved on to another record, and the full unload empties it.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Grocer.Engine.Rendering;

/// <summary>GPU copies of our textures.</summary>
public sealed partial class RaylibBackend
{
    /// <summary>
    /// The owner is held weakly so this list doesn't keep it alive, while the strong record keeps
    /// the GPU handle reachable for freeing after the owner is collected.
    /// </summary>
    readonly List<(WeakReference<Texture2D> Owner, TextureGpuData Gpu)> _uploadedTextures = new();

    sealed class TextureGpuData(RaylibBackend backend)
    {
        public readonly RaylibBackend Backend = backend;
        public int Version = -1;
        public RlTexture Texture;
        public bool Unloaded;

        /// <summary>
        /// Repeated calls do nothing, and the flag makes EnsureGpuTexture start a new record rather
        /// than reuse this one.
        /// </summary>
        public void Unload()
        {
            if (Unloaded) return;
            Unloaded = true;
            if (Texture.Id != 0) UnloadTexture(Texture);
            Texture = default;
        }
    }

    /// <summary>raylib's 1x1 white texture, bound when a material has none.</summary>
    static RlTexture SceneWhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The GPU texture for <paramref name="texture"/>, uploading it first when new or changed.</summary>
    internal unsafe RlTexture EnsureGpuTexture(Texture2D texture)
    {
        if (texture.GpuData is not TextureGpuData gpu || gpu.Backend != this || gpu.Unloaded)
        {
            gpu = new TextureGpuData(this);
            texture.GpuData = gpu;
            _uploadedTextures.Add((new WeakReference<Texture2D>(texture), gpu));
        }
        // Pixels, filter and wrap are applied only past this point, so a change to any of them
        // reaches the GPU only once the version differs.
        if (gpu.Version == texture.Version) return gpu.Texture;

        fixed (byte* pixels = texture.Pixels)
        {
            bool sameSize = gpu.Texture.Id != 0 && gpu.Texture.Width == texture.width && gpu.Texture.Height == texture.height;
            // An in-place update writes only the base level, so a texture with mipmaps is reloaded
            // to keep its smaller levels in step.
            if (sameSize && gpu.Texture.Mipmaps <= 1)
                UpdateTexture(gpu.Texture, pixels);
            else
            {
                // The reload can give a new id, so callers should ask again rather than keep an
                // old handle.
                if (gpu.Texture.Id != 0) UnloadTexture(gpu.Texture);
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu.Texture = LoadTextureFromImage(image);
                if (texture.filterMode == FilterMode.Trilinear) GenTextureMipmaps(ref gpu.Texture);
            }
        }
        SetTextureFilter(gpu.Texture, texture.filterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Bilinear => TextureFilter.Bilinear,
            _ => gpu.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear,
        });
        SetTextureWrap(gpu.Texture, texture.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        gpu.Version = texture.Version;
        return gpu.Texture;
    }

    void SweepUploadedTextures()
    {
        // Going backwards makes the swap removal work: with five entries, removing index 2 moves
        // in entry 4, which was already checked.
        for (int i = _uploadedTextures.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = _uploadedTextures[i];
            if (gpu.Unloaded || !owner.TryGetTarget(out var tex) || !ReferenceEquals(tex.GpuData, gpu))
            {
                gpu.Unload();
                _uploadedTextures[i] = _uploadedTextures[^1];
                _uploadedTextures.RemoveAt(_uploadedTextures.Count - 1);
            }
        }
    }

    void UnloadUploadedTextures()
    {
        foreach (var (_, gpu) in _uploadedTextures) gpu.Unload();
        _uploadedTextures.Clear();
    }
}
