using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.UI;
using Hari.Game.Progress;
using Hari.Game.Story;
using Hari.Game.World;

namespace Hari.Content.Templates;

/// <summary>
/// The one way a map makes its conversations and cut-scenes, on the talk box, bars and hint its
/// essentials made. Every event is a <see cref="Script"/>; the talk adds what every conversation
/// needs, wires the activator's control groups here (never looked up by tag) and gives each
/// speaker of the cast one portrait in this map's talk box.
/// <list type="bullet">
/// <item><see cref="Event"/>: a conversation. She is frozen, the HUD's controls give way to the
/// "next page" hint and the cut-scene bars, under which "Hold player" holds her still.</item>
/// <item><see cref="Scene"/>: a cut-scene that hides the whole HUD, holds her itself and at its end
/// gives her control back for a moment only, so a fight stance taken after it stays
/// (<c>thenFight</c> takes it).</item>
/// <item><see cref="Quiet"/>: an event that holds nothing and shows no page.</item>
/// </list>
/// </summary>
public sealed class Talk
{
    private readonly SceneBuilder _scene;
    private readonly DialogueBox _box;
    private readonly Dictionary<string, Image> _portraits = new(StringComparer.Ordinal);

    public Talk(SceneBuilder scene, MapKit kit) : this(scene, kit.Dialogue) => Kit = kit;

    /// <summary>A talk on a bare dialogue box, for a map without the essentials (the showroom).</summary>
    public Talk(SceneBuilder scene, DialogueBox box)
    {
        _scene = scene;
        _box = box;
    }

    public MapKit? Kit { get; }

    private MapKit Essentials => Kit ?? throw new InvalidOperationException(
        $"Map \"{_scene.Scene.Name}\": this kind of event needs the map's essentials (HUD, bars, hold and release).");

    /// <summary>The speaker's portrait in this map's talk box: one per name, made when first asked for.</summary>
    public Image PortraitOf(Speaker who)
    {
        if (!_portraits.TryGetValue(who.Name, out var image))
            _portraits[who.Name] = image = _box.Portrait(who.Name, who.Portrait());
        return image;
    }

    /// <summary>A conversation or cut-scene on the map's talk box, started as <paramref name="start"/> says.</summary>
    public EventActivator Event(SceneObject on, StartConditions start, Script script)
    {
        var activator = new EventActivator
        {
            startCondition = start,
            DialogText = _box.Page,
            textBoxVar = _box.Box,
            nameText = _box.Speaker,
        };
        if (Kit is { } kit)
        {
            activator.freezePlayerDuringEvent = true;
            activator.tombol = kit.Controls;
            activator.tombol2 = kit.TalkControls;
            activator.moving = kit.Cutscene;
        }
        if (start == StartConditions.KeyTrigger) HumanSized(on);
        return on.Event(activator, Compile(on, script).ToArray());
    }

    /// <summary>How big at least the volume of something to check is, in metres: about a person, with room to spare, so her look finds it without being aimed.</summary>
    public static readonly Vector3 CheckSize = new(1f, 1.8f, 1f);

    /// <summary>Grows each trigger box on <paramref name="on"/> to at least <see cref="CheckSize"/> in the world (round its own middle), whatever the object's scale.</summary>
    public static void HumanSized(SceneObject on)
    {
        var scale = Vector3.Abs(on.Transform.LossyScale);
        if (scale.X < 1e-4f || scale.Y < 1e-4f || scale.Z < 1e-4f) return;
        foreach (var box in on.GetBehaviours<BoxCollider>())
            if (box.isTrigger) box.size = Vector3.Max(box.size, CheckSize / scale);
    }

    /// <summary>
    /// A cut-scene that hides the whole HUD while it runs and holds her with steps of its own:
    /// "Release player" would give control back every frame it is shown (and so undo a fight
    /// stance), so it is switched off and "Hold player" lets her go as it ends. With
    /// <paramref name="thenFight"/> she takes up the fight stance once free.
    /// A last step that hides the event's own object runs after she is let go: a talk that is over stays over.
    /// </summary>
    public EventActivator Scene(SceneObject on, StartConditions start, Script script, bool thenFight = false)
    {
        var kit = Essentials;
        var body = Compile(on, script, first: 2, somethingFollows: true);
        var all = new List<EventSetting> { Steps.Disable(kit.Release), Steps.Enable(kit.Hold) };
        var spent = body.Count > 0 && body[^1].type == ParametersType.DisableObject && body[^1].target == on ? body[^1] : null;
        all.AddRange(spent == null ? body : body.Take(body.Count - 1));
        // "Release player" sits in the hidden HUD: "Hold player" gives her control back itself before it goes.
        all.Add(Steps.Send(nameof(PlayerSwitch.MoveAll), kit.Hold));
        all.Add(Steps.Disable(kit.Hold));
        all.Add(Steps.Wait(0.1f));
        if (thenFight) all.Add(Steps.Send("Fight", kit.Player));
        if (spent != null) all.Add(spent);
        var activator = new EventActivator
        {
            startCondition = start,
            freezePlayerDuringEvent = true,
            DialogText = _box.Page,
            textBoxVar = _box.Box,
            nameText = _box.Speaker,
            tombol = kit.Hud,
            tombol2 = kit.TalkControls,
            moving = kit.Cutscene,
        };
        if (start == StartConditions.KeyTrigger) HumanSized(on);
        return on.Event(activator, all.ToArray());
    }

    /// <summary>An event that holds nothing and shows no page (a flag cleared on entering, a count, a clock).</summary>
    public EventActivator Quiet(SceneObject on, StartConditions start, Script script)
    {
        var kit = Essentials;
        return on.Event(new EventActivator { startCondition = start, tombol = kit.Controls, tombol2 = kit.TalkControls, moving = kit.Cutscene },
            Compile(on, script).ToArray());
    }

    private List<EventSetting> Compile(SceneObject on, Script script, int first = 0, bool somethingFollows = false) =>
        script.Compile(_scene.Scene.Name, on.Name, PortraitOf, first, somethingFollows);

    // ---- where talks start -----------------------------------------------------------------

    /// <summary>A look-and-press spot: a box of <see cref="CheckSize"/> round someone that the check ray finds, to carry a talk.</summary>
    public static SceneObject Spot(string name, SceneObject person, bool active = true)
    {
        var spot = person.AddChild(name);
        spot.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        spot.AddBehaviour(new BoxCollider { size = new Vector3(0.8f, 1.2f, 0.8f), isTrigger = true });
        HumanSized(spot);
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

    /// <summary>An object that writes a progress key (one of <see cref="Keys"/>) when an event shows it.</summary>
    public SceneObject Record(string key, int value, SceneObject? parent = null)
    {
        if (!Keys.All.Contains(key)) throw new InvalidOperationException($"Map \"{_scene.Scene.Name}\": \"{key}\" is not a declared progress key.");
        var o = parent == null ? _scene.Create($"Record {key} {value}") : parent.AddChild($"Record {key} {value}");
        return o.With(new SetPref { prefs = key, setTo = value }).Inactive();
    }

    public EventSetting FadeOut(float seconds = 0.8f) => Steps.FadeImage(Essentials.Fade, Color.Clear, Color.Black, seconds);
    public EventSetting FadeIn(float seconds = 0.8f) => Steps.FadeImage(Essentials.Fade, Color.Black, Color.Clear, seconds);
}
