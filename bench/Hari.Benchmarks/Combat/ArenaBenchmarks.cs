using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hari.Content;
using Hari.Content.Maps.Arena;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Game.Combat;

namespace Hari.Benchmarks.Combat;

public enum Crowd
{
    /// <summary>The enemies stand where they are (their AI switched off): the baseline.</summary>
    Still,
    /// <summary>The enemies chase her and strike.</summary>
    Chasing,
    /// <summary>They chase and go through their strikes, but without attack objects: what a frame allocates besides the spawned strikes.</summary>
    ChasingWithoutStrikes,
}

/// <summary>
/// A frame of the Arena with 50 more thugs round the heroine, chasing and striking her, against
/// the same crowd standing still. She cannot die here (her health is vast) and does not fight
/// back, so the crowd keeps at it frame after frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class ArenaCrowdBenchmarks
{
    private const int Enemies = 50;
    private Runtime _runtime = null!;

    [Params(Crowd.Still, Crowd.Chasing, Crowd.ChasingWithoutStrikes)]
    public Crowd Case { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        _runtime.Log.SetSink(null);
        SceneList.RegisterAll(_runtime.Scenes);
        _runtime.Scenes.Load(ArenaScene.SceneName);
        _runtime.Step(1f / 60f);

        var heroine = _runtime.FindWithTag("Player")!;
        var status = heroine.GetBehaviour<Status>()!;
        status.maxHealth = status.health = 1_000_000_000;
        var thug = Fighters.Thug("Crowd thug");
        _runtime.Build(() =>
        {
            for (int i = 0; i < Enemies; i++)
            {
                float a = i * MathF.Tau / Enemies, r = 4f + (i % 5) * 1.5f;
                var at = heroine.Transform.Position + new Vector3(MathF.Cos(a) * r, 0.02f, MathF.Sin(a) * r);
                _runtime.Spawn(thug, at, Quaternion.Identity);
            }
        });
        foreach (var ai in _runtime.FindBehaviours<AiEnemy>())
        {
            ai.detectRange = 40f; // the whole yard: every one of them comes
            if (Case == Crowd.Still) ai.enabled = false;
            if (Case == Crowd.ChasingWithoutStrikes) ai.attack.attackPrefab = null;
        }
        // Three seconds: the crowd reaches her and settles into its rhythm.
        for (int i = 0; i < 180; i++) _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);
}

/// <summary>
/// Spawning one of the heroine's strikes (a trigger sphere on a kinematic body with its damage
/// record, sound and arc) and destroying it at the end of the frame, against making the same
/// object and behaviours by hand.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class AttackObjectBenchmarks
{
    private Runtime _runtime = null!;
    private SceneObject _strike = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        _runtime.Log.SetSink(null);
        _strike = Strikes.HeroineStrike();
        for (int i = 0; i < 10; i++) _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public SceneObject SpawnAndDestroy()
    {
        var copy = _runtime.Spawn(_strike, new Vector3(0, 1, 1), Quaternion.Identity);
        copy.GetBehaviour<BulletStatus>()!.Setting(5, "Player");
        _runtime.Destroy(copy);
        _runtime.Step(0f);
        return copy;
    }

    [Benchmark(Baseline = true)]
    public SceneObject BuildByHandAndDestroy()
    {
        SceneObject root = null!;
        _runtime.Build(() =>
        {
            var src = _strike.GetBehaviour<BulletStatus>()!;
            root = _runtime.CreateObject("Heroine strike");
            root.Transform.Position = new Vector3(0, 1, 1);
            root.AddBehaviour(new Hari.Engine.Physics.SphereCollider { radius = 0.9f, isTrigger = true });
            root.AddBehaviour(new Hari.Engine.Physics.PhysicsBody { isKinematic = true });
            root.AddBehaviour(new BulletStatus { damage = src.damage, duration = src.duration, hitEffect = src.hitEffect, flinchTarget = true }).Setting(5, "Player");
            root.AddBehaviour(new Hari.Engine.Audio.AudioSource { clip = FightSounds.Swoosh, spatial = true, volume = 0.7f });
            foreach (var part in _strike.Transform.Children)
            {
                var c = _runtime.CreateObject(part.Object.Name, root);
                c.Transform.LocalPosition = part.LocalPosition;
                c.Transform.LocalRotation = part.LocalRotation;
                c.Transform.LocalScale = part.LocalScale;
                var r = part.Object.GetBehaviour<Hari.Engine.Rendering.MeshRenderer>()!;
                c.AddBehaviour(new Hari.Engine.Rendering.MeshRenderer { shape = r.shape, material = r.material });
            }
        });
        _runtime.Destroy(root);
        _runtime.Step(0f);
        return root;
    }
}
