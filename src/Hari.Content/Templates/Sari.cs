using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;

namespace Hari.Content.Templates;

/// <summary>Sari, the showroom's guide: a girl in a pink dress with her hair in a bun and a yellow bow, and her portrait.</summary>
public static class Sari
{
    public static SceneObject Person()
    {
        var dress = new Material("Sari dress", new Color(0.85f, 0.35f, 0.5f));
        var look = new PersonLook(
            Skin: new Material("Sari skin", new Color(0.96f, 0.8f, 0.68f)),
            Hair: new Material("Sari hair", new Color(0.12f, 0.08f, 0.07f)),
            Top: dress, Bottom: dress,
            Shoes: new Material("Sari shoes", new Color(0.95f, 0.92f, 0.88f)))
        { Style = HairStyle.Bun, Skirt = true };
        var sari = People.Person("Sari", look);
        // A yellow bow at her collar shows which way she faces.
        sari.Part(Rig.Body).Piece("Bow", PrimitiveShape.Box, new Material("Sari bow", new Color(1f, 0.9f, 0.3f)),
            new Vector3(0, 0.5f, 0.14f), new Vector3(0.18f, 0.09f, 0.05f));
        return sari;
    }

    /// <summary>A round face with dark hair on a warm background; made once and shared.</summary>
    public static Texture Portrait => _portrait.Value;
    /// <summary>Her typing voice, in the showroom and at school.</summary>
    public static AudioClip Voice => _voice.Value;

    private static readonly Lazy<AudioClip> _voice = new(() => Synth.Blip("Sari voice", 520f, 0.12f));

    private static readonly Lazy<Texture> _portrait = new(() => Portraits.Painted("Sari portrait", new Color(0.96f, 0.8f, 0.68f), new Color(0.12f, 0.08f, 0.07f), new Color(0.98f, 0.7f, 0.55f)));
}
