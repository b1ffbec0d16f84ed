/*
 * Checks the path of a Script from its labels to a played talk, and how the maps use it. Compile
 * turns labels into step numbers held in EventSetting fields, which the first tests read directly;
 * a later one plays a script through Talk and DialogueBox and compares what StoryRecord kept. The
 * last two look at the maps themselves: one searches their source text for patterns that scripts
 * replace, the other gathers their dialogue pages for comparison with a transcript. Tests that
 * play a talk need StoryStatics.Reset first, because the flags outlive a Runtime.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Story;

namespace Hari.Content.Tests;

/// <summary>Scripts jump by label: resolved as the event is built, refused when a label is wrong, and run as written.</summary>
[Collection(StoryStatics.Name)]
public class ScriptTests
{
    private static readonly StoryOwner Owner = new("Test", "Yard");
    private static readonly StoryFlag Told = new(7, "Told", Owner);
    private static readonly StoryNumber Visits = new(8, "Visits", Owner);
    private static readonly Speaker Ana = new("Ana", () => Portraits.Nadia, () => null);
    private static readonly Speaker Ben = new("Ben", () => Portraits.Bianca, () => null);

    /// <summary>
    /// The argument first is the number of steps already standing before the script, and is added
    /// to each jump. The argument follows says that more steps come after, so an end label may
    /// point past the script's own last step.
    /// </summary>
    private static List<EventSetting> Compile(Script s, int first = 0, bool follows = false) =>
        s.Compile("Yard", "Gate talk", _ => null, first, follows);

    /// <summary>
    /// The numbers beside the script are step positions; a label takes none and names the step
    /// written after it. The same script is compiled twice, so compiling must not use it up.
    /// </summary>
    [Fact]
    public void Labels_become_the_numbers_of_the_steps_they_name_counted_from_where_the_script_starts()
    {
        var script = new Script()
            .IfFlag(Told, "again")                 // 0
            .Say(Ana, "Hello.")                    // 1
            .IfInt(Visits, ConditionChecker.GreaterOrEqual, 3, then: "often", otherwise: "end") // 2
            .Label("often").Say(Ben, "You again!") // 3
            .Goto("end")                           // 4
            .Label("again").Say(Ana, "As I said.") // 5
            .Label("end");
        var alone = Compile(script);
        Assert.Equal(7, alone.Count);
        // For a flag check, intVar3 is the step taken when the flag is set and intVar4 the one
        // when it is not. Without an otherwise label the second is simply the next step, here 1.
        Assert.Equal((5, 1), (alone[0].intVar3, alone[0].intVar4));
        Assert.Equal((3, 6), (alone[2].intVar3, alone[2].intVar4));
        Assert.Equal(6, alone[4].intVar);
        // The label "end" has no step after it, so a BreakEvent is added as step 6 to give the
        // jumps a target. That makes seven steps out of six written.
        Assert.Equal(ParametersType.BreakEvent, alone[6].type);
        Assert.Equal(("flag Told", "Visits ≥ 3"), (alone[0].noteId, alone[2].noteId));
        Assert.Equal(("Ben", "You again!"), (alone[3].stringVar, alone[3].message));

        // Inside a talk that holds her first (two steps) and lets her go after: every number moves by two and the end is the talk's own.
        var inTalk = Compile(script, first: 2, follows: true);
        // No BreakEvent is added here: "end" becomes 2 + 6 = 8, the first step the talk puts after
        // the script.
        Assert.Equal(6, inTalk.Count);
        Assert.Equal((7, 3), (inTalk[0].intVar3, inTalk[0].intVar4));
        Assert.Equal(8, inTalk[4].intVar);
    }

    [Theory]
    [InlineData("unknown", "label \"nowhere\" is not in this event")]
    [InlineData("twice", "label \"here\" is written twice")]
    [InlineData("numbered", "jumps by label")]
    public void A_wrong_label_fails_the_build_naming_the_map_the_event_and_the_label(string fault, string said)
    {
        var script = new Script().Say(Ana, "Hi.");
        // An unknown label can only be told once the whole script is written, so it fails in
        // Compile, which also knows the map and event. A numbered jump is refused by Do at once,
        // before either is known, so its message is not checked for them.
        Exception e = fault switch
        {
            "unknown" => Assert.Throws<InvalidOperationException>(() => Compile(script.Goto("nowhere"))),
            "twice" => Assert.Throws<InvalidOperationException>(() => Compile(script.Label("here").Say(Ben, "Yo.").Label("here"))),
            _ => Assert.Throws<ArgumentException>(() => script.Do(Steps.GoTo(0))),
        };
        Assert.Contains(said, e.Message);
        if (fault != "numbered") Assert.StartsWith("Map \"Yard\", event \"Gate talk\":", e.Message);
    }

    /// <summary>
    /// With the flag unset, the script says two pages, sets the flag and checks it again. Both ways
    /// of that second check lead to "end", so its only trace is the "yes" entry in the record. With
    /// the flag set, the first check jumps straight to "again".
    /// </summary>
    [Theory]
    [InlineData(false, "? Gate talk: flag Told → no|Ana: Hello.|Ana: Nice to meet you.|? Gate talk: flag Told → yes")]
    [InlineData(true, "? Gate talk: flag Told → yes|Ana: Hello again.")]
    public void A_script_runs_its_branches_and_the_record_keeps_each_page_and_branch(bool told, string expected)
    {
        StoryStatics.Reset();
        // Set after the reset, which would clear it, and before the scene loads, because the talk
        // starts by itself.
        if (told) EventSetting.globalBoolean[Told.Index] = true;
        var rt = new Runtime();
        var record = StoryRecord.Install(rt);
        rt.Scenes.Register("Yard", scene =>
        {
            var box = DialogueBox.Build(scene);
            var talk = new Talk(scene, box);
            talk.Event(scene.Create("Gate talk"), StartConditions.AutoStart, new Script()
                .IfFlag(Told, "again")
                .Say(Ana, "Hello.").Say(Ana, "Nice to meet you.")
                .Do(Steps.SetFlag(Told))
                .IfFlag(Told, "end", otherwise: "end")
                .Label("again").Say(Ana, "Hello again.")
                .Label("end"));
        });
        rt.Scenes.Load("Yard");
        for (int i = 0; i < 300; i++)
        {
            if (i % 10 == 5) rt.Input.TapKey(Key.Return);
            rt.Step(1f / 30f);
        }
        // Assert.True is used so that a failure prints the log as well as the record.
        Assert.True(expected == string.Join("|", record.Pages), string.Join("\n", rt.Log.Lines.Select(l => l.Text)) + "\n" + string.Join("|", record.Pages));
        Assert.All(record.Pages, p => Assert.Equal(("Yard", "Gate talk"), (p.Map, p.Event)));
    }

    /// <summary>What a map's story may not hold of its own: each rule and the way it is written instead.</summary>
    private static readonly (string Pattern, string Instead)[] OldWays =
    {
        (@"Steps\.(GoTo|IfFlag|IfNumber)\(", "a counted jump: jump by label in a Script"),
        (@"Steps\.Say\(", "a speaker by string: Say(Cast.…, \"…\") in a Script"),
        (@"\.Dialogue\.Portrait\(", "a portrait of its own: the talk gives each of the cast one"),
        (@"\b(prefs|Key|dayPrefKey)\s*=\s*""", "a key literal: name it in Keys"),
        (@"\.(Record|GetInt|SetInt)\(\s*""", "a key literal: name it in Keys"),
        (@"(SetFlag|SetNumber|Change)\(\s*\d", "a story number of its own: declare it in Keys"),
        (@"\b(varId|boolId)\s*=\s*\d", "a story number of its own: declare it in Keys"),
        (@"const\s+int\s+\w+\s*=\s*1?\d\d\b\s*,", "story numbers handed out by hand: declare them in Keys"),
    };

    /// <summary>
    /// The compiler fills in the path of this source file, so callers pass nothing. Two steps up
    /// from tests/Hari.Content.Tests lead to the root that also holds src; the sources must still
    /// lie where they were compiled.
    /// </summary>
    private static string MapsFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "src", "Hari.Content", "Maps"));

    [Fact]
    public void No_map_writes_its_story_the_old_way()
    {
        var found = new List<string>();
        // A missing folder throws here, so moving the maps cannot turn this test into one that
        // checks nothing.
        foreach (var file in Directory.EnumerateFiles(MapsFolder(), "*.cs", SearchOption.AllDirectories))
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var code = lines[i].TrimStart();
                // Only lines that begin as comments are skipped; a comment behind code is searched
                // with it.
                if (code.StartsWith("//")) continue;
                // Each pattern sees one line at a time: SetFlag(12) is reported, SetFlag(Told) is
                // not, and a line that breaks two rules is listed twice.
                foreach (var (pattern, instead) in OldWays)
                    if (Regex.IsMatch(code, pattern))
                        found.Add($"{Path.GetRelativePath(MapsFolder(), file)}:{i + 1}: {instead}\n      {code}");
            }
        }
        Assert.True(found.Count == 0, "Story written the old way:\n  " + string.Join("\n  ", found));
    }

    /// <summary>
    /// Every page any map can show, as built (every day's variants are built, shown or not), in
    /// the order the maps make them: a changed line anywhere, walked through by the week or not,
    /// is a reviewed change of Transcripts/Every line.txt.
    /// </summary>
    [Fact]
    public void Every_line_the_maps_can_say_is_in_the_book_of_lines()
    {
        var pages = new List<StoryPage>();
        foreach (var (scene, rt) in KeysTests.BuiltScenes())
        {
            // Pages are read from the built steps instead of a played record, so lines behind
            // branches that no run takes are included.
            foreach (var o in rt.Objects)
            foreach (var b in o.Behaviours)
                if (b is EventSetting { type: ParametersType.Dialogue } page)
                    pages.Add(new StoryPage(scene.Name, o.Name, page.stringVar, page.message));
        }
        Walkthrough.Transcript.Check(pages, "Every line");
    }
}
