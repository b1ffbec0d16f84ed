using System.Numerics;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Audio;

/// <summary>Her steps follow her walk and run over the ground, in the sound of the floor under her.</summary>
public class FootstepsTests
{
    private static readonly StepSounds Sounds = new()
    {
        wood = { Synth.Noise("wood", 0.05f) }, tile = { Synth.Noise("tile", 0.05f) },
        street = { Synth.Noise("street", 0.05f) }, grass = { Synth.Noise("grass", 0.05f) },
    };

    /// <summary>Moves a walker at <paramref name="speed"/> m/s for two seconds at <paramref name="height"/> over a wooden floor beside a plain one on a grass map.</summary>
    private static (Footsteps Steps, List<string> Heard) Walk(float speed, float height = 0f, float startX = 0f)
    {
        var w = new TestWorld();
        w.Create("Map ground").AddBehaviour(new Surface { kind = SurfaceKind.Grass, everywhere = true });
        var boards = w.Create("Boards");
        boards.Transform.Position = new Vector3(0, -0.1f, 0);
        boards.AddBehaviour(new BoxCollider { size = new Vector3(100, 0.2f, 100) });
        boards.AddBehaviour(new Surface { kind = SurfaceKind.Wood });
        var lawn = w.Create("Lawn");
        lawn.Transform.Position = new Vector3(0, -0.1f, 200);
        lawn.AddBehaviour(new BoxCollider { size = new Vector3(100, 0.2f, 100) });
        var walker = w.Create("Her");
        walker.Transform.Position = new Vector3(startX, height, startX > 0 ? 200 : 0);
        var steps = walker.AddBehaviour(new Footsteps { sounds = Sounds });
        var heard = new List<string>();
        int seen = 0;
        for (int f = 0; f < 120; f++)
        {
            walker.Transform.Position += new Vector3(0, 0, speed / 60f);
            w.Step();
            foreach (var v in w.Runtime.Audio.Voices)
                if (v.Id > seen) { heard.Add(v.Clip.Name); seen = v.Id; }
        }
        return (steps, heard);
    }

    [Theory]
    [InlineData(0f, 0, 0)]        // standing
    [InlineData(1.5f, 3, 5)]      // a walk: three metres, a step every 0.72 m
    [InlineData(2.2f, 5, 7)]      // her walking speed
    [InlineData(5f, 7, 9)]        // her run: ten metres, a longer stride
    public void Steps_come_every_stride_of_her_walk_and_run(float speed, int least, int most)
    {
        var (steps, heard) = Walk(speed);
        Assert.InRange(steps.Steps, least, most);
        Assert.All(heard, h => Assert.Equal("wood", h));
    }

    [Fact]
    public void The_floor_says_what_it_is_else_the_map_and_in_the_air_there_are_none()
    {
        var (onLawn, heard) = Walk(2f, startX: 1f);
        Assert.True(onLawn.Steps > 0);
        Assert.All(heard, h => Assert.Equal("grass", h));
        var (jumping, none) = Walk(2f, height: 1.5f);
        Assert.Equal(0, jumping.Steps);
        Assert.Empty(none);
    }
}
