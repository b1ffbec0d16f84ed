using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.House;

/// <summary>
/// Tante Rosa, Nadia's aunt: a grown-up in a batik blouse and a long skirt with her greying hair
/// in a bun and an apron; the house's speakers' portraits (Rosa, Nadia, Bianca on the phone) and
/// their voices.
/// </summary>
public static class Rosa
{
    public const string Name = "Tante Rosa";
    public const string Nadia = "Nadia";
    public const string Bianca = "Bianca";

    public static SceneObject Person()
    {
        var look = new PersonLook(
            Skin: new Material("Rosa skin", new Color(0.82f, 0.62f, 0.48f)),
            Hair: new Material("Rosa hair", new Color(0.35f, 0.33f, 0.32f)),
            Top: new Material("Rosa blouse", new Color(0.62f, 0.28f, 0.16f)),
            Bottom: new Material("Rosa skirt", new Color(0.3f, 0.2f, 0.3f)),
            Shoes: new Material("Rosa sandals", new Color(0.4f, 0.25f, 0.15f)))
        { Style = HairStyle.Bun, Skirt = true, Height = 1.06f };
        var rosa = People.Person(Name, look);
        // An apron over blouse and skirt (the skirt stands out further than the blouse), and thin glasses.
        var apron = new Material("Apron", new Color(0.93f, 0.9f, 0.8f));
        rosa.Part(Rig.Body).Piece("Apron bib", PrimitiveShape.Box, apron, new Vector3(0, 0.36f, 0.13f), new Vector3(0.26f, 0.24f, 0.02f));
        rosa.Part(Rig.Body).Piece("Apron", PrimitiveShape.Box, apron, new Vector3(0, -0.14f, 0.2f), new Vector3(0.36f, 0.42f, 0.02f));
        rosa.Part(Rig.Body + "/" + Rig.Head).Piece("Glasses", PrimitiveShape.Box, new Material("Glasses", new Color(0.1f, 0.1f, 0.12f)),
            new Vector3(0, 0.175f, 0.15f), new Vector3(0.2f, 0.015f, 0.01f));
        return rosa;
    }

    /// <summary>Places Rosa with a box around her that she is talked to through (looking at it and pressing the check key).</summary>
    public static SceneObject Place(SceneBuilder scene, Vector3 at, float yaw)
    {
        var rosa = scene.Place(Person(), at).Turned(0, yaw);
        rosa.With(new CapsuleCollider { center = new Vector3(0, 0.9f, 0), height = 1.8f, radius = 0.28f });
        return rosa;
    }

    /// <summary>
    /// Rosa sitting on a seat whose top is at <paramref name="seatHeight"/>: lowered so her hips
    /// rest on it, her legs forward (the rest pose her animator keys from), with the talk box at
    /// eye height.
    /// </summary>
    public static SceneObject PlaceSitting(SceneBuilder scene, Vector3 at, float yaw, float seatHeight)
    {
        var rosa = scene.Place(Person(), at + new Vector3(0, seatHeight - 0.98f, 0)).Turned(0, yaw);
        foreach (var leg in new[] { Rig.LegL, Rig.LegR })
            rosa.Part(leg).Transform.LocalEulerAngles = new Vector3(-82f, 0, 0);
        return rosa;
    }

    public static Texture RosaPortrait => _rosa.Value;
    public static Texture NadiaPortrait => _nadia.Value;
    public static Texture BiancaPortrait => _bianca.Value;

    public static AudioClip RosaVoice => _rosaVoice.Value;
    public static AudioClip NadiaVoice => _nadiaVoice.Value;
    public static AudioClip BiancaVoice => _biancaVoice.Value;

    private static readonly Lazy<AudioClip> _rosaVoice = new(() => Synth.Blip("Rosa voice", 360f, 0.05f, 0.2f));
    private static readonly Lazy<AudioClip> _nadiaVoice = new(() => Synth.Blip("Nadia voice", 620f, 0.04f, 0.2f));
    private static readonly Lazy<AudioClip> _biancaVoice = new(() => Synth.Blip("Bianca voice", 540f, 0.04f, 0.2f));

    private static readonly Lazy<Texture> _rosa = new(() => Face("Rosa portrait", new Color(0.82f, 0.62f, 0.48f), new Color(0.38f, 0.36f, 0.35f), new Color(0.62f, 0.28f, 0.16f), bun: true, glasses: true));
    private static readonly Lazy<Texture> _nadia = new(() => Face("Nadia portrait", new Color(0.96f, 0.8f, 0.68f), new Color(0.12f, 0.1f, 0.1f), new Color(0.55f, 0.7f, 0.95f), bun: false, glasses: false));
    private static readonly Lazy<Texture> _bianca = new(() => Face("Bianca portrait", new Color(0.94f, 0.78f, 0.64f), new Color(0.85f, 0.7f, 0.35f), new Color(0.45f, 0.8f, 0.6f), bun: false, glasses: false, longHair: true));

    /// <summary>A round face on a coloured ground, in the style of the game's other portraits.</summary>
    private static Texture Face(string name, Color skin, Color hair, Color ground, bool bun, bool glasses, bool longHair = false) =>
        Texture.Generate(name, 64, 64, (u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.56f;
            if (dx * dx + dy * dy < 0.07f && v > 0.36f)
            {
                bool eye = MathF.Abs(MathF.Abs(dx) - 0.1f) < 0.03f && MathF.Abs(v - 0.56f) < 0.03f;
                bool lens = glasses && MathF.Abs(MathF.Abs(dx) - 0.1f) < 0.06f && MathF.Abs(v - 0.56f) < 0.05f && !eye;
                bool mouth = MathF.Abs(dx) < 0.07f && MathF.Abs(v - 0.72f) < 0.014f;
                if (eye) return new Color(0.12f, 0.08f, 0.08f);
                if (lens && (MathF.Abs(MathF.Abs(dx) - 0.1f) > 0.045f || MathF.Abs(v - 0.56f) > 0.038f)) return new Color(0.1f, 0.1f, 0.12f);
                if (mouth) return new Color(0.72f, 0.3f, 0.32f);
                return skin;
            }
            float hx = u - 0.5f, hy = v - 0.45f;
            if (hx * hx + hy * hy < 0.11f && v < 0.5f) return hair;
            if (bun && hx * hx + (v - 0.12f) * (v - 0.12f) < 0.012f) return hair;
            // Long hair falls past the face on both sides and in a fringe over the brow.
            if (longHair && MathF.Abs(dx) < 0.3f && (MathF.Abs(dx) > 0.2f || v < 0.42f) && v < 0.92f && v > 0.12f) return hair;
            return ground;
        });
}
