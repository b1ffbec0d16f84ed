using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Game.Story;
using Hari.Game.Wardrobe;

namespace Hari.Content.Maps.Showroom;

// The heroine's wardrobe panel, the prize draw behind a sponsor card, her stats and the network sign.
public sealed partial class ShowroomScene
{
    private static void Wardrobe(SceneBuilder scene, SceneObject canvas, SceneObject heroine)
    {
        // The advert service starts here, so the prize button has a video to offer.
        scene.Create("Adverts").With(new GDPRS());

        var door = WardrobePanel.Build(scene, canvas, heroine);
        canvas.Button("Wardrobe", "Wardrobe", Layout.BottomLeft(24, 128, 220, 44), door, nameof(Dialogues.OpenDialog));

        var draw = scene.Create("Prize draw");
        var gacha = draw.AddBehaviour(new Gacha { waktu = 4 });
        PrizePanels.Place(scene, canvas, gacha);
        canvas.Button("Prize", "Prize (watch a video)", Layout.BottomLeft(24, 76, 220, 44), draw, nameof(Gacha.Reward));

        StatsHud.Stats(canvas, Layout.TopLeft(24, 100, 250, 66));
        StatsHud.Connection(canvas, Layout.TopLeft(30, 174, 200, 28));
    }
}
