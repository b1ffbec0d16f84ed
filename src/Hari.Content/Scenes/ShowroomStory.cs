/*
 * Builds Sari from simple shapes, lays out a dialogue box and describes her scene as a series of
 * event steps. Build is the only entry: it calls BuildSari for the figure, Widget for each
 * interface element and PortraitTexture for her picture. Everything then hangs on one "Showroom
 * talk" object, which carries an EventActivator with the text widgets and, after it, one
 * EventSetting for each step. The activator starts on its own, so the caller has nothing more to
 * do.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Story;

namespace Hari.Content.Scenes;

/// <summary>
/// The showroom's little story: Sari walks to the middle of the room and turns to the visitor,
/// then says two typed pages with her name and portrait while the light fades towards evening
/// and the camera shakes.
/// </summary>
public static class ShowroomStory
{
    public const string SpeakerName = "Sari";

    public const string FirstPage = "Oh, hello! You found the showroom. Everything here is made in code, even me.";
    public const string SecondPage = "Did you feel that? The evening train always shakes the floor a little.";

    /// <summary>Where Sari walks from and to, and whom she turns to face.</summary>
    public static readonly Vector3 WalkFrom = new(-4.4f, 0f, 1.1f);
    /// <summary>
    /// About 3.1 units from WalkFrom, so at the speed of 1.6 used below the walk takes roughly two
    /// seconds.
    /// </summary>
    public static readonly Vector3 WalkTo = new(-1.3f, 0f, 0.7f);
    /// <summary>
    /// The same point as the showroom's main camera, written out again here. If the camera moves,
    /// change this too, or Sari will look past the viewer.
    /// </summary>
    public static readonly Vector3 Visitor = new(0f, 1.75f, -5.2f);

    public static void Build(SceneBuilder scene)
    {
        var sari = BuildSari(scene);
        // An empty object, there because the turning step takes an object as its target and not a
        // point.
        var visitor = scene.Create("Visitor spot");
        visitor.Transform.Position = Visitor;

        var canvasObject = scene.Create("Story canvas");
        canvasObject.AddBehaviour(new Canvas { sortOrder = 10 });
        // Added first, so the dialogue widgets are drawn over it and keep their own colours as the
        // room darkens. It fills the canvas, so it must not catch clicks, or the buttons beneath
        // would stop answering.
        var dusk = Widget(canvasObject, "Dusk", LayoutRect.Stretch()).AddBehaviour(new Image { color = Color.Clear, raycastTarget = false });
        var box = Widget(canvasObject, "Dialogue box", LayoutRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(760f, 150f)))
            .AddBehaviour(new Image { color = new Color(0.08f, 0.06f, 0.12f, 0.82f) });
        var portrait = Widget(canvasObject, "Portrait", LayoutRect.At(new Vector2(0.5f, 1f), new Vector2(-300f, -145f), new Vector2(120f, 120f)))
            .AddBehaviour(new Image { sprite = new Sprite("Sari portrait", PortraitTexture()), raycastTarget = false });
        var name = Widget(canvasObject, "Speaker", LayoutRect.At(new Vector2(0.5f, 1f), new Vector2(-70f, -236f), new Vector2(300f, 34f)))
            .AddBehaviour(new Text { fontSize = 26, color = new Color(1f, 0.8f, 0.45f) });
        // Offsets are to the centres. The box reaches from −380 to 380 across, the portrait from
        // −360 to −240 and the page from −220 to 360, which leaves 20 between them and at the
        // edges. The speaker's name also starts at −220, in line with the page.
        var page = Widget(canvasObject, "Page", LayoutRect.At(new Vector2(0.5f, 1f), new Vector2(70f, -140f), new Vector2(580f, 90f)))
            .AddBehaviour(new Text { fontSize = 23 });
        // These are siblings on the canvas, not children of the box, so each has to be hidden by
        // itself. Dusk stays active: it is fully clear until its fade.
        foreach (var hidden in new Behaviour[] { box, portrait, name, page }) hidden.Object.SetActive(false);

        var talk = scene.Create("Showroom talk");
        talk.AddBehaviour(new EventActivator
        {
            startCondition = StartConditions.AutoStart,
            DialogText = page,
            textBoxVar = box,
            nameText = name,
        });
        // The steps are added in the order they are to play: walk, turn, pause, first page, dusk,
        // shake, second page. In this one floatVar is the speed and floatVar2 how near counts as
        // arrived.
        talk.AddBehaviour(new EventSetting
        {
            type = ParametersType.MoveObject, noteId = "walk", target = sari, vector3Var = WalkTo,
            floatVar = 1.6f, floatVar2 = 0.05f, stopMoving = true, sendBack = true,
        });
        talk.AddBehaviour(new EventSetting
        {
            type = ParametersType.LookAtTarget, noteId = "turn", target = sari, target2 = visitor,
            boolVar = true, boolVar2 = true, floatVar = 4f,
        });
        talk.AddBehaviour(new EventSetting { type = ParametersType.Wait, floatVar = 0.8f });
        var voice = Synth.Blip("Sari voice", 520f, 0.12f);
        talk.AddBehaviour(new EventSetting
        {
            type = ParametersType.Dialogue, message = FirstPage, stringVar = SpeakerName, target = sari,
            audiClip = voice, imageVar = portrait, colorVar = Color.White,
        });
        // Goes from clear to an orange-brown of 0.38 alpha over 4 seconds, so the room still shows
        // through at the end.
        talk.AddBehaviour(new EventSetting
        {
            type = ParametersType.FadeImage, imageVar = dusk,
            colorVar = Color.Clear, colorVar2 = new Color(0.55f, 0.22f, 0.1f, 0.38f), floatVar3 = 4f,
        });
        talk.AddBehaviour(new EventSetting { type = ParametersType.ScreenShake, floatVar = 0.3f, floatVar2 = 0.6f });
        talk.AddBehaviour(new EventSetting
        {
            type = ParametersType.Dialogue, message = SecondPage, stringVar = SpeakerName, target = sari,
            audiClip = voice, imageVar = portrait, colorVar = new Color(1f, 0.92f, 0.85f),
        });
    }

    /// <summary>
    /// The root has no shape and no scale of its own: moving or turning it carries all the parts
    /// along, and their sizes are not distorted. The 90 degree turn faces her along +X, the way she
    /// walks.
    /// </summary>
    private static SceneObject BuildSari(SceneBuilder scene)
    {
        var sari = scene.Create("Sari");
        sari.Transform.Position = WalkFrom;
        sari.Transform.EulerAngles = new Vector3(0, 90, 0);
        var dress = new Material("Sari dress", new Color(0.85f, 0.35f, 0.5f));
        var skin = new Material("Sari skin", new Color(0.96f, 0.8f, 0.68f));
        var hair = new Material("Sari hair", new Color(0.12f, 0.08f, 0.07f));

        var body = scene.Create("Body", sari);
        body.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        body.Transform.LocalScale = new Vector3(0.6f, 0.75f, 0.45f);
        body.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Capsule, material = dress });
        var head = scene.Create("Head", sari);
        head.Transform.LocalPosition = new Vector3(0, 1.75f, 0);
        head.Transform.LocalScale = new Vector3(0.42f, 0.42f, 0.42f);
        head.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Sphere, material = skin });
        var bun = scene.Create("Hair", sari);
        // Slightly wider than the head but set back, so it covers the back of it and leaves the
        // face free.
        bun.Transform.LocalPosition = new Vector3(0, 1.85f, -0.12f);
        bun.Transform.LocalScale = new Vector3(0.44f, 0.36f, 0.36f);
        bun.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Sphere, material = hair });
        // A small bow in front shows which way she faces.
        var bow = scene.Create("Bow", sari);
        // The body reaches about 0.225 forward and the bow spans 0.22 to 0.30, so it sits on the
        // front without sinking in.
        bow.Transform.LocalPosition = new Vector3(0, 1.25f, 0.26f);
        bow.Transform.LocalScale = new Vector3(0.25f, 0.12f, 0.08f);
        bow.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Box, material = new Material("Sari bow", new Color(1f, 0.9f, 0.3f)) });
        return sari;
    }

    /// <summary>
    /// Returns the new object, not the layout, so the caller can go straight on to add its Image or
    /// Text.
    /// </summary>
    private static SceneObject Widget(SceneObject parent, string name, LayoutRect layout)
    {
        var o = parent.AddChild(name);
        o.AddBehaviour(layout);
        return o;
    }

    /// <summary>A round face with dark hair on a warm background.</summary>
    private static Texture PortraitTexture() => Texture.Generate("Sari portrait", 64, 64, (u, v) =>
    {
        float dx = u - 0.5f, dy = v - 0.55f;
        float face = dx * dx + dy * dy;
        // v grows downwards. The face is a disc around (0.5, 0.55) with a radius of about 0.27,
        // and the cut at 0.32 trims its top to a straight hairline.
        if (face < 0.075f && v > 0.32f)
        {
            // The inner Abs mirrors left and right, so one test draws both eyes, centred at u 0.39
            // and 0.61. For u 0.61, dx is 0.11 and the difference is 0.
            bool eye = MathF.Abs(MathF.Abs(dx) - 0.11f) < 0.035f && MathF.Abs(v - 0.55f) < 0.035f;
            bool mouth = MathF.Abs(dx) < 0.08f && MathF.Abs(v - 0.72f) < 0.015f;
            if (eye) return new Color(0.15f, 0.1f, 0.1f);
            if (mouth) return new Color(0.75f, 0.3f, 0.35f);
            return new Color(0.96f, 0.8f, 0.68f);
        }
        float hx = u - 0.5f, hy = v - 0.45f;
        // Tested after the face, because this larger disc, about 0.35 in radius, overlaps it and
        // would otherwise paint over it.
        if (hx * hx + hy * hy < 0.12f) return new Color(0.12f, 0.08f, 0.07f);
        return new Color(0.98f, 0.7f, 0.55f);
    });
}
