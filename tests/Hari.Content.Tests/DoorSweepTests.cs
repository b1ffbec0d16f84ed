using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Game.World.Doors;

namespace Hari.Content.Tests;

/// <summary>The plain door's leaf never swings through her: it opens into the side it says, and stays put while she stands in its way.</summary>
[Collection(StoryStatics.Name)]
public class DoorSweepTests
{
    [Theory]
    [InlineData(0f, -0.9f, true)]   // at the plate, in front of the door: it opens, away from her
    [InlineData(0f, 0f, false)]     // in the doorway: the leaf would pass through her
    [InlineData(0f, 0.7f, false)]   // just behind it, where the leaf swings to
    [InlineData(0.3f, 2.2f, true)]  // well behind it, out of its reach
    public void It_opens_away_and_not_through_her(float x, float z, bool opens)
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Register("Door", scene =>
        {
            scene.Place(Doors.Interactive(new Palette(), "Door"), Vector3.Zero);
            scene.Create("Her").Tagged("Player").At(x, 0, z).With(new CapsuleCollider { radius = 0.32f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
        });
        rt.Scenes.Load("Door");
        rt.Step(1f / 60f);
        var door = rt.FindBehaviour<Pintu>()!;
        door.Interact();
        for (int i = 0; i < 80; i++) rt.Step(1f / 60f);
        Assert.Equal(opens, door.IsOpen);
        var panel = rt.Objects.First(o => o.Name == "Panel" && o.IsLive).Transform.Position;
        if (opens) Assert.True(panel.Z > 0.3f, $"the open leaf stands at z {panel.Z:0.00}, not on the side it swings to");
        else Assert.InRange(panel.Z, -0.05f, 0.05f);
    }
}
