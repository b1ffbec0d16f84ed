using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.SceneFlow;

namespace Hari.Content.Maps.Arena;

// The HUD: the name of the place, the controls, the health bar, the game controller's info line,
// and the panel shown when she falls.
public sealed partial class ArenaScene
{
    private static void Interface(SceneBuilder scene, SceneObject heroine, SceneObject camera)
    {
        var canvas = scene.Canvas();
        canvas.Label("Title", "Back yard", Layout.TopLeft(24, 18, 400, 44), 34);
        canvas.Label("Controls", "WASD move · Space jump · left click strike · right drag look · wheel zoom",
            Layout.TopLeft(26, 62, 900, 28), 20, color: new Color(1f, 0.92f, 0.7f));
        Fighters.HealthBar(canvas, heroine);
        var info = canvas.Label("Info", "", Layout.Centre(0, -160, 600, 40), 28, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.5f));

        var fallen = canvas.Panel("Fallen", Layout.Centre(0, 0, 560, 230), new Color(0.08f, 0.05f, 0.08f, 0.9f));
        fallen.Object.Label("Caption", "She is down.", Layout.TopLeft(0, 20, 560, 50), 36, TextAnchor.MiddleCenter, new Color(1f, 0.8f, 0.8f));
        fallen.Object.Label("Tip", Maps.Common.MapEssentials.FightTip, Layout.TopLeft(30, 76, 500, 60), 19, TextAnchor.MiddleCenter, new Color(0.95f, 0.9f, 0.85f, 0.85f));
        // The game controller outlives a load: the retry takes it along so the new yard brings its own.
        var retry = fallen.Object.AddChild("Retry").With(new Teleporter { teleportToMap = SceneName, kamera = camera });
        fallen.Object.Button("Try again", "Try again", Layout.BottomCentre(0, 30, 220, 50), retry, nameof(Teleporter.Tele));
        fallen.Object.SetActive(false);

        scene.Create("Game Controller").With(new StoryGameController
        {
            hudText = info,
            modar = fallen.Object,
            hilang = null,
            kamera = camera,
            respawnTimer = Maps.Common.MapEssentials.FaintSeconds,
            allowSave = false,
            showInfoTexts = false,
        });
    }
}
