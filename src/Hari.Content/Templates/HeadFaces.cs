using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Templates;

/// <summary>The four faces a head can wear.</summary>
public enum Expression { Neutral, Smile, Surprise, Sad }

/// <summary>
/// Faces painted in code for the heads of <see cref="People.Figure"/>: eyes with pupils and a
/// highlight, lids and brows, a mouth and a little blush, in four expressions. Each look (skin
/// and eye colour) is painted once and its materials shared by everyone who has it, in every
/// scene; a face covers only the front of the head sphere (<see cref="Material.textureRect"/>),
/// so the rest of the head keeps the skin's colour.
/// </summary>
public static class HeadFaces
{
    private const int Size = 64;
    // Where on the head sphere's texture square the face lies: the front (a quarter of the way
    // round), from a little above the brows to below the chin.
    private static readonly Vector4 OnHead = new(0.25f - 0.13f, 0.3f, 0.26f, 0.42f);
    private static readonly Dictionary<(Color Skin, Color Eyes), Material[]> _made = new();

    /// <summary>
    /// The four face materials of a skin, in the order of <see cref="Expression"/>, with eyes
    /// of <paramref name="eyes"/>' colour. A see-through or glowing skin (a ghost) gets faces of
    /// its own that see through and glow alike; the others are shared.
    /// </summary>
    public static Material[] For(Material skin, Material eyes)
    {
        var shared = For(skin.color with { A = 1f }, eyes.color);
        if (skin.color.A >= 1f && skin.emission == Color.Black) return shared;
        return shared.Select(f => new Material(f.name, Color.White with { A = skin.color.A })
        {
            texture = f.texture, textureRect = f.textureRect, emission = skin.emission,
        }).ToArray();
    }

    /// <summary>The four shared face materials of a look, in the order of <see cref="Expression"/>.</summary>
    public static Material[] For(Color skin, Color eyes)
    {
        lock (_made)
        {
            if (_made.TryGetValue((skin, eyes), out var faces)) return faces;
            faces = new Material[4];
            for (int e = 0; e < 4; e++)
            {
                var expression = (Expression)e;
                faces[e] = new Material($"Face {expression}", Color.White)
                {
                    texture = Paint($"Face {expression}", skin, eyes, expression),
                    textureRect = OnHead,
                };
            }
            _made[(skin, eyes)] = faces;
            return faces;
        }
    }

    /// <summary>Paints one face; <paramref name="u"/> runs to the viewer's right, <paramref name="v"/> down.</summary>
    public static Texture Paint(string name, Color skin, Color eyes, Expression expression) =>
        Texture.Generate(name, Size, Size, (u, v) => At(u, v, skin, eyes, expression));

    private static Color At(float u, float v, Color skin, Color eyes, Expression e)
    {
        var dark = new Color(0.14f, 0.09f, 0.09f);
        float side = u < 0.5f ? -1f : 1f;
        // Mirror to one eye: x from the face's middle line outwards.
        float x = MathF.Abs(u - 0.5f);
        float eyeY = 0.5f, eyeX = 0.185f;
        float open = e switch { Expression.Surprise => 1.15f, Expression.Smile => 0.8f, Expression.Sad => 0.85f, _ => 1f };

        // Brows: a thin slanted bar above each eye.
        float browY = e switch { Expression.Surprise => 0.27f, _ => 0.32f };
        float slant = e switch { Expression.Sad => -0.35f, Expression.Smile => 0.1f, _ => 0.12f };
        float by = browY + (x - eyeX) * slant;
        if (MathF.Abs(x - eyeX) < 0.08f && MathF.Abs(v - by) < 0.016f) return dark;

        // Eyes: white, then the coloured iris with its pupil and a highlight, under a dark upper lid.
        float ex = (x - eyeX) / 0.085f, ey = (v - eyeY) / (0.11f * open);
        float r = ex * ex + ey * ey;
        if (r < 1f)
        {
            if (ey < -0.62f) return dark;
            float ix = (x - eyeX) / 0.058f, iy = (v - eyeY - 0.012f) / (0.095f * open);
            float ir = ix * ix + iy * iy;
            float hx = (u - 0.5f - side * eyeX - 0.025f) / 0.024f, hy = (v - eyeY + 0.04f) / 0.024f;
            if (hx * hx + hy * hy < 1f) return Color.White;
            if (ir < 0.35f) return new Color(0.03f, 0.02f, 0.03f);
            if (ir < 1f) return Color.Lerp(eyes, new Color(eyes.R * 0.5f, eyes.G * 0.5f, eyes.B * 0.5f), MathF.Max(0f, -iy));
            return new Color(0.97f, 0.97f, 0.98f);
        }
        // The lid line runs a little past the eye's outer corner.
        if (r < 1.5f && ey < -0.3f && x > eyeX - 0.02f) return dark;

        // The mouth.
        float mx = u - 0.5f, my = v - 0.76f;
        switch (e)
        {
            case Expression.Smile:
                if (MathF.Abs(mx) < 0.085f && MathF.Abs(my - (0.012f - 1.9f * mx * mx)) < 0.012f) return new Color(0.62f, 0.22f, 0.25f);
                break;
            case Expression.Sad:
                if (MathF.Abs(mx) < 0.07f && MathF.Abs(my - (-0.006f + 1.9f * mx * mx)) < 0.011f) return new Color(0.55f, 0.22f, 0.24f);
                break;
            case Expression.Surprise:
                float ox = mx / 0.04f, oy = my / 0.05f;
                if (ox * ox + oy * oy < 1f) return ox * ox + oy * oy < 0.45f ? new Color(0.4f, 0.1f, 0.12f) : new Color(0.62f, 0.22f, 0.25f);
                break;
            default:
                if (MathF.Abs(mx) < 0.055f && MathF.Abs(my) < 0.01f) return new Color(0.65f, 0.28f, 0.3f);
                break;
        }

        // A soft blush under the eyes.
        float cx = (x - 0.24f) / 0.09f, cy = (v - 0.64f) / 0.045f;
        float blush = MathF.Max(0f, 1f - (cx * cx + cy * cy)) * (e == Expression.Smile ? 0.35f : 0.2f);
        return Color.Lerp(skin, new Color(0.95f, 0.45f, 0.5f), blush);
    }
}
