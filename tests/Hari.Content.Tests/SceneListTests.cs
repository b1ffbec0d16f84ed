using Hari.Content.Kit;
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Game.Story;

namespace Hari.Content.Tests;

/// <summary>
/// Every scene of the game, built headless and run for 300 frames, must say nothing worse than
/// an information line, and its buttons and message steps must reach something. A map added to
/// the scene list is checked here without further work.
/// </summary>
[Collection(StoryStatics.Name)]
public class SceneListTests
{
    /// <summary>Every scene's name, one case each: the tests that go over every map take their cases from here.</summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in SceneList.Names) data.Add(name);
        return data;
    }

    /// <summary>A scene as the game builds it on a day of the week: story statics cleared, every scene registered, <paramref name="frames"/> frames run.</summary>
    internal static Runtime BuiltOnDay(string name, int day, int frames = 1)
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        SceneList.RegisterAll(rt.Scenes);
        rt.Store.SetInt("Day", day);
        rt.Scenes.Load(name);
        for (int i = 0; i < frames; i++) rt.Step(1f / 60f);
        return rt;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_runs_cleanly_with_its_wiring_answered(string name)
    {
        StoryStatics.Reset();
        var scene = SceneList.All.Single(s => s.Name == name);
        var problems = SceneCheck.Run(scene);
        Assert.True(problems.Count == 0, $"Scene \"{name}\":\n  " + string.Join("\n  ", problems));
    }

    [Fact]
    public void The_scene_list_starts_with_a_scene_and_names_each_once()
    {
        Assert.NotEmpty(SceneList.All);
        // Equal counts mean no name occurs twice. The lookups by name elsewhere use Single, which
        // throws on a duplicate.
        Assert.Equal(SceneList.Names.Count(), SceneList.Names.Distinct().Count());
        Assert.Contains("Showroom", SceneList.Names);
    }

    /// <summary>A scene with one of each fault the check must catch.</summary>
    private sealed class FaultyScene : SceneDefinition
    {
        public override string Name => "Faulty";

        public override void Build(SceneBuilder scene)
        {
            var target = scene.Create("Rack").With(new Counter());
            var canvas = scene.Canvas();
            canvas.Button("Good", "Good", Layout.TopLeft(0, 0, 10, 10), target, nameof(Counter.Count));
            canvas.Button("Bad", "Bad", Layout.TopLeft(0, 20, 10, 10), target, "NoSuchOperation");
            // Count exists on the rack but takes no argument. A button with an argument needs an
            // operation that accepts a string, so this one counts as unanswered.
            canvas.Button("Bad argument", "Bad argument", Layout.TopLeft(0, 40, 10, 10), target, nameof(Counter.Count), "with a word");
            var spawned = Template.Create("Copy").With(new Counter());
            // The first step is answered and must not be reported. The steps are numbered from 0,
            // so both branches of the flag check lead to step 4, the wait; its two messages go to
            // the Story object itself, which has nothing to answer them.
            scene.Create("Story").Event(new EventActivator { startCondition = StartConditions.AutoStart },
                Steps.Send(nameof(Counter.Count), target),
                Steps.Send("Unheard", target).Noted("shout"),
                Steps.Spawn(spawned, default, message: "Hello"),
                Steps.IfFlag(3, then: 4, otherwise: 4, messageIfSet: "Yes", messageIfNot: "No"),
                Steps.Wait(0.1f));
            scene.Create("Noisy").With(new Complainer());
            // The clip calls Ring on the object that plays it, and Bell carries only the
            // Animation.
            var jingle = new AnimationClip("Jingle").Position("", 0f, Vector3.Zero).Event(0.5f, "Ring", "bell");
            scene.Create("Bell").With(new Animation { clip = jingle, clips = { jingle } });
            scene.Create("Gate").With(new SpawnCondition { targetObject = target, sendMsgPass = "Open", varId = 2 });
        }
    }

    /// <summary>
    /// Answers Count and nothing else, which makes it the target for both the sound and the broken
    /// wiring.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int count;

        public void Count() => count++;
    }

    private sealed class Complainer : Behaviour
    {
        protected override void OnStart() => Log.Warning("Something is off.");
    }

    [Fact]
    public void The_check_catches_warnings_dead_buttons_and_unheard_messages()
    {
        StoryStatics.Reset();
        // Thirty frames are enough because wiring is read from the objects' fields, not from
        // messages actually sent; only the warning has to be logged while running.
        var problems = SceneCheck.Run(new FaultyScene(), frames: 30);
        // The closing quote matters: 'Bad' with its quotes does not match the line for 'Bad
        // argument'.
        Assert.Contains(problems, p => p.Contains("'Bad'") && p.Contains("NoSuchOperation"));
        Assert.Contains(problems, p => p.Contains("'Bad argument'"));
        Assert.DoesNotContain(problems, p => p.Contains("'Good'"));
        Assert.Contains(problems, p => p.Contains("\"shout\"") && p.Contains("\"Unheard\""));
        Assert.Contains(problems, p => p.Contains("spawned copy \"Hello\""));
        Assert.Contains(problems, p => p.Contains("\"Yes\"") );
        Assert.Contains(problems, p => p.Contains("\"No\""));
        Assert.Contains(problems, p => p == "Warning: Something is off.");
        Assert.Contains(problems, p => p.Contains("Clip \"Jingle\" on 'Bell' calls \"Ring\""));
        Assert.Contains(problems, p => p.Contains("SpawnCondition on 'Gate' sends \"Open\" to 'Rack'"));
        // The counterpart to the faults: the answered Count message to the rack must leave no
        // line.
        Assert.DoesNotContain(problems, p => p.Contains($"\"{nameof(Counter.Count)}\" to 'Rack'"));
    }
}

/// <summary>Tests that run events share the game's process-wide story statics; they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StoryStatics
{
    /// <summary>
    /// A constant, so that the Collection attributes of the test classes can use it and cannot
    /// drift from the definition.
    /// </summary>
    public const string Name = "Story statics";

    public static void Reset()
    {
        Array.Clear(EventSetting.globalBoolean);
        Array.Clear(EventSetting.globalInt);
        EventSetting.mainPlayer = null;
    }
}
