using System.Numerics;
using Hari.Engine.Physics;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Physics;

/// <summary>
/// Her walk against the things she met in the maps, two seconds at walking pace (2.2 m/s):
/// along a row of lockers, into a doorway off its middle, at the edge of a pillar, over a sill,
/// into a corner. The figures are how far she gets.
/// </summary>
public class WalkPastThingsTests
{
    private static SceneObject Box(TestWorld w, Vector3 at, Vector3 size) => Scenery.Box(w, "thing", at, size);

    public static TheoryData<string, Action<TestWorld>, float, float, float, float> Cases => new()
    {
        // what, scenery, start x, walking angle from +z (degrees), at least, at most (metres in 2 s)
        { "lockers at 30°: she slides along them", w => { for (int i = 0; i < 20; i++) Box(w, new(1.3f, 1, i * 0.5f), new(0.6f, 2, 0.5f)); }, 0f, 30f, 3.7f, 4.41f },
        { "lockers at 80°: along them at what is left of her pace", w => { for (int i = 0; i < 20; i++) Box(w, new(1.3f, 1, i * 0.5f), new(0.6f, 2, 0.5f)); }, 0f, 80f, 0.7f, 1.1f },
        { "a doorway entered 0.4 off its middle", Doorway, 0.4f, 0f, 4f, 4.41f },
        { "the edge of a square pillar", w => Box(w, new(0, 1, 2), new(0.6f, 2, 0.6f)), 0.3f, 0f, 3.8f, 4.41f },
        { "the face of a square pillar, head on: she stops", w => Box(w, new(0, 1, 2), new(0.6f, 2, 0.6f)), 0.05f, 0f, 1.3f, 1.4f },
        { "a round pillar", w => { var p = w.Create("pillar"); p.Transform.Position = new(0, 1, 2); p.AddBehaviour(new CapsuleCollider { radius = 0.3f, height = 3 }); }, 0.05f, 0f, 3.5f, 4.41f },
        { "a door sill", w => Box(w, new(0, 0.075f, 2), new(2f, 0.15f, 0.3f)), 0f, 0f, 4.3f, 4.41f },
        { "into a corner: she stops in it", w => { Box(w, new(0, 1, 2), new(6f, 2, 0.2f)); Box(w, new(2, 1, 0), new(0.2f, 2, 6)); }, 0f, 45f, 2.1f, 2.3f },
    };

    private static void Doorway(TestWorld w)
    {
        Box(w, new(-3f, 1, 2), new(5f, 2, 0.2f));
        Box(w, new(3f, 1, 2), new(5f, 2, 0.2f));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void She_slides_past_what_she_walks_into(string what, Action<TestWorld> scenery, float startX, float angle, float atLeast, float atMost)
    {
        using var w = new TestWorld(frameTime: 1f / 30f);
        Scenery.Floor(w);
        scenery(w);
        var her = w.Create("her");
        her.Transform.Position = new Vector3(startX, 0.02f, 0);
        var cc = her.AddBehaviour(new CharacterController { center = new Vector3(0, 0.9f, 0), height = 1.8f, radius = 0.32f });
        w.Step();
        float a = angle * MathF.PI / 180f;
        var step = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 2.2f / 30f + new Vector3(0, -1f / 30f, 0);
        var start = her.Transform.Position;
        for (int i = 0; i < 60; i++)
        {
            cc.Move(step);
            w.Step();
        }
        var d = her.Transform.Position - start;
        d.Y = 0;
        Assert.True(d.Length() >= atLeast && d.Length() <= atMost, $"{what}: {d.Length():0.00} m in 2 s, to {her.Transform.Position}");
    }
}
