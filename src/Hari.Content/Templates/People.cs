using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Rendering;
using Hari.Game.Story;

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

public enum HairStyle { Short, Long, Bun, Ponytail }

/// <summary>
/// The people of the maps on the same rig as the heroine (<see cref="Rig"/>), so every
/// character moves with the clips of <see cref="Poses"/> through <see cref="Characters.Controller"/>.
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
        var hair = head.AddChild("Hair");
        switch (look.Style)
        {
            case HairStyle.Short:
                hair.Piece("Cap", PrimitiveShape.Sphere, look.Hair, new Vector3(0, 0.19f, -0.02f), new Vector3(0.33f, 0.3f, 0.33f));
                break;
            case HairStyle.Long:
                hair.Piece("Cap", PrimitiveShape.Sphere, look.Hair, new Vector3(0, 0.19f, -0.02f), new Vector3(0.34f, 0.31f, 0.34f));
                hair.Piece("Back", PrimitiveShape.Box, look.Hair, new Vector3(0, -0.05f, -0.1f), new Vector3(0.32f, 0.45f, 0.1f));
                break;
            case HairStyle.Bun:
                hair.Piece("Cap", PrimitiveShape.Sphere, look.Hair, new Vector3(0, 0.19f, -0.02f), new Vector3(0.33f, 0.3f, 0.33f));
                hair.Piece("Bun", PrimitiveShape.Sphere, look.Hair, new Vector3(0, 0.3f, -0.14f), new Vector3(0.16f));
                break;
            case HairStyle.Ponytail:
                hair.Piece("Cap", PrimitiveShape.Sphere, look.Hair, new Vector3(0, 0.19f, -0.02f), new Vector3(0.33f, 0.3f, 0.33f));
                hair.Piece("Tail", PrimitiveShape.Capsule, look.Hair, new Vector3(0, 0.1f, -0.22f), new Vector3(0.09f, 0.14f, 0.09f), new Vector3(30, 0, 0));
                break;
        }
        var clothes = body.AddChild("Clothes");
        clothes.Piece("Top", PrimitiveShape.Box, look.Top, new Vector3(0, 0.3f, 0), new Vector3(0.41f, 0.48f, 0.25f));
        if (look.Skirt)
            clothes.Piece("Skirt", PrimitiveShape.Cylinder, look.Bottom, new Vector3(0, -0.08f, 0), new Vector3(0.52f, 0.3f, 0.38f));
        else
            clothes.Piece("Trousers", PrimitiveShape.Box, look.Bottom, new Vector3(0, -0.04f, 0), new Vector3(0.42f, 0.2f, 0.26f));
        return root;
    }

    /// <summary>
    /// The rig of every character: a body with the head, arms that turn at the shoulders and legs
    /// that turn at the hips, with face and shoes. Returns the body and the head for clothes and hair.
    /// </summary>
    public static (SceneObject Body, SceneObject Head) Figure(SceneObject root, Material skin, Material shoes, Material eyes)
    {
        var body = root.AddChild(Rig.Body).At(0, 0.95f, 0);
        body.Piece("Torso", PrimitiveShape.Box, skin, new Vector3(0, 0.28f, 0), new Vector3(0.38f, 0.52f, 0.22f));
        var head = body.AddChild(Rig.Head).At(0, 0.62f, 0);
        head.Piece("Neck", PrimitiveShape.Cylinder, skin, new Vector3(0, -0.07f, 0), new Vector3(0.1f, 0.1f, 0.1f));
        head.Piece("Face", PrimitiveShape.Sphere, skin, new Vector3(0, 0.14f, 0), new Vector3(0.3f, 0.32f, 0.3f));
        head.Piece("EyeL", PrimitiveShape.Sphere, eyes, new Vector3(-0.06f, 0.16f, 0.135f), new Vector3(0.04f, 0.05f, 0.02f));
        head.Piece("EyeR", PrimitiveShape.Sphere, eyes, new Vector3(0.06f, 0.16f, 0.135f), new Vector3(0.04f, 0.05f, 0.02f));

        Limb(body, Rig.ArmL, new Vector3(-0.25f, 0.5f, 0), skin, 0.1f, 0.27f);
        Limb(body, Rig.ArmR, new Vector3(0.25f, 0.5f, 0), skin, 0.1f, 0.27f);
        var legL = Limb(root, Rig.LegL, new Vector3(-0.1f, 0.95f, 0), skin, 0.13f, 0.42f);
        var legR = Limb(root, Rig.LegR, new Vector3(0.1f, 0.95f, 0), skin, 0.13f, 0.42f);
        legL.Piece("Shoe", PrimitiveShape.Box, shoes, new Vector3(0, -0.9f, 0.04f), new Vector3(0.14f, 0.08f, 0.24f));
        legR.Piece("Shoe", PrimitiveShape.Box, shoes, new Vector3(0, -0.9f, 0.04f), new Vector3(0.14f, 0.08f, 0.24f));
        return (body, head);
    }

    /// <summary>An arm or a leg: a pivot at its top end with the visible limb hanging below it.</summary>
    private static SceneObject Limb(SceneObject parent, string name, Vector3 pivot, Material material, float thickness, float halfLength)
    {
        var limb = parent.AddChild(name).At(pivot);
        limb.Piece("Mesh", PrimitiveShape.Capsule, material, new Vector3(0, -halfLength - thickness / 2, 0),
            new Vector3(thickness, halfLength + thickness / 2, thickness));
        return limb;
    }
}
