using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Arena;
using Hari.Content.Maps.Clubbing;
using Hari.Content.Maps.SchoolNight;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Combat;
using Xunit.Abstractions;

namespace Hari.Content.Tests;

/// <summary>
/// The fight table: the week's first fights played headless many times by two stand-in players,
/// one who only walks up and attacks, one who attacks and steps back when an enemy winds up (as a
/// first-time player told "step away when you see the !" would), each with a reaction time of its
/// own. The table of win rates is written to the test output; a first-time player who steps back
/// must win the first ghost and the alley almost always, and stepping back must never do worse.
/// HARI_FIGHT_RUNS sets the runs per cell (default 12).
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class FightTableTests
{
    private const float Frame = 1f / 30f;
    private const float MaxSeconds = 60f;
    private readonly ITestOutputHelper _out;

    public FightTableTests(ITestOutputHelper output) => _out = output;

    private enum Style { Naive, StepBack }

    private sealed record FightCase(string Name, Func<int, Runtime> Build);

    private static readonly FightCase[] Fights =
    {
        new("First ghost (school by night)", seed => Ground(seed, (NightPlan.GhostFighter("Crying girl"), new Vector3(0, 0.02f, 7f)))),
        new("Alley thugs (Friday)", seed => Ground(seed,
            (ClubbingScene.AlleyThugFighter("Thug 1"), new Vector3(-1.5f, 0.02f, 9f)),
            (ClubbingScene.AlleyThugFighter("Thug 2"), new Vector3(1.5f, 0.02f, 11f)))),
        new("Back yard (Arena: two thugs and a ghost)", Arena),
    };

    [Fact]
    public void A_first_time_player_who_steps_back_wins_the_first_fights()
    {
        int runs = int.TryParse(Environment.GetEnvironmentVariable("HARI_FIGHT_RUNS"), out var n) && n > 0 ? n : 12;
        _out.WriteLine($"{"fight",-42} {"attacks only",14} {"steps back",14}   (wins of {runs}; health left when won)");
        var rates = new Dictionary<(string, Style), double>();
        foreach (var fight in Fights)
        {
            var cells = new List<string>();
            foreach (var style in new[] { Style.Naive, Style.StepBack })
            {
                int wins = 0;
                var left = new List<int>();
                for (int seed = 1; seed <= runs; seed++)
                {
                    var (won, health) = Play(fight.Build(seed), style, seed);
                    if (won) { wins++; left.Add(health); }
                }
                rates[(fight.Name, style)] = (double)wins / runs;
                cells.Add($"{wins,3}/{runs} ({(left.Count > 0 ? left.Average() : 0),3:0})");
            }
            _out.WriteLine($"{fight.Name,-42} {cells[0],14} {cells[1],14}");
        }
        foreach (var fight in Fights)
            Assert.True(rates[(fight.Name, Style.StepBack)] >= rates[(fight.Name, Style.Naive)], $"{fight.Name}: stepping back did worse than only attacking");
        Assert.True(rates[(Fights[0].Name, Style.StepBack)] >= 0.9, $"first ghost won {rates[(Fights[0].Name, Style.StepBack)]:P0} by stepping back");
        Assert.True(rates[(Fights[1].Name, Style.StepBack)] >= 0.8, $"alley won {rates[(Fights[1].Name, Style.StepBack)]:P0} by stepping back");
    }

    /// <summary>Plays one fight to its end: true when every enemy is down, with her health; false when she falls or a minute passes.</summary>
    private static (bool Won, int Health) Play(Runtime rt, Style style, int seed)
    {
        var random = new Random(seed * 7919);
        float reaction = 0.15f + (float)random.NextDouble() * 0.2f; // a first-timer: 0.15 to 0.35 s
        var heroine = rt.FindWithTag("Player")!;
        var her = heroine.GetBehaviour<Status>()!;
        var enemies = rt.FindBehaviours<AiEnemy>();
        float seenAt = -1f, backUntil = -1f;
        Vector3 away = Vector3.Zero;
        for (float t = 0; t < MaxSeconds; t += Frame)
        {
            if (her.dead || !heroine.IsLive) return (false, 0);
            var live = enemies.Where(e => e.Object.IsLive).ToList();
            if (live.Count == 0) return (true, her.health);
            var at = Flat(heroine.Transform.Position);
            var nearest = live.OrderBy(e => Vector3.Distance(Flat(e.Transform.Position), at)).First();
            var toNearest = Flat(nearest.Transform.Position) - at;
            float d = toNearest.Length();

            Vector3 wish = Vector3.Zero;
            bool attack = false;
            var winding = live.FirstOrDefault(e => e.WindingUp && Vector3.Distance(Flat(e.Transform.Position), at) < 2.8f);
            if (style == Style.StepBack && winding != null)
            {
                if (seenAt < 0) seenAt = t;
                if (t - seenAt >= reaction && backUntil < t)
                {
                    away = at - Flat(winding.Transform.Position);
                    away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
                    backUntil = t + 0.6f;
                }
            }
            else seenAt = -1f;

            if (t < backUntil) wish = away;
            else if (d > 1.4f) wish = toNearest / d;
            else attack = true;
            if (d < 2.2f && t >= backUntil) attack = true;

            Drive(rt, wish, attack);
            rt.Step(Frame);
        }
        return (false, her.health);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Turns a wish to move in the world into the stick, relative to the camera as she reads it, and the attack button.</summary>
    private static void Drive(Runtime rt, Vector3 wish, bool attack)
    {
        var cam = rt.Render.MainCamera!.Transform.Forward;
        var forward = Vector3.Normalize(Flat(cam));
        var right = new Vector3(forward.Z, 0, -forward.X);
        rt.Input.SetAxis("Vertical", Vector3.Dot(wish, forward));
        rt.Input.SetAxis("Horizontal", Vector3.Dot(wish, right));
        rt.Input.SetButton("Fire1", attack);
    }

    private static Runtime Arena(int seed)
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = seed });
        SceneList.RegisterAll(rt.Scenes);
        rt.Scenes.Load(ArenaScene.SceneName);
        rt.Step(Frame);
        // She comes in at the gate a little to one side or the other.
        var jitter = new Random(seed);
        var heroine = rt.FindWithTag("Player")!;
        heroine.Transform.Position += new Vector3((float)(jitter.NextDouble() * 4 - 2), 0, 0);
        return rt;
    }

    /// <summary>An open, walled piece of ground with her at the middle and the enemies placed, a little off their marks by the seed.</summary>
    private static Runtime Ground(int seed, params (SceneObject Template, Vector3 At)[] enemies)
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = seed });
        var jitter = new Random(seed);
        rt.Scenes.Register("Fight ground", scene =>
        {
            var p = new Palette();
            scene.Create("Ground").At(0, -0.5f, 0).Sized(40, 1, 40).Shape(PrimitiveShape.Box, p.Stone).With(new BoxCollider());
            foreach (var (x, z, sx, sz) in new[] { (0f, 20f, 40f, 0.5f), (0f, -20f, 40f, 0.5f), (20f, 0f, 0.5f, 40f), (-20f, 0f, 0.5f, 40f) })
                scene.Create("Wall").At(x, 1.5f, z).Tagged("Wall").With(new BoxCollider { size = new Vector3(sx, 3, sz) });
            var heroine = scene.Place(Fighters.Player(p, fighting: true), 0, 0.02f, 0);
            scene.Create("Main Camera").Tagged("MainCamera").At(0, 3.5f, -6f).Turned(15, 0)
                .With(new Camera())
                .With(new OrbitCamera { target = heroine.Part("Camera Target").Transform, distance = 6f });
            foreach (var (template, at) in enemies)
                scene.Place(template, at + new Vector3((float)(jitter.NextDouble() * 2 - 1), 0, (float)(jitter.NextDouble() * 2 - 1))).Turned(0, 180);
        });
        rt.Scenes.Load("Fight ground");
        rt.Step(Frame);
        return rt;
    }
}
