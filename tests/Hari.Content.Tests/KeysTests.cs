using System.Reflection;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Game.Story;

namespace Hari.Content.Tests;

/// <summary>
/// Every key and story number a map uses is declared once in <see cref="Keys"/>: no two owners
/// take the same number, and every scene, as built, names only declared keys and numbers of its own owners.
/// </summary>
[Collection(StoryStatics.Name)]
public class KeysTests
{
    [Fact]
    public void No_two_declarations_take_the_same_number()
    {
        var clashes = Keys.Flags.GroupBy(f => f.Index).Where(g => g.Count() > 1).Select(g => "flag " + g.Key + ": " + string.Join(", ", g.Select(f => $"{f.Owner.Name}.{f.Name}")))
            .Concat(Keys.Numbers.GroupBy(n => n.Index).Where(g => g.Count() > 1).Select(g => "integer " + g.Key + ": " + string.Join(", ", g.Select(n => $"{n.Owner.Name}.{n.Name}"))))
            .ToList();
        Assert.True(clashes.Count == 0, "Story numbers taken twice:\n  " + string.Join("\n  ", clashes));
        Assert.All(Keys.Flags.Select(f => f.Index).Concat(Keys.Numbers.Select(n => n.Index)), i => Assert.InRange(i, 0, EventSetting.StoryVariableCount - 1));
    }

    /// <summary>The fields of the game's behaviours that name a key of the progress store.</summary>
    private static readonly HashSet<string> KeyFields = new(StringComparer.Ordinal) { "prefs", "dayPrefKey", "quality" };

    /// <summary>Every scene of the list as the game builds it (its first frame run), one after another, with the story statics cleared.</summary>
    internal static IEnumerable<(SceneDefinition Scene, Runtime Rt)> BuiltScenes()
    {
        foreach (var scene in SceneList.All)
        {
            StoryStatics.Reset();
            var rt = new Runtime(new RuntimeOptions { Seed = 1 });
            foreach (var s in SceneList.All) rt.Scenes.Register(s);
            rt.Scenes.Load(scene.Name);
            rt.Step(1f / 60f);
            yield return (scene, rt);
        }
    }

    [Fact]
    public void Every_scene_names_only_declared_keys_and_the_story_numbers_its_owners_declared()
    {
        var problems = new List<string>();
        foreach (var (scene, rt) in BuiltScenes())
        {
            var flags = Keys.Flags.Where(f => f.Owner.Scenes.Contains(scene.Name)).Select(f => f.Index).ToHashSet();
            var numbers = Keys.Numbers.Where(n => n.Owner.Scenes.Contains(scene.Name)).Select(n => n.Index).ToHashSet();
            foreach (var o in rt.Objects.ToArray())
            foreach (var b in o.Behaviours)
            {
                string where = $"{scene.Name}: '{o.Name}' ({b.GetType().Name})";
                foreach (var f in b.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    if (f.FieldType == typeof(string) && KeyFields.Contains(f.Name) && f.GetValue(b) is string key && key.Length > 0 && !Keys.All.Contains(key))
                        problems.Add($"{where} names the undeclared key \"{key}\"");
                (bool Flag, int Index)? used = b switch
                {
                    EventSetting { type: ParametersType.ControlBoolean } e => (true, e.intVar),
                    EventSetting { type: ParametersType.ControlVariable } e => (false, e.intVar),
                    EventSetting { type: ParametersType.ConditionCheck } e => (e.boolVar, e.intVar),
                    SpawnCondition c => (false, c.varId),
                    SpawnConditionBool c => (true, c.boolId),
                    _ => null,
                };
                if (used is { } u && !(u.Flag ? flags : numbers).Contains(u.Index))
                    problems.Add($"{where} uses story {(u.Flag ? "flag" : "integer")} {u.Index}, which no owner of this scene declares");
            }
        }
        Assert.True(problems.Count == 0, "Undeclared keys and story numbers:\n  " + string.Join("\n  ", problems.Distinct()));
    }
}
