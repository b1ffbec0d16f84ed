using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;

namespace Hari.Content.Templates;

/// <summary>
/// Sari, the showroom's guide and a senior at Nadia's school: a girl with her hair in a bun and a
/// yellow bow, in a pink dress in the showroom and in the school's uniform at school; her portrait.
/// </summary>
public static class Sari
{
    /// <summary>Sari in her pink dress (the showroom).</summary>
    public static SceneObject Person()
    {
        var dress = new Material("Sari dress", new Color(0.85f, 0.35f, 0.5f));
        return Dressed(dress, dress);
    }

    /// <summary>Sari as a student at school: the uniform's white blouse and navy skirt.</summary>
    public static SceneObject Student() =>
        Dressed(new Material("Sari blouse", SchoolUniform.Blouse), new Material("Sari skirt", SchoolUniform.Skirt));

    private static SceneObject Dressed(Material top, Material bottom)
    {
        var look = new PersonLook(
            Skin: new Material("Sari skin", new Color(0.96f, 0.8f, 0.68f)),
            Hair: new Material("Sari hair", new Color(0.12f, 0.08f, 0.07f)),
            Top: top, Bottom: bottom,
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

/// <summary>The school's uniform, as its students wear it on school days: a white blouse or shirt and navy below.</summary>
public static class SchoolUniform
{
    public static readonly Color Blouse = new(0.96f, 0.96f, 0.97f), Skirt = new(0.15f, 0.18f, 0.35f);
}
