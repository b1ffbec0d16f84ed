/*
 * Paints the speakers' portrait textures on demand and keeps them for the life of the process.
 * Each private Lazy field holds a call to Portraits.Painted with that speaker's colours and
 * options, and the matching property returns its Value. Nothing is painted until a property is
 * first read, and readers of one property share a single Texture, so altering it in one place
 * shows in the others.
 */
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Templates;

/// <summary>
/// The street's and the club's portraits for the talk box, painted in the game's one style
/// (<see cref="Portraits.Painted"/>); each is made once and shared by every build.
/// </summary>
public static class Faces
{
    private static readonly Lazy<Texture> _wulan = new(() => Portraits.Painted("Wulan portrait", new Color(0.86f, 0.66f, 0.5f), new Color(0.2f, 0.12f, 0.08f), new Color(0.45f, 0.8f, 0.6f), longHair: true));
    /// <summary>
    /// With neither longHair nor cap named, the portrait takes the defaults of Painted for both.
    /// </summary>
    private static readonly Lazy<Texture> _dodi = new(() => Portraits.Painted("Dodi portrait", new Color(0.7f, 0.5f, 0.38f), new Color(0.08f, 0.07f, 0.07f), new Color(0.5f, 0.2f, 0.5f)));
    private static readonly Lazy<Texture> _granny = new(() => Portraits.Painted("Grandmother portrait", new Color(0.88f, 0.7f, 0.58f), new Color(0.85f, 0.85f, 0.85f), new Color(0.9f, 0.78f, 0.5f)));
    private static readonly Lazy<Texture> _busker = new(() => Portraits.Painted("Busker portrait", new Color(0.8f, 0.6f, 0.45f), new Color(0.15f, 0.1f, 0.08f), new Color(0.95f, 0.6f, 0.3f), longHair: true));
    private static readonly Lazy<Texture> _seller = new(() => Portraits.Painted("Seller portrait", new Color(0.78f, 0.58f, 0.44f), new Color(0.2f, 0.2f, 0.2f), new Color(0.7f, 0.72f, 0.75f), cap: true));
    /// <summary>
    /// The first two colours equal the skin and hair in Fighters.ThugLook, so change both places
    /// together to keep the portrait like the figure.
    /// </summary>
    private static readonly Lazy<Texture> _thug = new(() => Portraits.Painted("Thug portrait", new Color(0.82f, 0.62f, 0.48f), new Color(0.1f, 0.09f, 0.08f), new Color(0.35f, 0.3f, 0.35f), cap: true));
    private static readonly Lazy<Texture> _barman = new(() => Portraits.Painted("Barman portrait", new Color(0.78f, 0.58f, 0.44f), new Color(0.12f, 0.1f, 0.1f), new Color(0.3f, 0.5f, 0.9f)));
    private static readonly Lazy<Texture> _dj = new(() => Portraits.Painted("DJ portrait", new Color(0.7f, 0.5f, 0.38f), new Color(0.9f, 0.3f, 0.6f), new Color(0.25f, 0.2f, 0.35f), longHair: true));

    /// <summary>
    /// Lazy runs its factory once, even with concurrent readers; if painting throws, the exception
    /// is kept and thrown again on later reads.
    /// </summary>
    public static Texture Wulan => _wulan.Value;
    public static Texture Dodi => _dodi.Value;
    public static Texture Grandmother => _granny.Value;
    public static Texture Busker => _busker.Value;
    public static Texture Seller => _seller.Value;
    public static Texture Thug => _thug.Value;
    public static Texture Barman => _barman.Value;
    public static Texture Dj => _dj.Value;
}
