using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Story;

namespace Hari.Content.Templates;

/// <summary>
/// The dialogue box of a map: a dark box at the bottom of the screen with the speaker's name,
/// the page being typed, and a portrait spot on its left; all hidden until a page is shown.
/// A map's <see cref="Talk"/> writes its events on it and makes each speaker's portrait once
/// with <see cref="Portrait"/>.
/// </summary>
public sealed class DialogueBox
{
    private DialogueBox(SceneObject canvas, Image box, Text speaker, Text page)
    {
        Canvas = canvas;
        Box = box;
        Speaker = speaker;
        Page = page;
    }

    public SceneObject Canvas { get; }
    public Image Box { get; }
    public Text Speaker { get; }
    public Text Page { get; }

    /// <summary>Builds the box on its own canvas, drawn over the map's other interface.</summary>
    public static DialogueBox Build(SceneBuilder scene, int sortOrder = 10)
    {
        var canvas = scene.Canvas("Dialogue canvas", sortOrder);
        var box = canvas.Panel("Dialogue box", Layout.BottomCentre(0, 130, 760, 150), new Color(0.08f, 0.06f, 0.12f, 0.82f));
        var speaker = canvas.Label("Speaker", "", Layout.BottomCentre(-70, 236, 300, 34), 26, color: new Color(1f, 0.8f, 0.45f));
        var page = canvas.Label("Page", "", Layout.BottomCentre(70, 140, 580, 90), 23);
        Widgets.Hide(box, speaker, page);
        canvas.AddBehaviour(new DialogueFit { box = box, speaker = speaker, page = page });
        return new DialogueBox(canvas, box, speaker, page);
    }

    /// <summary>A speaker's portrait at the box's portrait spot, hidden until one of her pages shows it.</summary>
    public Image Portrait(string speaker, Texture picture)
    {
        var image = Canvas.Panel(speaker + " portrait", Layout.BottomCentre(-300, 145, 120, 120), Color.White,
            new Sprite(speaker + " portrait", picture), catchesClicks: false);
        // Nadia's shows her as she is dressed now.
        if (ReferenceEquals(picture, Portraits.Nadia))
            image.Object.AddBehaviour(new Game.Wardrobe.WornPortrait { image = image, pictureFor = Portraits.NadiaDressed });
        image.Object.SetActive(false);
        return image;
    }
}
