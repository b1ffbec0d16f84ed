namespace Hari.Engine.Rendering;

/// <summary>
/// An image made in code (the game ships no image files): width × height colours, row by row
/// from the top. The host uploads it once on first use; call <see cref="MarkChanged"/> after
/// editing the pixels.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public int Version { get; private set; }

    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public void MarkChanged() => Version++;

    /// <summary>A texture from a function of the pixel's position in [0, 1).</summary>
    public static Texture Generate(string name, int width, int height, Func<float, float, Color> colourAt)
    {
        var t = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t[x, y] = colourAt((x + 0.5f) / width, (y + 0.5f) / height);
        return t;
    }

    public static Texture Checker(string name, int size, int cells, Color a, Color b) =>
        Generate(name, size, size, (u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);
}
