using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Story;
using Hari.Game.Wardrobe;

namespace Hari.Content.Maps.Menu;

// The dressing room's interface: the wardrobe panel on her, the prize draw behind a sponsor card,
// and her stats board (day, experience, money, bravery), each opened from a button at the bottom left.
public sealed partial class MenuScene
{
    private static void Dressing(SceneBuilder scene, MapKit kit)
    {
        // The advert service starts here, so the prize button has a video to offer.
        scene.Create("Adverts").With(new GDPRS());
        var canvas = scene.Canvas("Dressing canvas", sortOrder: 3);
        // Among the HUD's controls, so they step aside while Mira talks.
        var buttons = kit.Controls.Widget("Dressing buttons", Layout.Full());

        var wardrobe = WardrobePanel.Build(scene, canvas, kit.Player);
        buttons.Button("Wardrobe", "Wardrobe", Layout.BottomLeft(24, 180, 240, 44), wardrobe, nameof(Dialogues.OpenDialog));

        var draw = scene.Create("Prize draw");
        var gacha = draw.AddBehaviour(new Gacha { waktu = 4 });
        PrizePanels.Place(scene, canvas, gacha);
        buttons.Button("Prize", "Prize (watch a video)", Layout.BottomLeft(24, 128, 240, 44), draw, nameof(Gacha.Reward));

        var board = StatsBoard(scene, canvas);
        buttons.Button("Stats", "My stats", Layout.BottomLeft(24, 76, 240, 44), board, nameof(Dialogues.OpenDialog));
        StatsHud.Connection(canvas, Layout.TopLeft(30, 136, 200, 28)); // under the objective line
    }

    /// <summary>The stats board: the stored numbers that the week has given her, live.</summary>
    private static SceneObject StatsBoard(SceneBuilder scene, SceneObject canvas)
    {
        var panel = canvas.Widget("Stats board", Layout.Centre(0, -40, 420, 300))
            .With(new Image { color = new Color(0.08f, 0.06f, 0.1f, 0.92f) })
            .Inactive();
        var door = scene.Create("Stats door").With(new Dialogues { Canvas = panel });
        panel.Label("Title", "Nadia", Layout.TopLeft(20, 10, 300, 40), 30, color: new Color(1f, 0.8f, 0.85f));
        panel.Button("Close stats", "×", Layout.TopRight(8, 8, 40, 34), door, nameof(Dialogues.CloseDialog));
        float y = 64;
        foreach (var (caption, key, colour) in new[]
        {
            ("Day", "Day", new Color(1f, 0.9f, 0.6f)),
            ("Experience", "Experience", new Color(0.95f, 0.8f, 0.25f)),
            ("Money", "Money", new Color(0.5f, 0.9f, 0.55f)),
            ("Bravery", "Bravery", new Color(0.95f, 0.5f, 0.45f)),
        })
        {
            panel.Label(caption + " caption", caption, Layout.TopLeft(28, y, 200, 34), 24, color: colour);
            var value = panel.Label(caption + " value", "0", Layout.TopLeft(240, y, 150, 34), 24, TextAnchor.UpperRight);
            value.Object.AddBehaviour(new SetStats { prefs = key, lvText = value });
            y += 48;
        }
        panel.Label("Footnote", "Prizes come from the sponsor's video: watch it to the end for the full draw.",
            Layout.TopLeft(28, y + 4, 370, 50), 16, color: new Color(0.8f, 0.8f, 0.85f)).wrap = true;
        return door;
    }
}
