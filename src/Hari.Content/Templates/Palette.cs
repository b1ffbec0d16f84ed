/*
 * Holds a scene's surface colours, two glowing materials and two skies as instance fields, so
 * constructing a palette makes a new set of material objects. The floor's checker texture is the
 * exception: it sits in a static lazy field, and each palette's floor material points at that one
 * texture. Readonly fixes which object a field holds, while the material's own properties can
 * still be changed.
 */
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Templates;

/// <summary>
/// The materials of one scene build. Each build makes its own, so a scene that changes a
/// material changes it only in itself.
/// </summary>
public sealed class Palette
{
    public readonly Material Floor = new("Floor") { texture = FloorTiles };
    public readonly Material Wall = new("Wall", new Color(0.86f, 0.83f, 0.78f));
    public readonly Material Trim = new("Trim", new Color(0.45f, 0.32f, 0.22f));
    public readonly Material Wood = new("Wood", new Color(0.6f, 0.42f, 0.26f));
    public readonly Material Metal = new("Metal", new Color(0.55f, 0.57f, 0.6f));
    public readonly Material Stone = new("Stone", new Color(0.55f, 0.55f, 0.52f));
    /// <summary>
    /// Portraits writes these same three numbers out for the heroine's face, so a change here
    /// doesn't reach her picture. When this is the skin given to People.Figure, an alpha below 1
    /// selects the faint ground shadow.
    /// </summary>
    public readonly Material Skin = new("Skin", new Color(0.96f, 0.8f, 0.68f));
    public readonly Material HairBlack = new("Hair black", new Color(0.2f, 0.17f, 0.18f));
    public readonly Material HairBrown = new("Hair brown", new Color(0.42f, 0.25f, 0.13f));
    public readonly Material HairPink = new("Hair pink", new Color(0.95f, 0.55f, 0.7f));
    public readonly Material Shirt = new("Shirt", new Color(0.95f, 0.95f, 0.97f));
    public readonly Material Navy = new("Navy", new Color(0.15f, 0.18f, 0.35f));
    public readonly Material Red = new("Red", new Color(0.8f, 0.16f, 0.16f));
    public readonly Material Denim = new("Denim", new Color(0.25f, 0.38f, 0.6f));
    public readonly Material Dress = new("Dress", new Color(0.95f, 0.6f, 0.75f));
    public readonly Material Gold = new("Gold", new Color(0.9f, 0.75f, 0.3f));
    public readonly Material Ember = new("Ember", new Color(0.3f, 0.1f, 0.05f)) { emission = new Color(1f, 0.45f, 0.1f) };
    public readonly Material Bulb = new("Bulb", new Color(1f, 0.9f, 0.7f)) { emission = new Color(1f, 0.85f, 0.55f) };
    public readonly Material Shoe = new("Shoe", new Color(0.12f, 0.1f, 0.1f));

    public readonly SkyMaterial DaySky = new("Day sky");

    /// <summary>
    /// Sets its own colours, brighter at the horizon than at the zenith, whereas DaySky keeps the
    /// SkyMaterial defaults.
    /// </summary>
    public readonly SkyMaterial NightSky = new("Night sky")
    {
        zenithColor = new Color(0.02f, 0.03f, 0.08f),
        horizonColor = new Color(0.1f, 0.12f, 0.22f),
        groundColor = new Color(0.04f, 0.04f, 0.05f),
        stars = 1f,
        sun = false,
    };

    /// <summary>Made once and shared by every build, like the sounds: a texture made anew for each build would be uploaded anew too.</summary>
    public static Texture FloorTiles => _floorTiles.Value;

    /// <summary>
    /// The factory runs on the first read of Value, normally by the first palette's Floor, and
    /// Lazy's default mode lets only one thread run it.
    /// </summary>
    private static readonly Lazy<Texture> _floorTiles = new(() => Texture.Checker("Floor tiles", 128, 16, new Color(0.78f, 0.76f, 0.72f), new Color(0.5f, 0.48f, 0.46f)));
}
