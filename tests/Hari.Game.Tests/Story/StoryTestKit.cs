using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Story;

namespace Hari.Game.Tests.Story;

/// <summary>Builds events the way a scene does: an activator and its steps on one object.</summary>
internal static class StoryTestKit
{
    public static EventActivator MakeEvent(this TestWorld w, string name, params EventSetting[] steps) =>
        MakeEvent(w.Create(name), steps);

    public static EventActivator MakeEvent(SceneObject o, params EventSetting[] steps)
    {
        var activator = o.AddBehaviour(new EventActivator { startCondition = StartConditions.None });
        foreach (var s in steps) o.AddBehaviour(s);
        return activator;
    }

    public static SceneObject MakePlayer(this TestWorld w, string name = "player")
    {
        var p = w.Create(name);
        p.Tag = "Player";
        return p;
    }

    public static EventSetting Step(ParametersType type) => new() { type = type };

    public static EventSetting Wait(float seconds) => new() { type = ParametersType.Wait, floatVar = seconds };

    public static EventSetting SetFlag(int index, bool value = true) =>
        new() { type = ParametersType.ControlBoolean, intVar = index, boolVar = value };

    public static EventSetting Change(int index, IntValueSet math, int k) =>
        new() { type = ParametersType.ControlVariable, intVar = index, math = math, intVar2 = k };

    public static IEnumerable<string> Infos(this TestWorld w) => w.LinesAt(LogLevel.Info);
}

/// <summary>Counts the named messages a scene object received.</summary>
public sealed class MessageProbe : Behaviour
{
    public List<string> received = new();

    public void Met() => received.Add("Met");
    public void Unmet() => received.Add("Unmet");
    public void Ping() => received.Add("Ping");
    public void Arrived() => received.Add("Arrived");
    public void Spawned() => received.Add("Spawned");
}
