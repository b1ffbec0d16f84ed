using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Engine.UI;

namespace Hari.Game.Story;

/// <summary>
/// One step of an event: a kind (<see cref="type"/>) and general-purpose parameters whose meaning
/// depends on the kind. The steps of an event are the <see cref="EventSetting"/> behaviours on the
/// object of its <see cref="EventActivator"/>, in attachment order. A step that goes on at once
/// calls <see cref="NextEvent"/> as its last action, so all steps up to the first waiting one run
/// inside the call that started the event.
/// </summary>
public sealed partial class EventSetting : Behaviour
{
    public const int StoryVariableCount = 999;

    /// <summary>The cached player, shared by every event of the process.</summary>
    public static SceneObject? mainPlayer;

    /// <summary>The story flags: process-wide, in memory only, false when the game starts.</summary>
    public static readonly bool[] globalBoolean = new bool[StoryVariableCount];

    /// <summary>The story integers: process-wide, in memory only, 0 when the game starts.</summary>
    public static readonly int[] globalInt = new int[StoryVariableCount];

    /// <summary>The story's process-wide memory back to how a fresh game process has it (flags, integers, the cached player; the freeze flag belongs to each runtime), for a replay run in a process that has played before.</summary>
    public static void ClearStoryMemory()
    {
        Array.Clear(globalBoolean);
        Array.Clear(globalInt);
        mainPlayer = null;
    }

    public ParametersType type = ParametersType.Dialogue;
    public string message = "";
    public SceneObject? target;
    public SceneObject? target2;
    public bool targetIsPlayer;
    public float floatVar = 2f;
    public float floatVar2;
    public float floatVar3 = 1f;
    public float floatVar4 = 50f;
    public float floatVar5 = 50f;
    public Vector3 vector3Var;
    public Vector3 vector3Var2;
    public Vector2 vector2Var = new(100f, 100f);
    public SceneObject? objectVar;
    public string msgString = "";
    public string msgString2 = "";
    public int intVar;
    public int intVar2;
    public int intVar3;
    public int intVar4;
    public bool boolVar;
    public bool boolVar2;
    public bool boolVar3;
    public bool boolVar4 = true;
    public bool boolVar5;
    public bool sendBack;
    public bool stopMoving;
    public AnimationClip? animClip;
    public AudioClip? audiClip;
    /// <summary>The speaker's voice for a page; without one the map's <see cref="SpeakerVoices"/> name it.</summary>
    public VoiceProfile? voice;
    /// <summary>The speaker's face on a page ("Neutral", "Smile", "Surprise", "Sad"; empty: as it is), until another page sets one or the talk ends.</summary>
    public string expression = "";
    /// <summary>Whose face <see cref="expression"/> changes: this person, else the player when <see cref="expressionOnPlayer"/>.</summary>
    public SceneObject? expressionOf;
    public bool expressionOnPlayer;
    /// <summary>The voice source of the page on show, kept for <see cref="FinishDialogue"/>.</summary>
    private AudioSource? audioSource;
    public string stringVar = "";
    public string stringVar2 = "";
    public string animName = "";
    public Color colorVar = new(1f, 1f, 1f, 1f);
    public Color colorVar2 = new(0f, 0f, 0f, 1f);
    public Color colorVar3 = new(1f, 1f, 1f, 1f);
    public Material? matVar;
    public Light? lightVar;
    public float lightIntesity = 0.5f;
    public Image? imageVar;
    public Image? imageVar2;
    public Image? textBoxVar;
    public Text? showText;
    public Text? nameText;
    public Sprite? spriteVar;
    public IntValueSet math = IntValueSet.Equal;
    public ConditionChecker condi = ConditionChecker.GreaterOrEqual;
    public CondiCheckForm condiForm = CondiCheckForm.Variable;
    public string note = "";
    public string noteId = "";

    /// <summary>Runs this step.</summary>
    public void Activate()
    {
        switch (type)
        {
            case ParametersType.Dialogue: StartDialogue(); break;
            case ParametersType.Wait: StartRoutine(Waiting()); break;
            case ParametersType.SpawnPrefab: SpawnPrefab(0); break;
            case ParametersType.SpawnPrefabAtObject: SpawnPrefab(targetIsPlayer ? 2 : 1); break;
            case ParametersType.GoToEvent: GoToEvent(intVar); break;
            case ParametersType.MoveObject: RunMoveObject(); break;
            case ParametersType.MoveObjectTowards: RunMoveObjectTowards(); break;
            case ParametersType.EnableObject: RunSetActive(true); break;
            case ParametersType.DisableObject: RunSetActive(false); break;
            case ParametersType.DeleteObject: RunDeleteObject(); break;
            case ParametersType.PlayLegacyAnimation: RunPlayLegacyAnimation(); break;
            case ParametersType.PlayMecanimAnimation: RunPlayMecanimAnimation(); break;
            case ParametersType.ControlBoolean: RunControlBoolean(); break;
            case ParametersType.ControlVariable: RunControlVariable(); break;
            case ParametersType.ConditionCheck: RunConditionCheck(); break;
            case ParametersType.PlayBGM: RunPlayBgm(); break;
            case ParametersType.PlayOneShotAudio: RunPlayOneShotAudio(); break;
            case ParametersType.ChangeScene: RunChangeScene(); break;
            case ParametersType.SetObjectLocation: RunSetObjectLocation(); break;
            case ParametersType.SetObjectRotation: RunSetObjectRotation(); break;
            case ParametersType.SetObjectAtObjectPosition: RunSetObjectAtObjectPosition(); break;
            case ParametersType.LookAtTarget: RunLookAtTarget(); break;
            case ParametersType.StopMovingAndLooking: RunStopMovingAndLooking(); break;
            case ParametersType.AmbientEditor: SetSkyFog(); break;
            case ParametersType.LightEditor: SetLight(); break;
            case ParametersType.FadeImage: RunFadeImage(); break;
            case ParametersType.MoveImage: RunMoveImage(); break;
            case ParametersType.ScreenShake: ShakeCamera(); break;
            case ParametersType.SetTimeScale: RunSetTimeScale(); break;
            case ParametersType.SendMessage: RunSendMessage(); break;
            case ParametersType.BreakEvent: RunBreakEvent(); break;
            default: break; // an unknown kind leaves the event at this step
        }
    }

    /// <summary>Goes on with the step after the activator's current one, or ends the event after the last.</summary>
    public void NextEvent()
    {
        var activator = FindActivator();
        if (activator == null) return;
        if (activator.runEvent < activator.StepCount() - 1)
        {
            activator.runEvent++;
            activator.RunStep(activator.runEvent);
        }
        else
        {
            activator.EndEvent();
        }
    }

    /// <summary>Goes on at step <paramref name="id"/>.</summary>
    public void GoToEvent(int id)
    {
        var activator = FindActivator();
        if (activator == null) return;
        activator.runEvent = id;
        activator.RunStep(id);
    }

    /// <summary>The step's subject: the player when <see cref="targetIsPlayer"/> is set, else <see cref="target"/>.</summary>
    public SceneObject? SetTarget()
    {
        if (targetIsPlayer)
        {
            var player = FindCachedPlayer();
            if (player == null) Log.Info("No Player in the scene");
            return player;
        }
        if (IsSet(target)) return target;
        Log.Info("You didn't assign Target yet");
        return null;
    }

    /// <summary>The cached player, looked up again when it is empty or gone.</summary>
    private SceneObject? FindCachedPlayer()
    {
        // A player of another world counts as gone too (tests run several worlds in one process).
        if (!IsSet(mainPlayer) || mainPlayer!.Runtime != Object.Runtime) mainPlayer = FindWithTag("Player");
        return mainPlayer;
    }

    /// <summary>The step running now: the one at the activator's <c>runEvent</c> (this one when that is out of range).</summary>
    private EventSetting RunningStep()
    {
        var activator = FindActivator();
        return activator?.StepAt(activator.runEvent) ?? this;
    }

    // The activator beside this step, looked up again only when the object's behaviours change.
    private EventActivator? _activator;
    private int _activatorVersion = -1;

    private EventActivator? FindActivator()
    {
        if (_activatorVersion != Object.BehaviourVersion || Object.IsDestroyed)
        {
            _activator = Object.GetBehaviour<EventActivator>();
            _activatorVersion = Object.BehaviourVersion;
        }
        var activator = _activator;
        if (activator == null) Log.Warning($"Event step on '{Name}' has no EventActivator beside it; the event cannot go on.");
        return activator;
    }

    /// <summary>A reference counts as set while its object exists.</summary>
    internal static bool IsSet(SceneObject? o) => o != null && !o.IsDestroyed;

    /// <summary>A widget or component counts as set while its object exists.</summary>
    internal static bool IsSet(Behaviour? b) => b != null && b.Object != null && !b.Object.IsDestroyed;
}
