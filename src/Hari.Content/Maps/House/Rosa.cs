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
/// in a bun and an apron; her portrait and voice (Nadia's and Bianca's are shared by every map:
/// <see cref="Portraits"/>, <see cref="Sounds"/>).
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
        People.Clothes.ChestPanel(rosa.Part(Rig.Body), "Apron bib", apron, width: 0.26f, bottom: 0.2f, top: 0.42f);
        People.Clothes.Apron(rosa.Part(Rig.Body), "Apron", apron, width: 0.36f, length: People.SkirtLength, flare: People.SkirtFlare);
        rosa.Part(Rig.Body + "/" + Rig.Head).Piece("Glasses", PrimitiveShape.Box, new Material("Glasses", new Color(0.1f, 0.1f, 0.12f)),
            new Vector3(0, 0.163f, 0.15f), new Vector3(0.2f, 0.012f, 0.01f));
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
    /// Rosa sitting on a seat of about a chair's height: the sitting pose puts her hips on it, so
    /// stand her where her heels are at its front (<paramref name="at"/>), facing away from its back;
    /// solid only where the seated body is.
    /// </summary>
    public static SceneObject PlaceSitting(SceneBuilder scene, Vector3 at, float yaw)
    {
        var rosa = scene.Place(Person(), at).Turned(0, yaw);
        rosa.GetBehaviour<Animator>()!.controller = Moves.OneState("Seated", Moves.Sit());
        rosa.With(new CapsuleCollider { center = new Vector3(0, 0.8f, -0.1f), height = 1.0f, radius = 0.22f });
        return rosa;
    }

    public static Texture RosaPortrait => _rosa.Value;

    public static AudioClip RosaVoice => _rosaVoice.Value;

    private static readonly Lazy<AudioClip> _rosaVoice = new(() => Synth.Blip("Rosa voice", 360f, 0.05f, 0.2f));

    private static readonly Lazy<Texture> _rosa = new(() => Portraits.Painted("Rosa portrait", new Color(0.82f, 0.62f, 0.48f), new Color(0.38f, 0.36f, 0.35f), new Color(0.62f, 0.28f, 0.16f), bun: true, glasses: true));
}
