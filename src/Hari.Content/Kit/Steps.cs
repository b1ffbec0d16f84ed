using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Engine.UI;
using Hari.Game.Story;

namespace Hari.Content.Kit;

/// <summary>
/// Who a step acts on: a scene object, or the player (looked up by the "Player" tag when the
/// step runs). A scene object converts to it, so <c>Steps.Enable(door)</c> and
/// <c>Steps.Enable(Subject.Player)</c> both read naturally.
/// </summary>
public readonly struct Subject
{
    private Subject(SceneObject? target, bool isPlayer)
    {
        Target = target;
        IsPlayer = isPlayer;
    }

    public SceneObject? Target { get; }
    public bool IsPlayer { get; }

    public static Subject Player => new(null, true);

    public static implicit operator Subject(SceneObject target) => new(target, false);

    internal EventSetting On(EventSetting step)
    {
        step.target = Target;
        step.targetIsPlayer = IsPlayer;
        return step;
    }
}

/// <summary>
/// One typed factory for each kind of event step, setting the step's own fields by their
/// meaning, so that an event reads as a script:
/// <code>
/// talk.Event(new EventActivator { startCondition = StartConditions.AutoStart },
///     Steps.MoveTo(sari, walkTo, speed: 1.6f, reach: 0.05f, waitForArrival: true),
///     Steps.Say("Sari", "Hello!", portrait, voice, from: sari),
///     Steps.SetFlag(12));
/// </code>
/// Steps are numbered from 0 in the order given; the numbered jumps (<see cref="GoTo"/>,
/// <see cref="IfFlag"/>) are for the engine's own tests: a map writes its jumps by label in a
/// <see cref="Script"/>, which resolves them when the event is built.
/// </summary>
public static class Steps
{
    /// <summary>A step of that kind with every field at its default.</summary>
    public static EventSetting Of(ParametersType kind) => new() { type = kind };

    // ---- dialogue and flow -----------------------------------------------------------------

    /// <summary>
    /// A typed-out page with the speaker's name, an optional portrait (shown in <paramref name="tint"/>)
    /// and voice played from <paramref name="from"/> (else the activator's voice object): the babble of
    /// <paramref name="speech"/>, else of the map's voice for the speaker, else the clip. The event waits
    /// until the player finishes the page.
    /// </summary>
    public static EventSetting Say(string speaker, string page, Image? portrait = null, AudioClip? voice = null,
        SceneObject? from = null, Color? tint = null, Image? secondPortrait = null, Color? secondTint = null, VoiceProfile? speech = null) => new()
    {
        type = ParametersType.Dialogue,
        voice = speech,
        stringVar = speaker,
        message = page,
        imageVar = portrait,
        colorVar = tint ?? Color.White,
        imageVar2 = secondPortrait,
        colorVar3 = secondTint ?? Color.White,
        audiClip = voice,
        target = from,
    };

    /// <summary>Waits this many seconds of game time (it holds while time is stopped).</summary>
    public static EventSetting Wait(float seconds) => new() { type = ParametersType.Wait, floatVar = seconds };

    /// <summary>Goes on at step <paramref name="step"/>.</summary>
    public static EventSetting GoTo(int step) => new() { type = ParametersType.GoToEvent, intVar = step };

    /// <summary>Ends the event here.</summary>
    public static EventSetting Break() => new() { type = ParametersType.BreakEvent };

    /// <summary>Sends a named message to <paramref name="to"/> (the event's own object when null).</summary>
    public static EventSetting Send(string message, SceneObject? to = null) =>
        new() { type = ParametersType.SendMessage, msgString = message, target = to };

    /// <summary>Sets the game's time scale (0 stops game time; 1 is normal).</summary>
    public static EventSetting TimeScale(float scale) => new() { type = ParametersType.SetTimeScale, floatVar3 = scale };

    // ---- story variables -------------------------------------------------------------------

    /// <summary>Sets story flag <paramref name="index"/>.</summary>
    public static EventSetting SetFlag(int index, bool value = true) =>
        new() { type = ParametersType.ControlBoolean, intVar = index, boolVar = value };

    /// <summary>Changes story integer <paramref name="index"/> by <paramref name="math"/> with <paramref name="k"/>.</summary>
    public static EventSetting Change(int index, IntValueSet math, int k) =>
        new() { type = ParametersType.ControlVariable, intVar = index, math = math, intVar2 = k };

    /// <summary>Sets story integer <paramref name="index"/> to <paramref name="value"/>.</summary>
    public static EventSetting SetNumber(int index, int value) => Change(index, IntValueSet.Equal, value);

    /// <summary>Sets (or clears) a declared story flag.</summary>
    public static EventSetting SetFlag(StoryFlag flag, bool value = true) => SetFlag(flag.Index, value);

    /// <summary>Changes a declared story integer by <paramref name="math"/> with <paramref name="k"/>.</summary>
    public static EventSetting Change(StoryNumber number, IntValueSet math, int k) => Change(number.Index, math, k);

    /// <summary>Sets a declared story integer to <paramref name="value"/>.</summary>
    public static EventSetting SetNumber(StoryNumber number, int value) => SetNumber(number.Index, value);

    /// <summary>
    /// Goes on at <paramref name="then"/> when story flag <paramref name="index"/> is set, else at
    /// <paramref name="otherwise"/>; the named messages go to the event's own object first.
    /// </summary>
    public static EventSetting IfFlag(int index, int then, int otherwise, string? messageIfSet = null, string? messageIfNot = null) => new()
    {
        type = ParametersType.ConditionCheck, boolVar = true, intVar = index, intVar3 = then, intVar4 = otherwise,
        msgString = messageIfSet ?? "", msgString2 = messageIfNot ?? "",
    };

    /// <summary>Goes on at <paramref name="then"/> when story integer <paramref name="index"/> compares true with <paramref name="value"/>, else at <paramref name="otherwise"/>.</summary>
    public static EventSetting IfNumber(int index, ConditionChecker compare, int value, int then, int otherwise,
        string? messageIfTrue = null, string? messageIfFalse = null) => new()
    {
        type = ParametersType.ConditionCheck, boolVar = false, intVar = index, condi = compare, intVar2 = value,
        intVar3 = then, intVar4 = otherwise, msgString = messageIfTrue ?? "", msgString2 = messageIfFalse ?? "",
    };

    // ---- objects ---------------------------------------------------------------------------

    /// <summary>Spawns a copy of a template at a point, turned by Euler angles; <paramref name="message"/> is sent to the copy.</summary>
    public static EventSetting Spawn(SceneObject template, Vector3 at, Vector3 euler = default, string? message = null) => new()
    {
        type = ParametersType.SpawnPrefab, objectVar = template, vector3Var = at, vector3Var2 = euler, msgString = message ?? "",
    };

    /// <summary>Spawns a copy of a template where <paramref name="at"/> (an object or the player) stands, turned as it is.</summary>
    public static EventSetting SpawnAt(SceneObject template, Subject at, string? message = null) =>
        at.On(new EventSetting { type = ParametersType.SpawnPrefabAtObject, objectVar = template, msgString = message ?? "" });

    public static EventSetting Enable(Subject target) => target.On(new EventSetting { type = ParametersType.EnableObject });

    public static EventSetting Disable(Subject target) => target.On(new EventSetting { type = ParametersType.DisableObject });

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static EventSetting Delete(Subject target) => target.On(new EventSetting { type = ParametersType.DeleteObject });

    /// <summary>
    /// Walks <paramref name="target"/> to a point at <paramref name="speed"/> metres a second until within
    /// <paramref name="reach"/>; with <paramref name="waitForArrival"/> the event waits until then.
    /// </summary>
    public static EventSetting MoveTo(Subject target, Vector3 to, float speed = 2f, float reach = 0.1f, bool waitForArrival = true,
        bool stopOnArrival = true, bool useCharacterController = false, string? messageOnArrival = null) =>
        target.On(new EventSetting
        {
            type = ParametersType.MoveObject, vector3Var = to, floatVar = speed, floatVar2 = reach, sendBack = waitForArrival,
            stopMoving = stopOnArrival, boolVar = useCharacterController, msgString = messageOnArrival ?? "",
        });

    /// <summary>
    /// Walks <paramref name="target"/> towards another object (or the player), facing it when
    /// <paramref name="face"/> is set; otherwise as <see cref="MoveTo"/>.
    /// </summary>
    public static EventSetting MoveToward(Subject target, Subject toward, float speed = 2f, float reach = 1f, bool waitForArrival = true,
        bool face = true, bool lockY = true, bool stopOnArrival = true, bool useCharacterController = false, string? messageOnArrival = null) =>
        target.On(new EventSetting
        {
            type = ParametersType.MoveObjectTowards, target2 = toward.Target, boolVar5 = toward.IsPlayer,
            floatVar = speed, floatVar2 = reach, sendBack = waitForArrival, boolVar2 = face, boolVar3 = lockY,
            stopMoving = stopOnArrival, boolVar = useCharacterController, msgString = messageOnArrival ?? "",
        });

    /// <summary>
    /// Turns <paramref name="target"/> to face another object (or the player): at once, or, with
    /// <paramref name="follow"/>, turning at <paramref name="turnSpeed"/> and keeping on facing it.
    /// </summary>
    public static EventSetting LookAt(Subject target, Subject at, bool follow = false, bool lockY = true, float turnSpeed = 4f) =>
        target.On(new EventSetting
        {
            type = ParametersType.LookAtTarget, target2 = at.Target, boolVar3 = at.IsPlayer,
            boolVar = follow, boolVar2 = lockY, floatVar = turnSpeed,
        });

    /// <summary>Stops what <see cref="MoveTo"/>, <see cref="MoveToward"/> or a following <see cref="LookAt"/> started.</summary>
    public static EventSetting StopMovingAndLooking(Subject target, bool moving = true, bool looking = true) =>
        target.On(new EventSetting { type = ParametersType.StopMovingAndLooking, boolVar = moving, boolVar2 = looking });

    /// <summary>Puts the object at a local position.</summary>
    public static EventSetting SetLocation(Subject target, Vector3 localPosition) =>
        target.On(new EventSetting { type = ParametersType.SetObjectLocation, vector3Var = localPosition });

    /// <summary>Turns the object to Euler angles in degrees.</summary>
    public static EventSetting SetRotation(Subject target, Vector3 euler) =>
        target.On(new EventSetting { type = ParametersType.SetObjectRotation, vector3Var = euler });

    /// <summary>Turns the object as <paramref name="like"/> is turned now.</summary>
    public static EventSetting SetRotationLike(Subject target, SceneObject like) =>
        target.On(new EventSetting { type = ParametersType.SetObjectRotation, target2 = like });

    /// <summary>Puts the object where <paramref name="at"/> stands, turned as it is.</summary>
    public static EventSetting PlaceAt(Subject target, SceneObject at) =>
        target.On(new EventSetting { type = ParametersType.SetObjectAtObjectPosition, target2 = at });

    /// <summary>Loads a scene after this frame; with <paramref name="playerAt"/> the player is put there first.</summary>
    public static EventSetting ChangeScene(string scene, Vector3? playerAt = null, Vector3 playerEuler = default) => new()
    {
        type = ParametersType.ChangeScene, stringVar = scene, boolVar = playerAt.HasValue,
        vector3Var = playerAt ?? default, vector3Var2 = playerEuler,
    };

    // ---- animation and sound ---------------------------------------------------------------

    /// <summary>Plays a legacy clip on the object's clip player, on a layer.</summary>
    public static EventSetting PlayClip(Subject target, AnimationClip clip, int layer = 0) =>
        target.On(new EventSetting { type = ParametersType.PlayLegacyAnimation, animClip = clip, intVar = layer });

    public static EventSetting StopClip(Subject target, AnimationClip clip) =>
        target.On(new EventSetting { type = ParametersType.PlayLegacyAnimation, animClip = clip, boolVar = true });

    /// <summary>Puts the object's state machine in a state at once.</summary>
    public static EventSetting PlayState(Subject target, string state) =>
        target.On(new EventSetting { type = ParametersType.PlayMecanimAnimation, animName = state });

    /// <summary>Sets a trigger of the object's state machine.</summary>
    public static EventSetting Trigger(Subject target, string trigger) =>
        target.On(new EventSetting { type = ParametersType.PlayMecanimAnimation, boolVar = true, stringVar = trigger });

    /// <summary>Plays music from the object's audio source (attached when missing).</summary>
    public static EventSetting PlayMusic(SceneObject source, AudioClip clip, bool loop = true) =>
        new() { type = ParametersType.PlayBGM, target = source, audiClip = clip, boolVar2 = loop };

    public static EventSetting StopMusic(SceneObject source) =>
        new() { type = ParametersType.PlayBGM, target = source, boolVar = true };

    /// <summary>Plays a sound once from the object's audio source.</summary>
    public static EventSetting PlaySound(SceneObject source, AudioClip clip) =>
        new() { type = ParametersType.PlayOneShotAudio, target = source, audiClip = clip };

    // ---- look and screen -------------------------------------------------------------------

    /// <summary>Sets the fog's colour and density, and the sky when one is given.</summary>
    public static EventSetting FogAndSky(Color fogColor, float fogDensity, Material? sky = null) =>
        new() { type = ParametersType.AmbientEditor, colorVar = fogColor, floatVar = fogDensity, matVar = sky };

    public static EventSetting SetLight(Light light, Color color, float intensity, float bounce = 0f, float shadowStrength = 1f) => new()
    {
        type = ParametersType.LightEditor, lightVar = light, colorVar = color, lightIntesity = intensity,
        floatVar2 = bounce, floatVar3 = shadowStrength,
    };

    /// <summary>Fades an image's colour from one to another over <paramref name="seconds"/>.</summary>
    public static EventSetting FadeImage(Image image, Color from, Color to, float seconds = 1f) =>
        new() { type = ParametersType.FadeImage, imageVar = image, colorVar = from, colorVar2 = to, floatVar3 = seconds };

    /// <summary>Shows an image and moves it to <paramref name="to"/> and/or scales it to <paramref name="size"/>.</summary>
    public static EventSetting MoveImage(Image image, Vector3? to = null, float speed = 50f, Vector2? size = null, float scalingSpeed = 50f) => new()
    {
        type = ParametersType.MoveImage, imageVar = image,
        boolVar4 = to.HasValue, vector3Var = to ?? default, floatVar4 = speed,
        boolVar2 = size.HasValue, vector2Var = size ?? new Vector2(100f, 100f), floatVar5 = scalingSpeed,
    };

    /// <summary>Shakes the main camera by <paramref name="amount"/> for <paramref name="seconds"/>.</summary>
    public static EventSetting Shake(float amount, float seconds) =>
        new() { type = ParametersType.ScreenShake, floatVar = amount, floatVar2 = seconds };

    // ---- labels ----------------------------------------------------------------------------

    /// <summary>Names the step, so logs and a map's author can tell which one it is.</summary>
    public static EventSetting Noted(this EventSetting step, string id)
    {
        step.noteId = id;
        return step;
    }
}
