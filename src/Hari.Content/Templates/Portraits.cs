using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.UI;

namespace Hari.Content.Templates;

/// <summary>
/// Portraits for the talk box, painted in code in one style: a round face with eyes and a
/// mouth, hair behind it (long, in a bun, or under a cap), glasses if she wears them, on a
/// softly shaded coloured ground. The heroine's and her friend's are shared by every map; a map
/// keeps its own people's portraits, each made once.
/// </summary>
public static class Portraits
{
    private static readonly Lazy<Texture> _nadia = new(() => Painted("Nadia portrait", new Color(0.96f, 0.8f, 0.68f), new Color(0.12f, 0.1f, 0.1f), new Color(0.55f, 0.7f, 0.95f), clothes: HeroineLook.OutfitColour(0)));

    private static readonly Lazy<Texture> _bianca = new(() => Painted("Bianca portrait", new Color(0.97f, 0.82f, 0.7f), new Color(0.85f, 0.7f, 0.35f), new Color(0.95f, 0.55f, 0.7f), longHair: true));

    /// <summary>Nadia, the heroine, as every map's talks show her at first (short black hair, the uniform).</summary>
    public static Texture Nadia => _nadia.Value;

    private static readonly Dictionary<(int Hair, int Outfit), Sprite> _dressed = new();

    /// <summary>
    /// Nadia's portrait in a hair style and an outfit of <see cref="HeroineLook"/> (numbers as
    /// the "Hair" and "Outfit" keys store them): her hair's colour and cut, and the outfit's
    /// colour at her shoulders. Each is painted once, the first time it is asked for.
    /// </summary>
    public static Sprite NadiaDressed(int hair, int outfit)
    {
        hair = HeroineLook.HairColours.Length > hair && hair >= 0 ? hair : 0;
        lock (_dressed)
        {
            if (_dressed.TryGetValue((hair, outfit), out var sprite)) return sprite;
            var clothes = HeroineLook.OutfitColour(outfit);
            var picture = hair == 0 && outfit == 0 ? Nadia
                : Painted($"Nadia portrait ({HeroineLook.HairStyles[hair].Name}, {outfit})", new Color(0.96f, 0.8f, 0.68f), HeroineLook.HairColours[hair],
                    new Color(0.55f, 0.7f, 0.95f), longHair: hair is 1 or 3, bun: hair == 4, clothes: clothes);
            return _dressed[(hair, outfit)] = new Sprite(picture.Name, picture);
        }
    }
    /// <summary>Bianca, her friend, the same at school, on the phone and at the club.</summary>
    public static Texture Bianca => _bianca.Value;

    /// <summary>
    /// Paints a portrait. Each call makes a new texture, so keep the result (a lazy field) rather
    /// than painting it in a scene build.
    /// </summary>
    public static Texture Painted(string name, Color skin, Color hair, Color ground,
        bool longHair = false, bool cap = false, bool bun = false, bool glasses = false, Color? clothes = null) =>
        Texture.Generate(name, 64, 64, (u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.55f;
            // Her shoulders, in what she wears, below the chin.
            if (clothes is { } wear && v > 0.86f && MathF.Abs(dx) < 0.2f + (v - 0.86f) * 2.2f) return wear;
            if (cap && v < 0.34f && MathF.Abs(dx) < 0.3f && v > 0.2f) return new Color(0.75f, 0.15f, 0.12f);
            if (dx * dx + dy * dy < 0.075f && v > 0.32f)
            {
                bool eye = MathF.Abs(MathF.Abs(dx) - 0.11f) < 0.035f && MathF.Abs(v - 0.55f) < 0.035f;
                bool rim = glasses && !eye && MathF.Abs(MathF.Abs(dx) - 0.11f) < 0.07f && MathF.Abs(v - 0.55f) < 0.06f
                    && (MathF.Abs(MathF.Abs(dx) - 0.11f) > 0.05f || MathF.Abs(v - 0.55f) > 0.045f);
                bool mouth = MathF.Abs(dx) < 0.08f && MathF.Abs(v - 0.72f) < 0.015f;
                if (eye) return new Color(0.15f, 0.1f, 0.1f);
                if (rim) return new Color(0.1f, 0.1f, 0.12f);
                if (mouth) return new Color(0.72f, 0.3f, 0.32f);
                return skin;
            }
            float hx = u - 0.5f, hy = v - 0.45f;
            if (hx * hx + hy * hy < 0.12f || (longHair && MathF.Abs(hx) < 0.33f && v > 0.4f && v < 0.95f)) return hair;
            if (bun && hx * hx + (v - 0.1f) * (v - 0.1f) < 0.012f) return hair;
            // A soft vignette so the face stands out.
            float r = MathF.Sqrt(dx * dx + dy * dy);
            return new Color(ground.R * (1.1f - r * 0.4f), ground.G * (1.1f - r * 0.4f), ground.B * (1.1f - r * 0.4f));
        });
}
