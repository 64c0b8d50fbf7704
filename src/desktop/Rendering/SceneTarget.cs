using Raylib_cs;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// The off-screen frame the 3D scene is drawn into at the quality level's resolution. It is
/// remade only when the size it needs changes (a resize, a quality change).
/// </summary>
public sealed class SceneTarget : IDisposable
{
    RenderTexture2D target;
    bool loaded;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public ref readonly RenderTexture2D Texture => ref target;

    /// <summary>Makes sure the target is <paramref name="w"/> × <paramref name="h"/> pixels.</summary>
    public void Ensure(int w, int h)
    {
        if (loaded && w == Width && h == Height) return;
        Release();
        target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) throw new InvalidOperationException($"no {w}x{h} render target could be made");
        // Bilinear both ways: smooth upscaling below 1×, averaging (a cheap supersample) above it.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Width = w;
        Height = h;
        loaded = true;
    }

    /// <summary>Draws the target over the whole window (render textures are stored upside down).</summary>
    public void Present(int screenW, int screenH)
    {
        if (!loaded) return;
        var source = new Rectangle(0, 0, Width, -Height);
        var dest = new Rectangle(0, 0, screenW, screenH);
        Raylib.DrawTexturePro(target.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Frees the target while the frame is drawn straight to the window.</summary>
    public void Release()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(target);
        loaded = false;
    }

    public void Dispose() => Release();
}
