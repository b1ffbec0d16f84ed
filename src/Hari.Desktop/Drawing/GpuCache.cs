using Hari.Engine.Rendering;
using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Hari.Desktop.Drawing;

/// <summary>
/// The textures the renderer and the interface painter have uploaded, each brought up to date
/// when its pixels change. When a scene is unloaded all go but those the renderers still alive
/// use, and any that nothing drew for a while goes too; the next use uploads it again.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<Texture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _stale = new();
    private int _frame;

    private struct Entry
    {
        public RTexture Gpu;
        public int Version;
        public bool SeeThrough;
        public int LastUsed;
    }

    public static RTexture DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int TextureCount => _textures.Count;

    /// <summary>Bytes of the uploaded textures, their smaller mipmap levels included.</summary>
    public long TextureBytes { get; private set; }

    public RTexture Texture(Texture t) => Upload(t).Gpu;

    /// <summary>Whether any pixel of the texture lets what lies behind show through.</summary>
    public bool SeeThrough(Texture t) => Upload(t).SeeThrough;

    /// <summary>Starts a frame: textures used from now on count as used in it.</summary>
    public void BeginFrame(int frame) => _frame = frame;

    /// <summary>Gives back every texture nothing used for this many frames.</summary>
    public void ReleaseUnused(int frames)
    {
        foreach (var (t, e) in _textures)
            if (_frame - e.LastUsed >= frames) _stale.Add(t);
        foreach (var t in _stale) Release(t);
        _stale.Clear();
    }

    /// <summary>Gives back every texture not in <paramref name="keep"/> (a scene was unloaded; those are the next one's, perhaps uploaded ahead).</summary>
    public void ReleaseAllBut(HashSet<Texture> keep)
    {
        foreach (var t in _textures.Keys)
            if (!keep.Contains(t)) _stale.Add(t);
        foreach (var t in _stale) Release(t);
        _stale.Clear();
    }

    /// <summary>Gives back every texture.</summary>
    public void ReleaseAll()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Gpu);
        _textures.Clear();
        TextureBytes = 0;
    }

    private void Release(Texture t)
    {
        if (!_textures.Remove(t, out var e)) return;
        Raylib.UnloadTexture(e.Gpu);
        TextureBytes -= Bytes(e.Gpu);
    }

    private Entry Upload(Texture t)
    {
        if (_textures.TryGetValue(t, out var entry) && entry.Version == t.Version)
        {
            if (entry.LastUsed != _frame)
            {
                entry.LastUsed = _frame;
                _textures[t] = entry;
            }
            return entry;
        }
        if (entry.Gpu.Id != 0) Release(t);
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
            // The smaller levels are made here, not by the driver: a software rasteriser first builds
            // a drawing pipeline of its own for that, about a tenth of a second on the first texture.
            var levels = Raylib.ImageCopy(image);
            Raylib.ImageMipmaps(ref levels);
            gpu = Raylib.LoadTextureFromImage(levels);
            Raylib.UnloadImage(levels);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        entry = new Entry { Gpu = gpu, Version = t.Version, SeeThrough = seeThrough, LastUsed = _frame };
        _textures[t] = entry;
        TextureBytes += Bytes(gpu);
        return entry;
    }

    // A full mipmap chain adds a third to the top level.
    private static long Bytes(RTexture gpu) => (long)gpu.Width * gpu.Height * 4 * (gpu.Mipmaps > 1 ? 4 : 3) / 3;

    public void Dispose() => ReleaseAll();
}
