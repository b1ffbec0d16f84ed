using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Story;

namespace Hari.Content.Kit;

/// <summary>
/// An event written as a script: lines, labels and jumps by name, and any other step through
/// the typed factories of <see cref="Steps"/>. It compiles to the same steps the story engine
/// runs; jumps are resolved when the event is built, and an unknown or repeated label fails the
/// build with the map, the event and the label named.
/// <code>
/// var s = new Script()
///     .IfFlag(Keys.Night.Lost, "lost")
///     .Say(Cast.Bianca, "You came for me...")
///     .Goto("end")
///     .Label("lost")
///     .Say(Cast.Nadia, "Too late...")
///     .Label("end")
///     .Do(Steps.Enable(exit));
/// </code>
/// A label may stand at the very end: a jump there ends the event (or goes on with what the talk
/// puts after the script).
/// </summary>
public sealed class Script
{
    private abstract record Item;
    private sealed record Step(EventSetting Setting) : Item;
    private sealed record Line(Speaker Who, string Text, SceneObject? From, Expression? Face, SceneObject? FaceOf) : Item;
    private sealed record Mark(string Name) : Item;
    private sealed record Jump(Func<EventSetting> Make, string? Then, string? Otherwise, string Check) : Item;

    private readonly List<Item> _items = new();

    /// <summary>Whether the script has anything in it.</summary>
    public bool IsEmpty => _items.Count == 0;

    /// <summary>A script of these steps, in this order.</summary>
    public static Script Of(params EventSetting[] steps) => new Script().Do(steps);

    /// <summary>Any steps made with <see cref="Steps"/>.</summary>
    public Script Do(params EventSetting[] steps)
    {
        foreach (var s in steps)
        {
            if (s.type is ParametersType.GoToEvent or ParametersType.ConditionCheck)
                throw new ArgumentException("A script jumps by label: use Goto, IfFlag or IfInt rather than a numbered step.");
            _items.Add(new Step(s));
        }
        return this;
    }

    /// <summary>Another script's steps and labels, here (its labels join this script's).</summary>
    public Script Then(Script more)
    {
        _items.AddRange(more._items);
        return this;
    }

    /// <summary>
    /// A page: her name, portrait and voice come from the cast; <paramref name="from"/> plays the
    /// voice from where she stands. <paramref name="face"/> sets the speaker's expression as the
    /// page starts, on <paramref name="faceOf"/> (else <paramref name="from"/>; the heroine's own
    /// pages change her face); it stays for her later pages and goes back to neutral when the talk ends.
    /// </summary>
    public Script Say(Speaker who, string text, SceneObject? from = null, Expression? face = null, SceneObject? faceOf = null)
    {
        if (face != null && faceOf == null && from == null && who != Cast.Nadia)
            throw new ArgumentException($"The page \"{text}\" sets {who.Name}'s face but names no person to show it on (from or faceOf).");
        _items.Add(new Line(who, text, from, face, faceOf ?? from));
        return this;
    }

    /// <summary>Names the place of the next step, for jumps.</summary>
    public Script Label(string name)
    {
        _items.Add(new Mark(name));
        return this;
    }

    /// <summary>Goes on at the label.</summary>
    public Script Goto(string label)
    {
        _items.Add(new Jump(() => new EventSetting { type = ParametersType.GoToEvent }, label, null, ""));
        return this;
    }

    /// <summary>Ends the event here.</summary>
    public Script End() => Do(Steps.Break());

    /// <summary>
    /// Goes on at <paramref name="then"/> when the flag is set, else at <paramref name="otherwise"/>
    /// (the next step when none is named).
    /// </summary>
    public Script IfFlag(StoryFlag flag, string then, string? otherwise = null)
    {
        _items.Add(new Jump(() => Steps.IfFlag(flag.Index, 0, 0), then, otherwise, flag.ToString()));
        return this;
    }

    /// <summary>Goes on at <paramref name="then"/> when the flag is not set, else at the next step.</summary>
    public Script IfNotFlag(StoryFlag flag, string then)
    {
        _items.Add(new Jump(() => Steps.IfFlag(flag.Index, 0, 0), null, then, flag.ToString()));
        return this;
    }

    /// <summary>Goes on at <paramref name="then"/> when the story integer compares true with <paramref name="value"/>, else at <paramref name="otherwise"/> (or the next step).</summary>
    public Script IfInt(StoryNumber number, ConditionChecker compare, int value, string then, string? otherwise = null)
    {
        _items.Add(new Jump(() => Steps.IfNumber(number.Index, compare, value, 0, 0), then, otherwise, $"{number} {Sign(compare)} {value}"));
        return this;
    }

    private static string Sign(ConditionChecker c) => c switch
    {
        ConditionChecker.GreaterOrEqual => "≥",
        ConditionChecker.Greater => ">",
        ConditionChecker.Equal => "=",
        ConditionChecker.LessOrEqual => "≤",
        ConditionChecker.Less => "<",
        _ => "≠",
    };

    /// <summary>
    /// The steps, numbered from <paramref name="first"/> (the talk may put steps before them).
    /// <paramref name="portraitOf"/> gives each speaker's portrait in this map's talk box.
    /// <paramref name="somethingFollows"/>: steps come after the script, so a label at its end
    /// needs no step of its own; otherwise a jump to the end gets a closing step that ends the event.
    /// </summary>
    public List<EventSetting> Compile(string map, string ev, Func<Speaker, Image?> portraitOf, int first = 0, bool somethingFollows = false)
    {
        string Where(string label) => $"Map \"{map}\", event \"{ev}\": label \"{label}\"";
        var labels = new Dictionary<string, int>(StringComparer.Ordinal);
        int count = 0;
        foreach (var item in _items)
        {
            if (item is Mark m)
            {
                if (!labels.TryAdd(m.Name, first + count)) throw new InvalidOperationException(Where(m.Name) + " is written twice.");
            }
            else count++;
        }
        int end = first + count;
        bool endUsed = false;
        int Resolve(string? label, int next)
        {
            if (label == null) return next;
            if (!labels.TryGetValue(label, out int at))
                throw new InvalidOperationException(Where(label) + " is not in this event (a jump can only go to a label of its own event).");
            if (at == end) endUsed = true;
            return at;
        }

        var steps = new List<EventSetting>(count + 1);
        string? label = null;
        foreach (var item in _items)
        {
            int next = first + steps.Count + 1;
            int before = steps.Count;
            switch (item)
            {
                case Mark m: label = m.Name; break;
                case Step s: steps.Add(s.Setting); break;
                case Line l:
                    var page = Steps.Say(l.Who.Name, l.Text, portraitOf(l.Who), l.Who.Voice(), from: l.From, tint: l.Who.Colour, speech: l.Who.Speech);
                    if (l.Face is { } face)
                    {
                        page.expression = face.ToString();
                        page.expressionOf = l.FaceOf;
                        page.expressionOnPlayer = l.FaceOf == null;
                    }
                    steps.Add(page);
                    break;
                case Jump j:
                    var jump = j.Make();
                    if (jump.type == ParametersType.GoToEvent) jump.intVar = Resolve(j.Then, next);
                    else
                    {
                        jump.intVar3 = Resolve(j.Then, next);
                        jump.intVar4 = Resolve(j.Otherwise, next);
                        jump.noteId = j.Check;
                    }
                    steps.Add(jump);
                    break;
            }
            // The step a label names carries it in its note, so the story inspector can say where an event is.
            if (steps.Count > before && label != null)
            {
                if (steps[before].note.Length == 0) steps[before].note = label;
                label = null;
            }
        }
        if (endUsed && !somethingFollows) steps.Add(Steps.Break());
        return steps;
    }
}
