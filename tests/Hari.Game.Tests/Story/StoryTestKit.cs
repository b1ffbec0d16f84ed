using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Story;

namespace Hari.Game.Tests.Story;

/// <summary>
/// Builds events the way a scene does: an activator and its steps on one object. The steps
/// themselves come from the authoring kit's <see cref="Hari.Content.Kit.Steps"/>.
/// </summary>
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
