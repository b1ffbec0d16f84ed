using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Rendering;
using Hari.Content.Kit;

namespace Hari.Content.Templates;

/// <summary>
/// Characters built of primitives on the rig the animator poses (<see cref="Rig"/>): a body with
/// head, arms that turn at the shoulders and legs that turn at the hips. Outfits and hair styles
/// are separate child objects ("Outfits/…", "Head/Hair/…"), shown one at a time, so wardrobe
/// behaviours switch them on and off. Each call makes a detached template to place or spawn.
/// </summary>
public static class Characters
{
    public static readonly string[] OutfitNames = { "Uniform", "Casual", "Dress" };
    public static readonly string[] HairNames = { "Short", "Long", "Ponytail" };

    /// <summary>The state machine every character uses, with the parameters the game's controllers set.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Character")
            .Bool("CombatMode").Bool("Midair").Bool("Moving").Int("Combo").Trigger("Attack").Trigger("Jump").Trigger("Hurt");
        var l = c.BaseLayer;
        l.State("Idle", Poses.Idle())
         .State("Walk", Poses.Walk())
         .State("Attack", Poses.Attack(), loop: false)
         .State("Hurt", Poses.Hurt(), loop: false)
         .State("Jump", Poses.Jump(), loop: false)
         .State("Fall", Poses.Fall(), length: 1f)
         .State("Wave", Poses.Greet());
        l.Transition("Idle", "Walk").If("Moving").Fade(0.15f);
        l.Transition("Walk", "Idle").IfNot("Moving").Fade(0.2f);
        l.FromAny("Attack").If("Attack").Fade(0.05f);
        l.Transition("Attack", "Walk").If("Moving").AfterExit().Fade(0.15f);
        l.Transition("Attack", "Idle").AfterExit().Fade(0.15f);
        l.FromAny("Hurt").If("Hurt").Fade(0.05f);
        l.Transition("Hurt", "Idle").AfterExit().Fade(0.15f);
        l.Transition("Idle", "Jump").If("Jump").Fade(0.05f);
        l.Transition("Walk", "Jump").If("Jump").Fade(0.05f);
        l.Transition("Jump", "Fall").If("Midair").AfterExit().Fade(0.1f);
        l.Transition("Jump", "Idle").AfterExit().Fade(0.15f);
        l.Transition("Fall", "Idle").IfNot("Midair").Fade(0.1f);
        return c;
    }

    /// <summary>The heroine: a schoolgirl with three outfits and three hair styles; the first of each is worn.</summary>
    public static SceneObject Heroine(Palette p, string name = "Heroine")
    {
        var root = Template.Create(name);
        root.AddBehaviour(new Animator { controller = Controller() });

        var (body, head) = People.Figure(root, p.Skin, p.Shoe, p.HairBlack);

        var hair = head.AddChild("Hair");
        var shortHair = hair.AddChild("Short");
        shortHair.Piece("Cap", PrimitiveShape.Sphere, p.HairBlack, new Vector3(0, 0.19f, -0.02f), new Vector3(0.33f, 0.3f, 0.33f));
        shortHair.Piece("Fringe", PrimitiveShape.Box, p.HairBlack, new Vector3(0, 0.27f, 0.12f), new Vector3(0.28f, 0.07f, 0.06f));
        var longHair = hair.AddChild("Long").Inactive();
        longHair.Piece("Cap", PrimitiveShape.Sphere, p.HairBrown, new Vector3(0, 0.19f, -0.02f), new Vector3(0.34f, 0.31f, 0.34f));
        longHair.Piece("Back", PrimitiveShape.Box, p.HairBrown, new Vector3(0, -0.05f, -0.1f), new Vector3(0.32f, 0.45f, 0.1f));
        var pony = hair.AddChild("Ponytail").Inactive();
        pony.Piece("Cap", PrimitiveShape.Sphere, p.HairPink, new Vector3(0, 0.19f, -0.02f), new Vector3(0.33f, 0.3f, 0.33f));
        pony.Piece("Tail", PrimitiveShape.Capsule, p.HairPink, new Vector3(0, 0.1f, -0.22f), new Vector3(0.09f, 0.14f, 0.09f), new Vector3(30, 0, 0));

        var outfits = body.AddChild("Outfits");
        var uniform = outfits.AddChild("Uniform");
        uniform.Piece("Shirt", PrimitiveShape.Box, p.Shirt, new Vector3(0, 0.3f, 0), new Vector3(0.41f, 0.48f, 0.25f));
        uniform.Piece("Collar", PrimitiveShape.Box, p.Navy, new Vector3(0, 0.5f, 0.02f), new Vector3(0.3f, 0.06f, 0.25f));
        uniform.Piece("Tie", PrimitiveShape.Box, p.Red, new Vector3(0, 0.38f, 0.13f), new Vector3(0.06f, 0.16f, 0.02f));
        uniform.Piece("Skirt", PrimitiveShape.Cylinder, p.Navy, new Vector3(0, -0.05f, 0), new Vector3(0.5f, 0.26f, 0.36f));
        var casual = outfits.AddChild("Casual").Inactive();
        casual.Piece("Hoodie", PrimitiveShape.Box, p.Red, new Vector3(0, 0.28f, 0), new Vector3(0.43f, 0.54f, 0.27f));
        casual.Piece("Shorts", PrimitiveShape.Box, p.Denim, new Vector3(0, -0.04f, 0), new Vector3(0.42f, 0.2f, 0.26f));
        var dress = outfits.AddChild("Dress").Inactive();
        dress.Piece("Bodice", PrimitiveShape.Box, p.Dress, new Vector3(0, 0.3f, 0), new Vector3(0.41f, 0.48f, 0.25f));
        dress.Piece("Skirt", PrimitiveShape.Cylinder, p.Dress, new Vector3(0, -0.2f, 0), new Vector3(0.62f, 0.55f, 0.45f));
        dress.Piece("Sash", PrimitiveShape.Box, p.Gold, new Vector3(0, 0.1f, 0), new Vector3(0.42f, 0.05f, 0.26f));
        return root;
    }
}
