/*
 * Colours a 64 by 64 portrait pixel by pixel from a few overlapping shapes, with no image behind
 * it. Painted tests the shapes from front to back and returns at the first hit, so the order of
 * its tests is the layering. The lazy fields hold one recipe per character, and a property's first
 * read runs its recipe through Painted.
 */
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.City;

/// <summary>
/// Portraits for the talk box, painted in code: a round face with eyes and a mouth, hair behind
/// it and a coloured ground. Each is made once and shared by every build (the Clubbing uses them
/// too).
/// </summary>
public static class Faces
{
    public static Texture Painted(string name, Color skin, Color hair, Color ground, bool longHair = false, bool cap = false) =>
        Texture.Generate(name, 64, 64, (u, v) =>
        {
            // Measured from the face's centre; v grows downwards, with the eyes at 0.55 and the
            // mouth at 0.72.
            float dx = u - 0.5f, dy = v - 0.55f;
            // Tested first so the band covers both the hair and the top of the face, which starts
            // at 0.32.
            if (cap && v < 0.34f && MathF.Abs(dx) < 0.3f && v > 0.2f) return new Color(0.75f, 0.15f, 0.12f);
            if (dx * dx + dy * dy < 0.075f && v > 0.32f)
            {
                // The outer Abs folds left onto right, so one test draws two eyes, centred at u
                // 0.39 and 0.61.
                bool eye = MathF.Abs(MathF.Abs(dx) - 0.11f) < 0.035f && MathF.Abs(v - 0.55f) < 0.035f;
                bool mouth = MathF.Abs(dx) < 0.08f && MathF.Abs(v - 0.72f) < 0.015f;
                if (eye) return new Color(0.15f, 0.1f, 0.1f);
                if (mouth) return new Color(0.72f, 0.3f, 0.32f);
                return skin;
            }
            float hx = u - 0.5f, hy = v - 0.45f;
            // The hair disc sits higher than the face and is wider, about 0.35 against 0.27, so a
            // rim shows round it. Long hair adds a block down to 0.95, past the chin.
            if (hx * hx + hy * hy < 0.12f || (longHair && MathF.Abs(hx) < 0.33f && v > 0.4f && v < 0.95f)) return hair;
            // A soft vignette so the face stands out.
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // The factor falls with distance from the face: about 0.99 beside the chin, 0.8 in the
            // top corners.
            return new Color(ground.R * (1.1f - r * 0.4f), ground.G * (1.1f - r * 0.4f), ground.B * (1.1f - r * 0.4f));
        });

    /// <summary>
    /// Nothing is painted until Value is first read; later reads return that same texture.
    /// </summary>
    private static readonly Lazy<Texture> _nadia = new(() => Painted("Nadia portrait", new Color(0.96f, 0.8f, 0.68f), new Color(0.12f, 0.1f, 0.1f), new Color(0.55f, 0.7f, 0.95f)));
    private static readonly Lazy<Texture> _wulan = new(() => Painted("Wulan portrait", new Color(0.86f, 0.66f, 0.5f), new Color(0.2f, 0.12f, 0.08f), new Color(0.45f, 0.8f, 0.6f), longHair: true));
    private static readonly Lazy<Texture> _dodi = new(() => Painted("Dodi portrait", new Color(0.7f, 0.5f, 0.38f), new Color(0.08f, 0.07f, 0.07f), new Color(0.5f, 0.2f, 0.5f)));
    private static readonly Lazy<Texture> _bianca = new(() => Painted("Bianca portrait", new Color(0.97f, 0.82f, 0.7f), new Color(0.85f, 0.7f, 0.35f), new Color(0.95f, 0.55f, 0.7f), longHair: true));
    private static readonly Lazy<Texture> _granny = new(() => Painted("Grandmother portrait", new Color(0.88f, 0.7f, 0.58f), new Color(0.85f, 0.85f, 0.85f), new Color(0.9f, 0.78f, 0.5f)));
    private static readonly Lazy<Texture> _busker = new(() => Painted("Busker portrait", new Color(0.8f, 0.6f, 0.45f), new Color(0.15f, 0.1f, 0.08f), new Color(0.95f, 0.6f, 0.3f), longHair: true));
    private static readonly Lazy<Texture> _seller = new(() => Painted("Seller portrait", new Color(0.78f, 0.58f, 0.44f), new Color(0.2f, 0.2f, 0.2f), new Color(0.7f, 0.72f, 0.75f), cap: true));
    private static readonly Lazy<Texture> _thug = new(() => Painted("Thug portrait", new Color(0.82f, 0.62f, 0.48f), new Color(0.1f, 0.09f, 0.08f), new Color(0.35f, 0.3f, 0.35f), cap: true));

    public static Texture Nadia => _nadia.Value;
    public static Texture Wulan => _wulan.Value;
    public static Texture Dodi => _dodi.Value;
    public static Texture Bianca => _bianca.Value;
    public static Texture Grandmother => _granny.Value;
    public static Texture Busker => _busker.Value;
    public static Texture Seller => _seller.Value;
    public static Texture Thug => _thug.Value;
}
