using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.UI;
using Hari.Game.Progress;
using Hari.Game.Story;

namespace Hari.Content.Maps.School;

/// <summary>
/// How the school's maps (by day, at night, the dream) write their talks and cut-scenes: the
/// event freezes the game, holds her still and swaps the interface — the HUD goes (tombol), the
/// "next page" hint (tombol2) and the cinema bars (moving) come — and gives everything back at
/// the end. The three control groups are set on each activator here, since the bars and the
/// hint are authored hidden and the lookup by tag at scene start would not find them.
/// </summary>
public sealed class Talks
{
    private readonly SceneBuilder _scene;
    private readonly MapKit _kit;

    public Talks(SceneBuilder scene, MapKit kit)
    {
        _scene = scene;
        _kit = kit;
        var ui = scene.Canvas("Cut-scene", sortOrder: 8);
        Bars = ui.Widget("Cinema bars", Layout.Full());
        Bars.Panel("Bar top", Layout.TopCentre(0, 0, 1280, 64), Color.Black, catchesClicks: false);
        Bars.Panel("Bar bottom", Layout.BottomCentre(0, 0, 1280, 40), Color.Black, catchesClicks: false);
        Bars.SetActive(false);
        Next = ui.Label("Next page hint", "E or Enter: next", Layout.BottomCentre(300, 52, 240, 24), 18, TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.7f)).Object;
        Next.SetActive(false);
        Nadia = kit.Dialogue.Portrait("Nadia", Portraits.Nadia);
    }

    /// <summary>The cinema bars shown while a cut-scene runs (the activators' "moving" group).</summary>
    public SceneObject Bars { get; }
    /// <summary>The "next page" hint shown while a talk runs (the activators' "tombol2" group).</summary>
    public SceneObject Next { get; }
    public Image Nadia { get; }

    public MapKit Kit => _kit;

    /// <summary>
    /// Makes <paramref name="on"/> a talk or cut-scene started as <paramref name="start"/> says.
    /// Two steps come before the given ones (hold her), so a jump to the given step n names n + 2.
    /// A last step that hides the event's own object runs after she is let go: a talk that is over stays over.
    /// </summary>
    public EventActivator Scene(SceneObject on, StartConditions start, params EventSetting[] steps) =>
        Build(on, start, steps, Array.Empty<EventSetting>());

    /// <summary>A cut-scene that ends in a fight: once she is hers again, she takes up the fight stance.</summary>
    public EventActivator SceneThenFight(SceneObject on, StartConditions start, params EventSetting[] steps) =>
        Build(on, start, steps, new[] { Steps.Send("Fight", _kit.Player) });

    private EventActivator Build(SceneObject on, StartConditions start, EventSetting[] steps, EventSetting[] after)
    {
        var all = new List<EventSetting> { Steps.Disable(_kit.Release), Steps.Enable(_kit.Hold) };
        // A talk that puts itself away (hides its own object) does so last, once she is free again.
        var spent = steps.Length > 0 && steps[^1].type == ParametersType.DisableObject && steps[^1].target == on ? steps[^1] : null;
        all.AddRange(spent == null ? steps : steps[..^1]);
        // "Release player" gives control back every frame it is shown, so it is shown only for a moment.
        all.Add(Steps.Disable(_kit.Hold));
        all.Add(Steps.Enable(_kit.Release));
        all.Add(Steps.Wait(0.1f));
        all.Add(Steps.Disable(_kit.Release));
        all.AddRange(after);
        if (spent != null) all.Add(spent);
        var activator = new EventActivator
        {
            startCondition = start,
            freezePlayerDuringEvent = true,
            DialogText = _kit.Dialogue.Page,
            textBoxVar = _kit.Dialogue.Box,
            nameText = _kit.Dialogue.Speaker,
            tombol = _kit.Hud,
            tombol2 = Next,
            moving = Bars,
        };
        return on.Event(activator, all.ToArray());
    }

    /// <summary>An activator for the map's background scripts (no talk, no freeze), with its control groups set all the same.</summary>
    public EventActivator Quiet(StartConditions start = StartConditions.AutoStart) =>
        new() { startCondition = start, tombol = _kit.Hud, tombol2 = Next, moving = Bars };

    /// <summary>A look-and-press spot: a box in front of someone that the check ray finds, carrying the talk.</summary>
    public SceneObject Spot(string name, SceneObject person, bool active = true)
    {
        var spot = person.AddChild(name);
        spot.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        spot.AddBehaviour(new BoxCollider { size = new Vector3(0.8f, 1.2f, 0.8f), isTrigger = true });
        if (!active) spot.SetActive(false);
        return spot;
    }

    /// <summary>A trigger volume at floor level: walking in starts what it carries.</summary>
    public SceneObject Zone(string name, Vector3 at, Vector3 size, bool active = true)
    {
        var zone = _scene.Create(name).At(at + new Vector3(0, 1f, 0)).Zone(new Vector3(size.X, 2f, size.Z));
        if (!active) zone.SetActive(false);
        return zone;
    }

    /// <summary>An object that writes a progress key when an event shows it.</summary>
    public SceneObject Record(string key, int value, SceneObject? parent = null)
    {
        var o = parent == null ? _scene.Create($"Record {key} {value}") : parent.AddChild($"Record {key} {value}");
        return o.With(new SetPref { prefs = key, setTo = value }).Inactive();
    }

    public EventSetting FadeOut(float seconds = 0.8f) => Steps.FadeImage(_kit.Fade, Color.Clear, Color.Black, seconds);
    public EventSetting FadeIn(float seconds = 0.8f) => Steps.FadeImage(_kit.Fade, Color.Black, Color.Clear, seconds);
}
