using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Game.Combat;

namespace Hari.Content.Maps.Arena;

/// <summary>
/// A walled back yard at dusk where the heroine meets two street thugs and a ghost: the camera
/// orbits her on "Fire2" and the wheel and pulls in at the walls, she locks on and strikes in
/// five-step combos, the enemies chase, pause, strike and give up when she runs off; hearts in
/// two corners heal her. Areas: the yard (Yard.cs), the fight (Fight.cs), the HUD (Interface.cs).
/// </summary>
public sealed partial class ArenaScene : SceneDefinition
{
    public const string SceneName = "Arena";
    /// <summary>Half the yard's width (x) and length (z): the walls stand this far from the middle.</summary>
    public const float HalfX = 12f, HalfZ = 20f;

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        CastVoices.Place(scene);
        Sounds.Interface(scene);
        scene.Create("Ground").With(new Hari.Engine.Audio.Surface { kind = Hari.Engine.Audio.SurfaceKind.Street, everywhere = true });
        var p = new Palette();
        var render = scene.Runtime.Render;
        render.skyMaterial = new SkyMaterial("Dusk sky")
        {
            zenithColor = new Color(0.12f, 0.12f, 0.3f),
            horizonColor = new Color(0.85f, 0.45f, 0.3f),
            groundColor = new Color(0.12f, 0.1f, 0.1f),
            stars = 0.3f,
        };
        render.ambientLight = new Color(0.26f, 0.24f, 0.32f);
        render.fog = true;
        render.fogMode = FogMode.Linear;
        render.fogColor = new Color(0.42f, 0.3f, 0.36f);
        render.fogStartDistance = 14f;
        render.fogEndDistance = 45f;

        scene.Create("Sun").Turned(18, -60)
            .With(new Light { type = LightType.Directional, color = new Color(1f, 0.62f, 0.42f), intensity = 0.55f });

        Yard(scene, p);
        var heroine = Fight(scene, p);
        var camera = scene.Create("Main Camera").Tagged("MainCamera").At(0, 3.5f, -19f).Turned(15, 0)
            .With(new Camera { fieldOfView = 58f, farClipPlane = 60f })
            .With(new OrbitCamera { target = heroine.Part("Camera Target").Transform, distance = 6f, distanceMin = 2f, distanceMax = 12f, yMinLimit = -5f, yMaxLimit = 70f });
        Interface(scene, heroine, camera);
    }
}
