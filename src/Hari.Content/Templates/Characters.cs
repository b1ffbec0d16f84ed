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
        Moves.Seating(c, l, "Idle", "Walk");
        return c;
    }

    /// <summary>
    /// The heroine: a schoolgirl in her school uniform with short black hair, who carries her whole
    /// wardrobe (<see cref="HeroineLook"/>) and dresses herself from the progress store.
    /// </summary>
    public static SceneObject Heroine(Palette p, string name = "Heroine")
    {
        var root = Template.Create(name);
        root.AddBehaviour(new Animator { controller = Controller() });
        HeroineFigure(root, p);
        return root;
    }

    /// <summary>
    /// The heroine's figure and wardrobe on an object of the caller's, without an animator of its
    /// own: the player's "Human form", posed by the player's machine.
    /// </summary>
    public static void HeroineFigure(SceneObject root, Palette p)
    {
        var (body, head) = People.Figure(root, p.Skin, p.Shoe, p.HairBlack);
        HeroineLook.Dress(root, body, head, p);
    }

    /// <summary>A schoolgirl on the heroine's rig in the uniform and short hair, without the heroine's wardrobe (a friend, a ghostly copy).</summary>
    public static SceneObject Schoolgirl(Palette p, string name)
    {
        var root = Template.Create(name);
        root.AddBehaviour(new Animator { controller = Controller() });
        SchoolgirlFigure(root, p);
        return root;
    }

    /// <summary>The schoolgirl's figure on an object of the caller's, without an animator (the player's ghost form).</summary>
    public static void SchoolgirlFigure(SceneObject root, Palette p)
    {
        var (body, head) = People.Figure(root, p.Skin, p.Shoe, p.HairBlack);
        HeroineLook.Plain(root, body, head, p);
    }
}
