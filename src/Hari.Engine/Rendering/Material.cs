namespace Hari.Engine.Rendering;

/// <summary>
/// How a surface looks: base colour, emission (light of its own, unaffected by lights and
/// ambient) and an optional texture multiplied with the colour. Shared between renderers:
/// changing one changes all that use it.
/// </summary>
public class Material
{
    public string name;
    public Color color = Color.White;
    public Color emission = Color.Black;
    public Texture? texture;
    /// <summary>
    /// The part of the shape's texture square (x, y, width, height, from the top left) the
    /// texture covers; outside it the texture's edge colour goes on. The whole square by default;
    /// a face covers only the front of a head sphere.
    /// </summary>
    public System.Numerics.Vector4 textureRect = new(0, 0, 1, 1);

    public Material(string name = "Material") => this.name = name;

    public Material(string name, Color color) : this(name) => this.color = color;

    public override string ToString() => name;
}

/// <summary>A sky: a vertical gradient from the ground through the horizon to the zenith, with optional stars and sun.</summary>
public sealed class SkyMaterial : Material
{
    public Color zenithColor = new(0.25f, 0.45f, 0.85f);
    public Color horizonColor = new(0.75f, 0.85f, 0.95f);
    public Color groundColor = new(0.35f, 0.33f, 0.3f);
    /// <summary>0 for none; 1 for a clear night.</summary>
    public float stars;
    /// <summary>Draws a sun disc in the direction the scene's first directional light shines from.</summary>
    public bool sun = true;

    public SkyMaterial(string name = "Sky") : base(name) => color = horizonColor;
}
