using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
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
    public static readonly string SpeakerName = Cast.Sari.Name;

    public const string FirstPage = "Oh, hello! You found the showroom. Everything here is made in code, even me.";
    public const string SecondPage = "Did you feel that? The evening train always shakes the floor a little.";

    /// <summary>Where Sari walks from and to, and whom she turns to face.</summary>
    public static readonly Vector3 WalkFrom = new(-4.4f, 0f, 1.1f);
    public static readonly Vector3 WalkTo = new(-1.3f, 0f, 0.7f);
    public static readonly Vector3 Visitor = new(0f, 1.75f, -5.2f);

    public static void Build(SceneBuilder scene)
    {
        var sari = scene.Place(Sari.Person(), WalkFrom).Turned(0, 90, 0);
        var visitor = scene.Create("Visitor spot").At(Visitor);

        var dialogue = DialogueBox.Build(scene);
        var dusk = scene.Canvas("Story canvas", sortOrder: 9).Panel("Dusk", Layout.Full(), Color.Clear, catchesClicks: false);
        new Talk(scene, dialogue).Event(scene.Create("Showroom talk"), StartConditions.AutoStart, new Script()
            .Do(Steps.MoveTo(sari, WalkTo, speed: 1.6f, reach: 0.05f, waitForArrival: true).Noted("walk"),
                Steps.LookAt(sari, visitor, follow: true, lockY: true, turnSpeed: 4f).Noted("turn"),
                Steps.Wait(0.8f))
            .Say(Cast.Sari, FirstPage, sari)
            .Do(Steps.FadeImage(dusk, Color.Clear, new Color(0.55f, 0.22f, 0.1f, 0.38f), seconds: 4f),
                Steps.Shake(0.3f, 0.6f))
            // The second page in the evening light: her portrait a little warmer.
            .Say(Cast.Sari.Tinted(new Color(1f, 0.92f, 0.85f)), SecondPage, sari));
    }
}
