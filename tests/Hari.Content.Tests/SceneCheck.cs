using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.UI;
using Hari.Game.Story;

namespace Hari.Content.Tests;

/// <summary>
/// Runs one scene the way the game would without a window and lists what is wrong with it:
/// every warning or error line, every button bound to an operation nothing on its target
/// answers, and every event step whose named message nothing answers.
/// </summary>
public static class SceneCheck
{
    public const int Frames = 300;

    public static List<string> Run(SceneDefinition scene, int frames = Frames)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        // The whole list, so that a scene that moves on (a splash, a loading screen) finds where it goes.
        foreach (var s in SceneList.All)
            if (s.Name != scene.Name) rt.Scenes.Register(s);
        rt.Scenes.Register(scene);
        rt.Scenes.Load(scene.Name);
        var problems = new List<string>();
        // Wiring is checked both as built and after the frames (spawned copies, objects shown later).
        rt.Step(1f / 60f);
        Wiring(rt, problems);
        for (int i = 1; i < frames; i++) rt.Step(1f / 60f);
        Wiring(rt, problems);
        foreach (var line in rt.Log.Lines)
            if (line.Level != LogLevel.Info) problems.Add($"{line.Level}: {line.Text}");
        return problems.Distinct().ToList();
    }

    private static void Wiring(Runtime rt, List<string> problems)
    {
        var player = rt.Objects.FirstOrDefault(o => !o.IsDestroyed && o.CompareTag("Player"));
        foreach (var o in rt.Objects.ToArray())
        {
            if (o.IsDestroyed) continue;
            foreach (var b in o.Behaviours)
            {
                switch (b)
                {
                    case Button button: Buttons(button, problems); break;
                    case EventSetting step: Messages(step, player, problems); break;
                    case SpawnCondition c: Passing(c, c.targetObject, c.sendMsgPass, problems); break;
                    case SpawnConditionBool c: Passing(c, c.targetObject, c.sendMsgPass, problems); break;
                    case Animation a: ClipEvents(a, problems); break;
                }
            }
        }
    }

    private static void Buttons(Button button, List<string> problems)
    {
        foreach (var bind in button.onClick)
        {
            if (bind.target == null) problems.Add($"Button '{button.Object.Name}' has no target for \"{bind.operation}\".");
            else if (!bind.target.Answers(bind.operation, takesString: bind.argument != null))
                problems.Add($"Button '{button.Object.Name}': nothing on '{bind.target.Name}' answers \"{bind.operation}\".");
        }
    }

    private static void Messages(EventSetting s, SceneObject? player, List<string> problems)
    {
        void Need(SceneObject? to, string message, string what)
        {
            if (string.IsNullOrEmpty(message) || to == null) return;
            if (!to.Answers(message))
                problems.Add($"Event '{s.Object.Name}' ({s.type}{(s.noteId.Length > 0 ? " \"" + s.noteId + "\"" : "")}): {what} \"{message}\" to '{to.Name}' and nothing there answers it.");
        }

        switch (s.type)
        {
            case ParametersType.SendMessage:
                Need(s.target ?? s.Object, s.msgString, "sends");
                break;
            case ParametersType.ConditionCheck:
                Need(s.Object, s.msgString, "sends");
                Need(s.Object, s.msgString2, "sends");
                break;
            case ParametersType.SpawnPrefab:
            case ParametersType.SpawnPrefabAtObject:
                Need(s.objectVar, s.msgString, "sends its spawned copy");
                break;
            case ParametersType.MoveObject:
            case ParametersType.MoveObjectTowards:
                Need(s.targetIsPlayer ? player : s.target, s.msgString, "sends on arrival");
                break;
        }
    }

    /// <summary>A spawn condition's message goes to its target (or to the copy it spawns of it) when it passes.</summary>
    private static void Passing(Behaviour c, SceneObject? target, string message, List<string> problems)
    {
        if (string.IsNullOrEmpty(message) || target == null || target.Answers(message)) return;
        problems.Add($"{c.GetType().Name} on '{c.Object.Name}' sends \"{message}\" to '{target.Name}' and nothing there answers it.");
    }

    /// <summary>A clip's events call operations on the object that plays it.</summary>
    private static void ClipEvents(Animation a, List<string> problems)
    {
        var clips = new HashSet<AnimationClip>(a.clips);
        if (a.clip != null) clips.Add(a.clip);
        foreach (var clip in clips)
            foreach (var e in clip.Events)
                if (!a.Object.Answers(e.Operation, takesString: e.Argument != null))
                    problems.Add($"Clip \"{clip.name}\" on '{a.Object.Name}' calls \"{e.Operation}\" at {e.Time:0.##} s and nothing there answers it.");
    }
}
