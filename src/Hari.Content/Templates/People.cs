using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Story;
using Hari.Game.World;

namespace Hari.Content.Templates;

/// <summary>How a person of the maps looks: skin, hair and clothes.</summary>
public sealed record PersonLook(Material Skin, Material Hair, Material Top, Material Bottom, Material Shoes)
{
    public HairStyle Style { get; init; } = HairStyle.Short;
    /// <summary>A skirt (or a dress when <see cref="Bottom"/> is the top's material) instead of trousers.</summary>
    public bool Skirt { get; init; }
    /// <summary>Grown-ups are a little taller than the schoolgirls.</summary>
    public float Height { get; init; } = 1f;
}

public enum HairStyle { Short, Long, Bun, Ponytail, Twintails }

/// <summary>
/// The people of the maps on the same rig as the heroine (<see cref="Rig"/>), so every
/// character moves with the clips of <see cref="Poses"/> through <see cref="Characters.Controller"/>.
/// One builder makes every body (<see cref="Figure"/>) of rounded parts, with a painted face
/// (<see cref="HeadFaces"/>) and hair of shaped pieces (<see cref="Hair"/>) that sit clear of
/// the head, so no face of one lies in the plane of another.
/// </summary>
public static class People
{
    /// <summary>A detached person to place or spawn, with her state machine; she walks while an event moves her.</summary>
    public static SceneObject Person(string name, PersonLook look)
    {
        var root = Template.Create(name).Sized(look.Height);
        root.AddBehaviour(new Animator { controller = Characters.Controller() });
        root.AddBehaviour(new WalkWhileMoved());
        var (body, head) = Figure(root, look.Skin, look.Shoes, look.Hair);
        Hair(head.AddChild("Hair"), look.Hair, look.Style);
        var clothes = body.AddChild("Clothes");
        Clothes.Top(clothes, "Top", look.Top);
        if (look.Skirt) Clothes.Skirt(clothes, "Skirt", look.Bottom, length: SkirtLength, flare: SkirtFlare);
        else Clothes.Shorts(clothes, "Trousers", look.Bottom);
        if (!look.Skirt)
        {
            var legL = root.Part(Rig.LegL);
            var legR = root.Part(Rig.LegR);
            foreach (var leg in new[] { legL, legR })
            {
                // From the hip to the knee, and from the knee to the ankle on the knee, so it bends with her
                // (the two overlap across the knee, the lower a little slimmer, so no face lies in another).
                float end = Knee + KneeOverlap;
                leg.Piece("Trouser leg", PrimitiveShape.Cylinder, look.Bottom, new Vector3(0, (0.03f - end) / 2, 0), new Vector3(Clothes.Trousers, end + 0.03f, Clothes.Trousers));
                KneeOf(leg).Piece("Trouser shin", PrimitiveShape.Cylinder, look.Bottom, new Vector3(0, -(0.82f - Knee - KneeOverlap) / 2 + KneeOverlap, 0),
                    new Vector3(Clothes.Trousers * BelowKnee, 0.82f - Knee + KneeOverlap, Clothes.Trousers * BelowKnee));
            }
        }
        return root;
    }

    /// <summary>The solid body of someone standing about: she walks round people, never through them.</summary>
    public static CapsuleCollider SolidBody() => new() { radius = 0.3f, height = 1.8f, center = new Vector3(0, 0.9f, 0) };

    /// <summary>The solid body of someone in the sitting pose, seated with the heels at the seat's front: only where the seated body is.</summary>
    public static CapsuleCollider SeatedBody() => new() { center = new Vector3(0, 0.65f, -0.12f), height = 1.3f, radius = 0.22f };

    /// <summary>The length and hem width of a person's skirt, for what is worn over it.</summary>
    public const float SkirtLength = 0.3f, SkirtFlare = 0.52f;

    // The body's measures, shared with the clothes that fit over it.
    internal const float ChestWidth = 0.35f, ChestDepth = 0.2f, ChestY = 0.31f, ChestHalf = 0.24f;
    internal const float HipWidth = 0.31f, HipDepth = 0.21f, HipY = 0.04f, HipHalf = 0.11f;
    internal const float Thigh = 0.124f, Shin = 0.105f, UpperArm = 0.092f, Forearm = 0.08f;
    internal static readonly Vector3 HeadCentre = new(0, 0.15f, 0), HeadSize = new(0.28f, 0.3f, 0.28f);

    /// <summary>
    /// The rig of every character: a body (chest, waist and hips) with the head (neck and a face
    /// that can change its expression), arms of upper arm, forearm and hand that turn at the
    /// shoulders, and legs of thigh, shin and foot that turn at the hips. The head wears the face
    /// of this skin and eye colour, and the root a <see cref="FaceExpression"/> to change it.
    /// Returns the body and the head for clothes and hair.
    /// </summary>
    public static (SceneObject Body, SceneObject Head) Figure(SceneObject root, Material skin, Material shoes, Material eyes)
    {
        var body = root.AddChild(Rig.Body).At(0, 0.95f, 0);
        body.Piece("Torso", PrimitiveShape.Capsule, skin, new Vector3(0, ChestY, 0), new Vector3(ChestWidth, ChestHalf, ChestDepth));
        body.Piece("Hips", PrimitiveShape.Sphere, skin, new Vector3(0, HipY, 0), new Vector3(HipWidth, 2 * HipHalf, HipDepth));
        var head = body.AddChild(Rig.Head).At(0, 0.62f, 0);
        head.Piece("Neck", PrimitiveShape.Cylinder, skin, new Vector3(0, -0.06f, 0), new Vector3(0.085f, 0.14f, 0.085f));
        var faces = HeadFaces.For(skin, eyes);
        var face = head.Piece("Face", PrimitiveShape.Sphere, faces[0], HeadCentre, HeadSize);
        root.AddBehaviour(new FaceExpression
        {
            face = face.GetBehaviour<MeshRenderer>(),
            neutral = faces[(int)Expression.Neutral], smile = faces[(int)Expression.Smile],
            surprise = faces[(int)Expression.Surprise], sad = faces[(int)Expression.Sad],
        });

        // Far enough out that no top's side runs along the inside of the arm.
        Arm(body, Rig.ArmL, new Vector3(-0.245f, 0.5f, 0), skin);
        Arm(body, Rig.ArmR, new Vector3(0.245f, 0.5f, 0), skin);
        Leg(root, Rig.LegL, new Vector3(-0.095f, 0.95f, 0), skin, shoes);
        Leg(root, Rig.LegR, new Vector3(0.095f, 0.95f, 0), skin, shoes);
        // A soft shadow on the ground under her; a see-through ghost casts a faint one.
        CastShadow(root, 0.9f, 0.9f, faint: skin.color.A < 1f);
        return (body, head);
    }

    /// <summary>The name of the soft shadow under every person's feet and every thing that moves on the ground.</summary>
    public const string ContactShadow = "Contact shadow";

    /// <summary>
    /// A soft shadow on the ground under something that moves (a person, a car, a door's leaf, a
    /// cat), as a child that goes with it: <paramref name="width"/> across its own X,
    /// <paramref name="length"/> along its Z, just over its foot (<paramref name="at"/> in its own
    /// space, on the ground). See-through things cast a faint one.
    /// </summary>
    public static SceneObject CastShadow(SceneObject thing, float width, float length, Vector3? at = null, bool faint = false) =>
        thing.Piece(ContactShadow, PrimitiveShape.Quad, faint ? FaintShadow : Shadow, (at ?? Vector3.Zero) + new Vector3(0, 0.004f, 0),
            new Vector3(width, length, 1f), new Vector3(90, 0, 0));

    /// <summary>Dark in the middle, fading to nothing at the rim; made once and shared.</summary>
    public static Material Shadow => _shadow.Value;

    /// <summary>The shadow of something see-through (a ghost): as soft, a third as dark.</summary>
    public static Material FaintShadow => _faintShadow.Value;

    private static readonly Lazy<Material> _shadow = new(() => ShadowOf("Contact shadow", 0.72f));
    private static readonly Lazy<Material> _faintShadow = new(() => ShadowOf("Faint contact shadow", 0.26f));

    private static Material ShadowOf(string name, float darkest) => new(name)
    {
        texture = Texture.Generate(name, 32, 32, (u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
            float a = r >= 1f ? 0f : darkest * (1f - r * r) * (1f - r * r);
            return new Color(0.02f, 0.02f, 0.04f, a);
        }),
    };

    /// <summary>An arm: a pivot at the shoulder with the upper arm, forearm and hand hanging below it.</summary>
    private static void Arm(SceneObject body, string name, Vector3 shoulder, Material skin)
    {
        var arm = body.AddChild(name).At(shoulder);
        Segment(arm, "Upper arm", skin, 0f, 0.32f, UpperArm);
        Segment(arm, "Forearm", skin, 0.3f, 0.58f, Forearm);
        arm.Piece("Hand", PrimitiveShape.Sphere, skin, new Vector3(0, -0.62f, 0.005f), new Vector3(0.07f, 0.1f, 0.06f));
    }

    /// <summary>How far below the hip's pivot the knee's is, along the leg.</summary>
    public const float Knee = 0.48f;

    /// <summary>
    /// A tube worn across the knee is cut in two there: the upper reaches this far past the knee,
    /// the lower starts as far above it and is this much slimmer, so the knee bends without a gap.
    /// </summary>
    public const float KneeOverlap = 0.015f, BelowKnee = 0.96f;

    /// <summary>The knee of a leg of <see cref="Figure"/>: what is worn below it hangs from it.</summary>
    public static SceneObject KneeOf(SceneObject leg) => leg.Part(Rig.KneeOf(leg.Name));

    /// <summary>
    /// A leg: a pivot at the hip with the thigh below it, and the knee's pivot at its lower end
    /// with the shin and foot below that, so a pose can bend the knee (sitting: thighs forward, shins down).
    /// </summary>
    private static void Leg(SceneObject root, string name, Vector3 hip, Material skin, Material shoes)
    {
        var leg = root.AddChild(name).At(hip);
        Segment(leg, "Thigh", skin, 0.02f, 0.5f, Thigh);
        var knee = leg.AddChild(Rig.KneeOf(name)).At(0, -Knee, 0);
        Segment(knee, "Shin", skin, 0.46f - Knee, 0.9f - Knee, Shin);
        knee.Piece("Shoe", PrimitiveShape.Sphere, shoes, new Vector3(0, Knee - 0.89f, 0.045f), new Vector3(0.13f, 0.1f, 0.27f));
    }

    /// <summary>A rounded limb segment hanging from <paramref name="from"/> to <paramref name="to"/> below its pivot.</summary>
    private static void Segment(SceneObject limb, string name, Material material, float from, float to, float thickness) =>
        limb.Piece(name, PrimitiveShape.Capsule, material, new Vector3(0, -(from + to) / 2, 0), new Vector3(thickness, (to - from) / 2, thickness));

    /// <summary>Where the hair's cap sits on the head, and how big it is: what is worn on the hair sits on it.</summary>
    public static readonly Vector3 HairCapCentre = new(0, 0.18f, -0.07f);
    public const float HairCapRadius = 0.16f;

    /// <summary>
    /// Hair of shaped pieces on a head of <see cref="Figure"/>: a cap over the back and top of the
    /// skull, centred behind the head so it meets the forehead at a steep angle, a fringe standing
    /// clear of the forehead, and the style's own pieces (the long fall, the bun, the pony, the
    /// twin tails). Returns the style's object.
    /// </summary>
    public static SceneObject Hair(SceneObject style, Material hair, HairStyle kind, Material? tie = null)
    {
        style.Piece("Cap", PrimitiveShape.Sphere, hair, HairCapCentre, new Vector3(2 * HairCapRadius));
        // The hair over the nape, fuller than the skull: from behind the head reads as hair
        // falling round it, not as one round disc.
        style.Piece("Nape", PrimitiveShape.Sphere, hair, new Vector3(0, 0.085f, -0.1f), new Vector3(0.26f, 0.2f, 0.2f));
        style.Piece("Fringe", PrimitiveShape.Sphere, hair, new Vector3(0, 0.265f, 0.06f), new Vector3(0.27f, 0.11f, 0.16f), new Vector3(-18, 0, 0));
        switch (kind)
        {
            case HairStyle.Long:
                style.Piece("Back", PrimitiveShape.Capsule, hair, new Vector3(0, 0.04f, -0.17f), new Vector3(0.3f, 0.15f, 0.1f));
                style.Piece("Side L", PrimitiveShape.Capsule, hair, new Vector3(-0.14f, 0.07f, -0.02f), new Vector3(0.06f, 0.12f, 0.08f));
                style.Piece("Side R", PrimitiveShape.Capsule, hair, new Vector3(0.14f, 0.07f, -0.02f), new Vector3(0.06f, 0.12f, 0.08f));
                break;
            case HairStyle.Bun:
                style.Piece("Bun", PrimitiveShape.Sphere, hair, new Vector3(0, 0.35f, -0.1f), new Vector3(0.15f));
                break;
            case HairStyle.Ponytail:
                // The tie sits in the back of the cap and the tail hangs from inside the tie.
                style.Piece("Tie", PrimitiveShape.Sphere, tie ?? hair, new Vector3(0, 0.25f, -0.225f), new Vector3(0.07f));
                style.Piece("Tail", PrimitiveShape.Capsule, hair, new Vector3(0, 0.25f - 0.14f * 0.966f, -0.225f - 0.14f * 0.259f), new Vector3(0.085f, 0.15f, 0.085f), new Vector3(15, 0, 0));
                break;
            case HairStyle.Twintails:
                foreach (var s in new[] { -1f, 1f })
                {
                    string side = s < 0 ? "L" : "R";
                    style.Piece("Tie " + side, PrimitiveShape.Sphere, tie ?? hair, new Vector3(s * 0.17f, 0.25f, -0.07f), new Vector3(0.055f));
                    style.Piece("Tail " + side, PrimitiveShape.Capsule, hair, new Vector3(s * 0.24f, 0.08f, -0.07f), new Vector3(0.08f, 0.16f, 0.08f), new Vector3(0, 0, s * 12));
                }
                break;
        }
        return style;
    }

    /// <summary>Clothes shaped to the body of <see cref="Figure"/>, for the people and the heroine's outfits.</summary>
    internal static class Clothes
    {
        /// <summary>The thickness of a trouser leg (a cylinder from the hip to the ankle).</summary>
        public const float Trousers = 0.18f;

        /// <summary>A top over the chest, <paramref name="loose"/> metres proud of the skin (less over the shoulders), reaching <paramref name="lower"/> further down.</summary>
        public static SceneObject Top(SceneObject outfit, string name, Material m, float loose = 0.018f, float lower = 0f) =>
            outfit.Piece(name, PrimitiveShape.Capsule, m, new Vector3(0, ChestY - lower / 2 - loose * 0.2f, 0),
                new Vector3(ChestWidth + 2 * loose, ChestHalf + loose * 0.6f + lower / 2, ChestDepth + 2 * loose));

        /// <summary>Shorts or a skirt's lining over the hips.</summary>
        public static SceneObject Shorts(SceneObject outfit, string name, Material m, float loose = 0.015f) =>
            outfit.Piece(name, PrimitiveShape.Sphere, m, new Vector3(0, HipY, 0),
                new Vector3(HipWidth + 2 * loose, 2 * HipHalf + 2 * loose, HipDepth + 2 * loose));

        /// <summary>A skirt from the waist down, <paramref name="length"/> long and <paramref name="flare"/> wide at the hem.</summary>
        public static SceneObject Skirt(SceneObject outfit, string name, Material m, float length, float flare, float top = 0.12f) =>
            outfit.Piece(name, PrimitiveShape.Cylinder, m, new Vector3(0, top - length / 2, 0), new Vector3(flare, length, flare * 0.74f));

        /// <summary>
        /// A panel (an apron, a bib, a pocket) <paramref name="width"/> wide from <paramref name="bottom"/>
        /// to <paramref name="top"/> on the front of a round piece <paramref name="across"/> wide and
        /// <paramref name="deep"/> deep: a shallow curved shell whose edges tuck into what it lies
        /// on and whose middle stands a little proud of it, so it follows the roundness instead of
        /// standing clear of it as a flat square would.
        /// </summary>
        public static SceneObject Panel(SceneObject outfit, string name, Material m, float width, float bottom, float top, float across, float deep, float proud = 0.01f)
        {
            float a = across / 2, b = deep / 2, w = MathF.Min(width / 2, a * 0.95f);
            // Where the panel's edge meets the surface, a few millimetres inside it.
            float edge = b * MathF.Sqrt(1f - w * w / (a * a)) - 0.004f;
            float front = b + proud;
            return outfit.Piece(name, PrimitiveShape.Cylinder, m, new Vector3(0, (top + bottom) / 2, edge), new Vector3(2 * w, top - bottom, 2 * (front - edge)));
        }

        /// <summary>A panel on the front of a top of <see cref="Top"/> as loose as <paramref name="loose"/>, between two heights on the chest.</summary>
        public static SceneObject ChestPanel(SceneObject outfit, string name, Material m, float width, float bottom, float top, float loose = 0.018f, float proud = 0.008f) =>
            Panel(outfit, name, m, width, bottom, top, ChestWidth + 2 * loose, ChestDepth + 2 * loose, proud);

        /// <summary>An apron on the front of a skirt of <see cref="Skirt"/>, from its waist to a little above its hem.</summary>
        public static SceneObject Apron(SceneObject outfit, string name, Material m, float width, float length, float flare, float top = 0.12f) =>
            Panel(outfit, name, m, width, top - length + 0.03f, top - 0.01f, flare, flare * 0.74f);
    }
}
