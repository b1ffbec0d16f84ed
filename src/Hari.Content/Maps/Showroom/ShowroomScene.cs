using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.Showroom;

/// <summary>
/// A lit, fogged open-air hall that shows what the game can draw and play: the heroine on the
/// character rig going through her states, her wardrobe with the prize draw behind a sponsor
/// card, her experience and money, the network sign, a door on a legacy clip, day and night on
/// a button, a flickering lamp, a brazier with sparks, a health bar, a label, music, and Sari's
/// little story.
/// The red column stands on the right (+X) of the camera, the blue one on the left.
/// Areas: the hall and its fittings (Hall.cs), the heroine and the interface (Interface.cs),
/// the wardrobe and the prize draw (Wardrobe.cs), the story (Story.cs, with Sari in Sari.cs),
/// and the haunted corridor beside the hall with its doors, its ghost and the visitor who can
/// take her ghost form (Corridor.cs, CorridorPeople.cs), reached with the "View" button.
/// </summary>
public sealed partial class ShowroomScene : SceneDefinition
{
    public const string SceneName = "Showroom";

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        CastVoices.Place(scene);
        Sounds.Interface(scene);
        scene.Create("Ground").With(new Hari.Engine.Audio.Surface { kind = Hari.Engine.Audio.SurfaceKind.Tile, everywhere = true });
        var p = new Palette();
        var render = scene.Runtime.Render;
        render.skyMaterial = p.DaySky;
        render.ambientLight = new Color(0.3f, 0.3f, 0.36f);
        render.fog = true;
        render.fogMode = FogMode.Linear;
        render.fogColor = new Color(0.72f, 0.8f, 0.9f);
        render.fogStartDistance = 8f;
        render.fogEndDistance = 34f;

        var camera = scene.Create("Main Camera").Tagged("MainCamera").At(0, 1.75f, -5.2f).Turned(9, 0)
            .With(new Camera { fieldOfView = 55f, farClipPlane = 40f });
        var sun = scene.Create("Sun").Turned(48, -35)
            .With(new Light { type = LightType.Directional, color = new Color(1f, 0.95f, 0.85f), intensity = 0.7f });
        var look = scene.Create("Time of day")
            .With(new ShowroomDayNight { daySky = p.DaySky, nightSky = p.NightSky, sun = sun.GetBehaviour<Light>() });

        Hall(scene, p);
        Markers(scene, p);
        Fittings(scene, p);
        var heroine = Heroine(scene, p);
        var hallView = Interface(scene, heroine, look);
        Wardrobe(scene, hallView[0], heroine);
        Story.Build(scene);
        Corridor.Build(scene, p, camera, hallView);
    }
}
