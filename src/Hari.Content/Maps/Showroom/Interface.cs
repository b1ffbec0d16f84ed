using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Rendering;
using Hari.Engine.UI;

namespace Hari.Content.Maps.Showroom;

// The heroine on show, the labels and bar, and the button that changes the time of day.
public sealed partial class ShowroomScene
{
    /// <summary>The heroine in the middle of the room, facing the camera, dressed from the progress store by her own wardrobe.</summary>
    private static SceneObject Heroine(SceneBuilder scene, Palette p) => scene.Place(Characters.Heroine(p), 0, 0, 0).Turned(0, 180);

    /// <summary>Returns what belongs to the hall view only: its canvas and the guide with its label.</summary>
    private static SceneObject[] Interface(SceneBuilder scene, SceneObject heroine, SceneObject look)
    {
        var hitSparks = scene.Create("Hit sparks").At(0.35f, 1.3f, -0.4f).AddBehaviour(new ParticleSystem
        {
            playOnStart = false,
            burstCount = 40,
            startSpeed = 3f,
            startColor = new Color(1f, 1f, 0.7f),
            endColor = new Color(1f, 0.4f, 0.1f, 0f),
        });

        var canvas = scene.Canvas();
        canvas.Label("Title", "Showroom", Layout.TopLeft(24, 18, 400, 44), 34);
        var caption = canvas.Label("Caption", "", Layout.TopLeft(26, 62, 400, 30), 22, color: new Color(1f, 0.92f, 0.6f));
        canvas.Label("Hint", "+X is to the right →", Layout.TopRight(24, 24, 300, 28), 20, TextAnchor.UpperRight);
        var bar = canvas.Bar("Health", Layout.BottomLeft(24, 24, 320, 34), new Color(0.85f, 0.2f, 0.25f), "Health");
        canvas.Button("Day or night", "Day / night", Layout.BottomLeft(24, 180, 220, 44), look, nameof(ShowroomDayNight.Toggle));

        var guide = scene.Create("Guide").With(new ShowroomGuide
        {
            animator = heroine.GetBehaviour<Animator>(),
            healthBar = bar,
            caption = caption,
            hitSparks = hitSparks,
            hitSound = Sounds.Hit,
        });
        return new[] { canvas, guide };
    }
}
