using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// The GPU textures of the surface patterns, each uploaded the first time it is drawn (with its
/// mip levels, so a far road's paint fades to grey instead of shimmering) and kept until the
/// renderer closes. The patterns are made once when the game loads, so this fills in the first
/// frames and then only looks up.
/// </summary>
internal sealed class PatternTextures : IDisposable
{
    readonly Dictionary<SurfacePattern, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    bool disposed;

    public unsafe Texture2D this[SurfacePattern pattern]
    {
        get
        {
            if (textures.TryGetValue(pattern, out var texture)) return texture;
            fixed (byte* pixels = pattern.rgba)
            {
                var image = new Image
                {
                    Data = pixels, Width = pattern.width, Height = pattern.height, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.GenTextureMipmaps(ref texture);
            // The nearest texel of the nearest mip level: a smooth look-up costs the software
            // rasteriser about a millisecond a frame more over a street, and the road's paint
            // runs along the texel grid, so its edges stay clean without it.
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            textures[pattern] = texture;
            return texture;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
