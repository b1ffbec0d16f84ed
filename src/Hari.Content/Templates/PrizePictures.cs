using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Wardrobe;

namespace Hari.Content.Templates;

/// <summary>
/// A small picture of each prize, painted once in the prize's own colour: the garment's cut (a
/// dress, a swimsuit, a jacket, a sweater...), the glasses, the stockings, the hair style, or a
/// star for experience. The prize panels show it instead of a plain swatch.
/// </summary>
public static class PrizePictures
{
    private const int Size = 64;
    private static readonly Dictionary<Prize, Lazy<Sprite>> Cache = Enum.GetValues<Prize>()
        .ToDictionary(p => p, p => new Lazy<Sprite>(() => Paint(p), LazyThreadSafetyMode.ExecutionAndPublication));

    public static Sprite Of(Prize prize) => Cache[prize].Value;

    /// <summary>Which shape a prize is drawn as, in the unit square (u right, v down): true where the item is.</summary>
    internal static Func<float, float, bool> Shape(Prize prize) => prize switch
    {
        Prize.Exp => Star,
        Prize.Dress => (u, v) => Top(u, v, sleeves: false) || Skirt(u, v, 0.48f, 0.92f, 0.22f, 0.42f),
        Prize.Maid => (u, v) => Top(u, v, sleeves: true) || Skirt(u, v, 0.48f, 0.9f, 0.24f, 0.4f),
        Prize.Swimsuit => (u, v) => Tank(u, v) || Skirt(u, v, 0.55f, 0.72f, 0.2f, 0.12f),
        Prize.Bikini => (u, v) => Box(u, v, 0.3f, 0.28f, 0.47f, 0.42f) || Box(u, v, 0.53f, 0.28f, 0.7f, 0.42f) || Skirt(u, v, 0.58f, 0.72f, 0.2f, 0.1f),
        Prize.Sport => (u, v) => Top(u, v, sleeves: true, to: 0.58f) || Box(u, v, 0.3f, 0.62f, 0.48f, 0.86f) || Box(u, v, 0.52f, 0.62f, 0.7f, 0.86f),
        Prize.Casual => (u, v) => Top(u, v, sleeves: true, to: 0.8f),
        Prize.Tanktop => Tank,
        Prize.Towel => (u, v) => Box(u, v, 0.22f, 0.18f, 0.78f, 0.84f) && !(v > 0.3f && v < 0.36f) && !(v > 0.68f && v < 0.74f),
        Prize.Sweater => (u, v) => Top(u, v, sleeves: true, to: 0.84f, longSleeves: true),
        Prize.Ninja => (u, v) => (Ellipse(u, v, 0.5f, 0.3f, 0.2f, 0.2f) && !Box(u, v, 0.36f, 0.27f, 0.64f, 0.33f)) || Skirt(u, v, 0.46f, 0.9f, 0.18f, 0.3f),
        Prize.Underwear => (u, v) => Skirt(u, v, 0.4f, 0.62f, 0.26f, 0.12f) && !Ellipse(u, v, 0.5f, 0.64f, 0.08f, 0.08f),
        Prize.Jacket => (u, v) => Top(u, v, sleeves: true, to: 0.82f, longSleeves: true) && !Box(u, v, 0.47f, 0.22f, 0.53f, 0.82f),
        Prize.Glass => (u, v) => Ring(u, v, 0.32f, 0.5f) || Ring(u, v, 0.68f, 0.5f) || Box(u, v, 0.44f, 0.47f, 0.56f, 0.52f),
        Prize.Stocking => (u, v) => Box(u, v, 0.32f, 0.12f, 0.44f, 0.78f) || Box(u, v, 0.56f, 0.12f, 0.68f, 0.78f) || Ellipse(u, v, 0.33f, 0.82f, 0.11f, 0.06f) || Ellipse(u, v, 0.67f, 0.82f, 0.11f, 0.06f),
        Prize.Hair => (u, v) => Ellipse(u, v, 0.5f, 0.45f, 0.22f, 0.24f) || Ellipse(u, v, 0.22f, 0.62f, 0.08f, 0.22f) || Ellipse(u, v, 0.78f, 0.62f, 0.08f, 0.22f),
        Prize.Hair2 => (u, v) => Ellipse(u, v, 0.5f, 0.52f, 0.22f, 0.24f) || Ellipse(u, v, 0.5f, 0.22f, 0.12f, 0.1f),
        _ => (u, v) => Box(u, v, 0.25f, 0.25f, 0.75f, 0.75f),
    };

    private static Sprite Paint(Prize prize)
    {
        var shape = Shape(prize);
        var colour = PrizePanels.ColourOf(prize);
        var dark = new Color(colour.R * 0.55f, colour.G * 0.55f, colour.B * 0.55f);
        var back = new Color(0.16f, 0.16f, 0.22f);
        var texture = Texture.Generate(prize + " picture", Size, Size, (u, v) =>
        {
            if (!shape(u, v)) return back;
            // An outline where the shape ends, and a light from the top left.
            const float e = 1.5f / Size;
            bool edge = !shape(u - e, v) || !shape(u + e, v) || !shape(u, v - e) || !shape(u, v + e);
            if (edge) return dark;
            float light = 1.1f - 0.35f * (u + v) / 2f;
            return new Color(MathF.Min(1f, colour.R * light), MathF.Min(1f, colour.G * light), MathF.Min(1f, colour.B * light));
        });
        return new Sprite(prize + " picture", texture);
    }

    private static bool Box(float u, float v, float x0, float y0, float x1, float y1) => u >= x0 && u <= x1 && v >= y0 && v <= y1;

    private static bool Ellipse(float u, float v, float cx, float cy, float rx, float ry) =>
        (u - cx) * (u - cx) / (rx * rx) + (v - cy) * (v - cy) / (ry * ry) <= 1f;

    private static bool Ring(float u, float v, float cx, float cy) => Ellipse(u, v, cx, cy, 0.14f, 0.12f) && !Ellipse(u, v, cx, cy, 0.09f, 0.075f);

    /// <summary>A skirt or a pair of pants: a trapezoid from <paramref name="top"/> to <paramref name="bottom"/>, half-widths at each end.</summary>
    private static bool Skirt(float u, float v, float top, float bottom, float halfTop, float halfBottom)
    {
        if (v < top || v > bottom) return false;
        float k = (v - top) / (bottom - top), half = halfTop + (halfBottom - halfTop) * k;
        return MathF.Abs(u - 0.5f) <= half;
    }

    /// <summary>A top with a neckline, and sleeves if asked.</summary>
    private static bool Top(float u, float v, bool sleeves, float to = 0.5f, bool longSleeves = false)
    {
        bool body = Box(u, v, 0.32f, 0.2f, 0.68f, to) && !Ellipse(u, v, 0.5f, 0.2f, 0.08f, 0.06f);
        if (!sleeves) return body;
        float sleeveEnd = longSleeves ? to - 0.04f : 0.42f;
        bool left = v >= 0.2f && v <= sleeveEnd && u >= 0.16f + (v - 0.2f) * 0.1f && u <= 0.32f;
        bool right = v >= 0.2f && v <= sleeveEnd && u <= 0.84f - (v - 0.2f) * 0.1f && u >= 0.68f;
        return body || left || right;
    }

    private static bool Tank(float u, float v) =>
        (Box(u, v, 0.34f, 0.3f, 0.66f, 0.62f) && !Ellipse(u, v, 0.5f, 0.3f, 0.1f, 0.08f)) || Box(u, v, 0.35f, 0.16f, 0.4f, 0.3f) || Box(u, v, 0.6f, 0.16f, 0.65f, 0.3f);

    private static bool Star(float u, float v)
    {
        float x = u - 0.5f, y = v - 0.52f, r = MathF.Sqrt(x * x + y * y), a = MathF.Atan2(y, x) + MathF.PI / 2;
        float k = MathF.Cos(5f * a) * 0.5f + 0.5f;
        return r < 0.2f + 0.18f * k;
    }
}
