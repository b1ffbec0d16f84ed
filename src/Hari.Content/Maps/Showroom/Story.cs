using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Story;

namespace Hari.Content.Maps.Showroom;

/// <summary>
/// The showroom's little story: Sari walks to the middle of the room and turns to the visitor,
/// then says two typed pages with her name and portrait while the light fades towards evening
/// and the camera shakes.
/// </summary>
public static class Story
{
    public const string SpeakerName = "Sari";

    public const string FirstPage = "Oh, hello! You found the showroom. Everything here is made in code, even me.";
    public const string SecondPage = "Did you feel that? The evening train always shakes the floor a little.";

    /// <summary>Where Sari walks from and to, and whom she turns to face.</summary>
    public static readonly Vector3 WalkFrom = new(-4.4f, 0f, 1.1f);
    public static readonly Vector3 WalkTo = new(-1.3f, 0f, 0.7f);
    public static readonly Vector3 Visitor = new(0f, 1.75f, -5.2f);

    public static void Build(SceneBuilder scene)
    {
        var sari = scene.Place(Sari.Template(), WalkFrom).Turned(0, 90, 0);
        var visitor = scene.Create("Visitor spot").At(Visitor);

        var canvas = scene.Canvas("Story canvas", sortOrder: 10);
        var dusk = canvas.Panel("Dusk", Layout.Full(), Color.Clear, catchesClicks: false);
        var box = canvas.Panel("Dialogue box", Layout.BottomCentre(0, 130, 760, 150), new Color(0.08f, 0.06f, 0.12f, 0.82f));
        var portrait = canvas.Panel("Portrait", Layout.BottomCentre(-300, 145, 120, 120), Color.White,
            new Sprite("Sari portrait", Sari.Portrait), catchesClicks: false);
        var name = canvas.Label("Speaker", "", Layout.BottomCentre(-70, 236, 300, 34), 26, color: new Color(1f, 0.8f, 0.45f));
        var page = canvas.Label("Page", "", Layout.BottomCentre(70, 140, 580, 90), 23);
        Widgets.Hide(box, portrait, name, page);

        var voice = Synth.Blip("Sari voice", 520f, 0.12f);
        scene.Create("Showroom talk").Event(
            new EventActivator { startCondition = StartConditions.AutoStart, DialogText = page, textBoxVar = box, nameText = name },
            Steps.MoveTo(sari, WalkTo, speed: 1.6f, reach: 0.05f, waitForArrival: true).Noted("walk"),
            Steps.LookAt(sari, visitor, follow: true, lockY: true, turnSpeed: 4f).Noted("turn"),
            Steps.Wait(0.8f),
            Steps.Say(SpeakerName, FirstPage, portrait, voice, from: sari),
            Steps.FadeImage(dusk, Color.Clear, new Color(0.55f, 0.22f, 0.1f, 0.38f), seconds: 4f),
            Steps.Shake(0.3f, 0.6f),
            Steps.Say(SpeakerName, SecondPage, portrait, voice, from: sari, tint: new Color(1f, 0.92f, 0.85f)));
    }
}
