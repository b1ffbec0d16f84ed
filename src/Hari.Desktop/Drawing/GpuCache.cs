using Hari.Engine.Rendering;
using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Hari.Desktop.Drawing;

/// <summary>The textures the renderer and the interface painter have uploaded, each brought up to date when its pixels change.</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<Texture, (RTexture Gpu, int Version, bool SeeThrough)> _textures = new(ReferenceEqualityComparer.Instance);

    public static RTexture DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RTexture Texture(Texture t) => Upload(t).Gpu;

    /// <summary>Whether any pixel of the texture lets what lies behind show through.</summary>
    public bool SeeThrough(Texture t) => Upload(t).SeeThrough;

    private (RTexture Gpu, int Version, bool SeeThrough) Upload(Texture t)
    {
        if (_textures.TryGetValue(t, out var entry) && entry.Version == t.Version) return entry;
        if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
        var bytes = new byte[t.Width * t.Height * 4];
        bool seeThrough = false;
        for (int i = 0; i < t.Pixels.Length; i++)
        {
            var c = t.Pixels[i].ToRaylib();
            bytes[4 * i] = c.R; bytes[4 * i + 1] = c.G; bytes[4 * i + 2] = c.B; bytes[4 * i + 3] = c.A;
            seeThrough |= c.A < 255;
        }
        RTexture gpu;
        fixed (byte* p = bytes)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        entry = (gpu, t.Version, seeThrough);
        _textures[t] = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (var (gpu, _, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        _textures.Clear();
    }
}
