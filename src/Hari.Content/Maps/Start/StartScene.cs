using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.SceneFlow;

namespace Hari.Content.Maps.Start;

/// <summary>
/// Where a new game begins, until the first story map takes its place: the heroine's room, open
/// to the sky. It saves itself on entering, its bed ends the day (and wakes her here the next),
/// and its look follows the stored time of day and graphics preset.
/// </summary>
public sealed class StartScene : SceneDefinition
{
    public const string SceneName = "Start";

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        scene.Essentials(p, new MapSetup { Title = "Tante Rosa's house", Spawn = new(0, 0.05f, -1f), Time = 1, FirstDay = true, RetryFallback = SceneName, CameraDistance = 4f });
        Room(scene, p);
    }

    /// <summary>Floor, three walls, the bed (sleeping ends the day), a desk and a wardrobe.</summary>
    private static void Room(SceneBuilder scene, Palette p)
    {
        var sheet = new Material("Sheet", new Color(0.75f, 0.82f, 0.95f));
        scene.Create("Floor").At(0, -0.5f, 0).Sized(12, 1, 12).Shape(PrimitiveShape.Box, p.Floor).With(new BoxCollider());
        foreach (var (name, x, z, w, d) in new[] { ("Back wall", 0f, 5.8f, 11.6f, 0.3f), ("Left wall", -5.8f, 0f, 0.3f, 11.6f), ("Right wall", 5.8f, 0f, 0.3f, 11.6f) })
            scene.Create(name).At(x, 1.2f, z).Sized(w, 2.4f, d).Shape(PrimitiveShape.Box, p.Wall).With(new BoxCollider()).Tagged("Wall");
        var bed = scene.Create("Bed").At(-3.6f, 0, 4f);
        bed.Piece("Frame", PrimitiveShape.Box, p.Wood, new(0, 0.25f, 0), new(1.6f, 0.5f, 2.6f));
        bed.Piece("Sheet", PrimitiveShape.Box, sheet, new(0, 0.55f, -0.1f), new(1.5f, 0.12f, 2.2f));
        bed.AddChild("Sleep").At(0, 1f, -0.6f)
            .With(new BoxCollider { size = new(2.2f, 2f, 2f), isTrigger = true })
            .With(new TeleporterSleep { teleportToMap = SceneName });
    }
}
