using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop.Ui;

/// <summary>Sprite textures from the assets folder, each loaded on first use and kept until disposal.</summary>
internal sealed class TextureCache : IDisposable
{
    readonly string assetsDir;
    readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);

    public TextureCache(string assetsDir) => this.assetsDir = assetsDir;

    /// <summary>The texture for <paramref name="relativePath"/>, or false when the file is missing or unreadable (logged once).</summary>
    public bool TryGet(string relativePath, out Texture2D texture)
    {
        if (!loaded.TryGetValue(relativePath, out texture))
        {
            texture = Load(relativePath);
            loaded[relativePath] = texture;
        }
        return texture.Id != 0;
    }

    Texture2D Load(string relativePath)
    {
        var path = Path.Combine(assetsDir, relativePath);
        if (!File.Exists(path))
        {
            Log.Warning("sprite texture missing: " + path);
            return default;
        }
        var t = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(t))
        {
            Log.Warning("sprite texture unreadable: " + path);
            return default;
        }
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in loaded.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        loaded.Clear();
    }
}
