/*
 * Builds a door and a fire bowl out of primitive shapes, coloured from the caller's palette, and
 * returns each as a new detached tree. Moving or glowing parts sit on named children, and
 * behaviours added to the tree animate, sound or light them. In the door, names tie the pieces
 * together: clips find the child they turn by its name, and their events pick a sound cue by its
 * name.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Content.Kit;

namespace Hari.Content.Templates;

/// <summary>Furniture and fittings of the maps, each a detached template to place or spawn.</summary>
public static class Props
{
    /// <summary>
    /// A door in a frame. The panel hangs on a child "Hinge" at its left edge; the door's legacy
    /// clips "DoorOpen", "DoorClose" and the looping "DoorSwing" turn it, and their events play
    /// the door's sounds ("creak", "shut") through its SoundCues where the door stands.
    /// </summary>
    public static SceneObject Door(Palette p, string name, bool swingByItself)
    {
        var door = Template.Create(name);
        door.Piece("Post L", PrimitiveShape.Box, p.Trim, new Vector3(-0.55f, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.2f));
        door.Piece("Post R", PrimitiveShape.Box, p.Trim, new Vector3(0.55f, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.2f));
        door.Piece("Lintel", PrimitiveShape.Box, p.Trim, new Vector3(0, 2.25f, 0), new Vector3(1.2f, 0.1f, 0.2f));
        // The hinge sits on the left post's inner face, at -0.55 + 0.05 = -0.5. The panel is
        // centred 0.5 from it, so it fills -0.5 to 0.5 when shut and turns about its edge, not its
        // middle.
        var hinge = door.AddChild("Hinge").At(-0.5f, 0, 0);
        hinge.Piece("Panel", PrimitiveShape.Box, p.Wood, new Vector3(0.5f, 1.05f, 0), new Vector3(1f, 2.1f, 0.06f));
        hinge.Piece("Knob", PrimitiveShape.Sphere, p.Gold, new Vector3(0.88f, 1.0f, -0.06f), new Vector3(0.07f));
        // Hung on the hinge and centred under the panel, so the shadow turns with it.
        People.CastShadow(hinge, 1f, 0.3f, new Vector3(0.5f, 0, 0));

        var open = new AnimationClip("DoorOpen")
            .Rotation("Hinge", 0f, Vector3.Zero).Rotation("Hinge", 1.2f, new Vector3(0, -100, 0)).Event(0f, "PlaySound", "creak");
        var close = new AnimationClip("DoorClose")
            .Rotation("Hinge", 0f, new Vector3(0, -100, 0)).Rotation("Hinge", 1.0f, Vector3.Zero).Event(1.0f, "PlaySound", "shut");
        // One round takes 5 seconds: open by 1.2, held until 2.6, shut at 3.6, then at rest. First
        // and last keys are equal, so the loop restarts without a jump.
        var swing = new AnimationClip("DoorSwing", WrapMode.Loop)
            .Rotation("Hinge", 0f, Vector3.Zero).Rotation("Hinge", 1.2f, new Vector3(0, -100, 0))
            .Rotation("Hinge", 2.6f, new Vector3(0, -100, 0)).Rotation("Hinge", 3.6f, Vector3.Zero).Rotation("Hinge", 5f, Vector3.Zero)
            .Event(0f, "PlaySound", "creak").Event(3.6f, "PlaySound", "shut");
        // All three clips are listed whichever is the default. Without swingByItself nothing
        // starts alone, and the door stays shut until a clip is played.
        door.AddBehaviour(new Animation
        {
            clip = swingByItself ? swing : open,
            clips = { open, close, swing },
            playAutomatically = swingByItself,
        });
        // Cue names must match the clips' event arguments exactly.
        door.AddBehaviour(new SoundCues
        {
            cues = { new SoundCue("creak", Sounds.DoorCreak, 0.8f), new SoundCue("shut", Sounds.DoorShut) },
        });
        return door;
    }

    /// <summary>A fire bowl on a stand, throwing sparks upwards.</summary>
    public static SceneObject Brazier(Palette p, string name)
    {
        var b = Template.Create(name);
        b.Piece("Stand", PrimitiveShape.Cylinder, p.Metal, new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.12f));
        b.Piece("Bowl", PrimitiveShape.Cylinder, p.Metal, new Vector3(0, 0.95f, 0), new Vector3(0.55f, 0.16f, 0.55f));
        b.Piece("Embers", PrimitiveShape.Sphere, p.Ember, new Vector3(0, 1.02f, 0), new Vector3(0.45f, 0.12f, 0.45f));
        // The quarter turn aims the emitter upwards.
        var sparks = b.AddChild("Sparks").At(0, 1.1f, 0).Turned(-90, 0);
        sparks.AddBehaviour(new ParticleSystem
        {
            loop = true,
            burstCount = 10,
            emissionRate = 45,
            startSpeed = 2.2f,
            startLifetime = 1.1f,
            focus = 0.85f,
            gravity = 0.6f,
            startSize = 0.07f,
            endSize = 0.01f,
        });
        var glow = b.AddChild("Glow").At(0, 1.5f, 0);
        glow.AddBehaviour(new Light { type = LightType.Point, color = new Color(1f, 0.55f, 0.2f), intensity = 1.0f, range = 4.5f });
        // The base intensity repeats the light's own 1.0; change both together.
        glow.AddBehaviour(new LightFlicker { baseIntensity = 1.0f, variation = 0.25f, dropoutsPerSecond = 0 });
        return b;
    }
}
