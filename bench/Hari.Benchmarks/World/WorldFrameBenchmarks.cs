using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.World;
using Hari.Game.World.Doors;

namespace Hari.Benchmarks.World;

/// <summary>Walks the player up and down one column of doors, as someone crossing the map would.</summary>
public sealed class MapWalker : Behaviour
{
    public float speed = 4f;
    public float from, to;
    private float _dir = 1f;

    protected override void OnFixedStep()
    {
        var p = Transform.Position;
        p.Z += _dir * speed * Time.Delta;
        if (p.Z > to) { p.Z = to; _dir = -1f; }
        if (p.Z < from) { p.Z = from; _dir = 1f; }
        Transform.Position = p;
    }
}

/// <summary>
/// One frame of a map-sized scene: 200 automatic doors (each with its two zones and four clips)
/// in a 120 × 60 m grid, 250 bobbing and 250 player-facing props, 50 failing lamps, and the
/// player walking through a column of the doors so that some open and close (or standing in one
/// door's zone, so that nothing changes but the props). The baseline is the
/// same scene with those behaviours switched off (doors, zones, their clips, bobbing, facing,
/// flickering): the difference is what the world behaviours cost per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class WorldFrameBenchmarks
{
    private const int DoorCount = 200, Bobbing = 250, Facing = 250, Lamps = 50;
    private const float Frame = 1f / 60f;
    private Runtime _live = null!, _still = null!;

    /// <summary>Walking, she opens and closes a door about every 1.5 s; standing, she waits in one door's zone.</summary>
    [Params(true, false)]
    public bool Walking { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _live = Map(behavioursOn: true, Walking);
        _still = Map(behavioursOn: false, Walking);
        // Warm past start-up and through a few door openings, so pools and caches are filled.
        for (int i = 0; i < 900; i++)
        {
            _live.Step(Frame);
            _still.Step(Frame);
        }
    }

    private static Runtime Map(bool behavioursOn, bool walking)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 3 });
        var p = new Palette();
        var door = Doors.Automatic(p, "Door");
        var stone = new Material("Stone", new Color(0.5f, 0.5f, 0.5f));
        var switchable = new List<Behaviour>();
        rt.Build(() =>
        {
            for (int i = 0; i < DoorCount; i++)
            {
                var d = rt.Spawn(door, new Vector3(-57f + 6f * (i % 20), 0, -27f + 6f * (i / 20)), Quaternion.Identity);
                switchable.AddRange(d.GetBehavioursInChildren<ZoneDoor>(true));
                switchable.AddRange(d.GetBehavioursInChildren<DoorTrigger>(true));
                switchable.AddRange(d.GetBehavioursInChildren<Animation>(true));
            }
            var rng = new System.Random(7);
            for (int i = 0; i < Bobbing + Facing; i++)
            {
                var o = rt.CreateObject(i < Bobbing ? "Lantern " + i : "Watcher " + i);
                o.Transform.Position = new Vector3(rng.NextSingle() * 120f - 60f, 1f + rng.NextSingle() * 2f, rng.NextSingle() * 60f - 30f);
                o.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Sphere, material = stone });
                switchable.Add(i < Bobbing
                    ? o.AddBehaviour(new UpDownObjectC { moveY = 0.3f, duration = 0.5f + rng.NextSingle() })
                    : o.AddBehaviour(new LookAtPlayer { useSmothRotation = i % 2 == 0, justY = i % 3 == 0 }));
            }
            for (int i = 0; i < Lamps; i++)
            {
                var o = rt.CreateObject("Lamp " + i);
                o.Transform.Position = new Vector3(-55f + 11f * (i % 10), 2.5f, -25f + 12f * (i / 10));
                o.AddBehaviour(new Light { type = LightType.Point, color = new Color(1f, 0.8f, 0.5f), range = 6f });
                switchable.Add(o.AddBehaviour(new HE_H_distortedLight { distortColor = new Color(0.2f, 0.25f, 0.4f), blinkFrequency = 0.3f + 0.01f * i }));
            }
            // The player crosses the map through the tenth column of doors, to and fro.
            var player = rt.CreateObject("Player");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(-3f, 0.1f, -29f);
            player.AddBehaviour(new CapsuleCollider { center = new Vector3(0, 0.9f, 0), height = 1.8f, radius = 0.3f, isTrigger = true });
            player.AddBehaviour(new PhysicsBody { isKinematic = true });
            if (walking) player.AddBehaviour(new MapWalker { from = -29f, to = 29f });
            else player.Transform.Position = new Vector3(-3f, 0.1f, -3.9f); // in zone A of the door at (−3, −3)
        });
        if (!behavioursOn)
            foreach (var b in switchable) b.enabled = false;
        return rt;
    }

    [Benchmark(Baseline = true)]
    public void FrameWithWorldBehavioursOff() => _still.Step(Frame);

    [Benchmark]
    public void FrameWithWorldBehaviours() => _live.Step(Frame);
}
