using Hari.Engine.Rendering;

namespace Hari.Engine.UI;

/// <summary>A picture for an image: a texture, or one rectangle of it in texture pixels.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF? region = null)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new RectF(0, 0, texture.Width, texture.Height);
    }

    public string Name { get; }
    public Texture Texture { get; }
    public RectF Region { get; }

    public override string ToString() => Name;
}
