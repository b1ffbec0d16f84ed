/*
 * Checks behaviours that react to a body entering their trigger volume by letting a small
 * simulated world run instead of calling them directly. Each test builds its own world through
 * WorldKit, puts a behaviour on a zone, moves an actor in and out, then reads scene state, sounds
 * or log lines. The table-driven test covers many behaviours at once: Entries names a kind, Make
 * builds it, and Run reduces the outcome to three characters. The remaining tests cover timing,
 * reparenting, single use and animation, which that short form cannot show. Moving an actor has no
 * effect until a frame is stepped, which Go does itself.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Physics;
using Hari.Engine.Testing;
using Hari.Game.World;
using Animation = Hari.Engine.Animations.Animation;

namespace Hari.Game.Tests.World;

/// <summary>The small behaviours that act when someone walks into their volume.</summary>
public class TriggerDresserTests
{
    /// <summary>
    /// Matches the centre of the zones placed at the origin. Those boxes reach 0.75 each way by
    /// default, so an actor put here is well within them, while WorldKit.Away is 100 units off.
    /// </summary>
    private static readonly Vector3 Inside = Vector3.Zero;

    /// <summary>
    /// Each dresser on a volume at the origin with objects "a" and "b" (a starts hidden, b shown):
    /// what a, b and the volume itself look like after someone walks in ('1' shown, '0' hidden,
    /// 'x' destroyed), for the player and for anyone else.
    /// </summary>
    public static TheoryData<string, string, string> Entries => new()
    {
        { "setActiveOnTriggerEnter", "11x", "011" },
        { "setActiveOnTriggerEnter hide", "00x", "011" },
        { "setActiveOnTriggerEnter keep", "111", "011" },
        { "destroyOnTriggerEnter", "xxx", "011" },
        { "destroyOnTriggerEnter keep", "xx1", "011" },
        { "toggleFloorLights", "101", "011" },
        { "SetActiveTrigger", "111", "011" },
        { "SetNotActive", "001", "011" },
        { "setParentOnTriggerEnter", "01x", "011" },
        { "playAnimationOnTriggerEnter", "01x", "011" },
        { "playAnimationOnTriggerEnter keep", "011", "011" },
    };

    /// <summary>
    /// Builds a new behaviour on each call, because Run needs one per world. The null entries check
    /// that a gap in a list does not stop the objects after it from being handled. The two 0.1 s
    /// durations let the volume disappear within the 0.2 s that Run waits; with the default
    /// duration it would still be standing and read '1'. A new row in Entries needs an arm here, or
    /// the call throws.
    /// </summary>
    private static Behaviour Make(string kind, SceneObject a, SceneObject b) => kind switch
    {
        "setActiveOnTriggerEnter" => new setActiveOnTriggerEnter { objectsToSet = { a, null, b }, duration = 0.1f },
        "setActiveOnTriggerEnter hide" => new setActiveOnTriggerEnter { objectsToSet = { a, b }, active = false, duration = 0.1f },
        "setActiveOnTriggerEnter keep" => new setActiveOnTriggerEnter { objectsToSet = { a }, selfDestroy = false },
        "destroyOnTriggerEnter" => new destroyOnTriggerEnter { objectsToDelete = { a, null, b } },
        "destroyOnTriggerEnter keep" => new destroyOnTriggerEnter { objectsToDelete = { a, b }, selfDestroy = false },
        "toggleFloorLights" => new toggleFloorLights { floorToActivate = a, floorToDeactivate = b },
        "SetActiveTrigger" => new SetActiveTrigger { muncul = a },
        "SetNotActive" => new SetNotActive { hilang = b },
        "setParentOnTriggerEnter" => new setParentOnTriggerEnter { parentObject = a, parentTo = b },
        "playAnimationOnTriggerEnter" => new playAnimationOnTriggerEnter(),
        "playAnimationOnTriggerEnter keep" => new playAnimationOnTriggerEnter { selfDestroy = false },
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Dressers_act_for_the_player_only(string kind, string afterPlayer, string afterOther)
    {
        // The two runs use separate worlds, so what the player changed cannot leak into the second
        // result.
        Assert.Equal(afterPlayer, Run(kind, "Player"));
        Assert.Equal(afterOther, Run(kind, "Enemy"));
    }

    /// <summary>
    /// Returns the states of a, b and the volume, in that order. For "setActiveOnTriggerEnter hide"
    /// with the player, a stays hidden (0), b is hidden (0) and the volume is destroyed (x), giving
    /// "00x". An untouched scene gives "011".
    /// </summary>
    private static string Run(string kind, string tag)
    {
        using var w = WorldKit.NewWorld();
        var a = w.Create("a");
        a.SetActive(false);
        var b = w.Create("b");
        var zone = w.Zone("zone", new Vector3(0, 0, 0));
        zone.AddBehaviour(Make(kind, a, b));
        var walker = w.Actor("walker", tag);
        w.Go(walker, Inside);
        w.StepSeconds(0.2f);
        // Destruction is tested first, so a destroyed object reads 'x' whatever its active flag
        // says.
        static char Look(SceneObject o) => o.IsDestroyed ? 'x' : o.ActiveSelf ? '1' : '0';
        return $"{Look(a)}{Look(b)}{Look(zone)}";
    }

    [Fact]
    public void setActiveOnTriggerEnter_acts_on_every_entry_until_it_goes_after_its_duration()
    {
        using var w = WorldKit.NewWorld();
        var lamp = w.Create("lamp");
        var zone = w.Zone("zone", Vector3.Zero);
        zone.AddBehaviour(new setActiveOnTriggerEnter { objectsToSet = { lamp }, active = false });
        var heroine = w.Actor("heroine");
        w.Go(heroine, Inside);
        Assert.False(lamp.ActiveSelf);
        // Shown again by hand, so that the second entry has something visible to change.
        lamp.SetActive(true);
        w.Go(heroine, WorldKit.Away);
        w.StepSeconds(1f);
        w.Go(heroine, Inside);      // a second entry within the 1.5 s acts again
        Assert.False(lamp.ActiveSelf);
        Assert.False(zone.IsDestroyed);
        // The countdown runs from the first entry. About 1.04 s have passed by the second one, and
        // this brings it to about 1.54 s, just over 1.5 s. Had the second entry restarted the
        // countdown, the zone would still exist here.
        w.StepSeconds(0.5f);
        Assert.True(zone.IsDestroyed);
    }

    [Fact]
    public void setParentOnTriggerEnter_without_a_new_parent_lifts_the_object_to_the_top_without_moving_it()
    {
        using var w = WorldKit.NewWorld();
        var cart = w.Create("cart");
        cart.Transform.Position = new Vector3(5, 0, 0);
        // With the cart both shifted and turned, the crate's local and world poses differ. An
        // unparenting that kept local values would leave the crate at (0, 1, 2) with no turn, and
        // the checks below would fail.
        cart.Transform.Rotation = MathX.FromEuler(0, 90, 0);
        var crate = w.Create("crate", cart);
        crate.Transform.LocalPosition = new Vector3(0, 1, 2);
        var world = crate.Transform.Position;
        w.Zone("zone", Vector3.Zero).AddBehaviour(new setParentOnTriggerEnter { parentObject = crate });
        w.Go(w.Actor("heroine"), Inside);
        Assert.Null(crate.Transform.Parent);
        Assert.Equal(world, crate.Transform.Position);
        Assert.Equal(90f, crate.Transform.EulerAngles.Y, 3);
    }

    /// <summary>
    /// A new parent that cannot take the object (itself, one of its own children, or a template
    /// outside the map): the object stays where it hangs, and the trigger still goes.
    /// </summary>
    [Theory]
    [InlineData("itself")]
    [InlineData("its child")]
    [InlineData("its grandchild")]
    [InlineData("a template")]
    public void setParentOnTriggerEnter_with_a_parent_that_cannot_take_the_object_leaves_it_and_still_goes(string parentTo)
    {
        using var w = WorldKit.NewWorld();
        var cart = w.Create("cart");
        var crate = w.Create("crate", cart);
        var lid = w.Create("lid", crate);
        var latch = w.Create("latch", lid);
        // The first three targets would make the crate its own ancestor. The last is built with a
        // plain constructor and not through the world, so it belongs to no map.
        var target = parentTo switch
        {
            "itself" => crate,
            "its child" => lid,
            "its grandchild" => latch,
            _ => new SceneObject("hook template"),
        };
        var zone = w.Zone("zone", Vector3.Zero);
        zone.AddBehaviour(new setParentOnTriggerEnter { parentObject = crate, parentTo = target });
        w.Go(w.Actor("heroine"), Inside);
        w.Step();
        Assert.Same(cart.Transform, crate.Transform.Parent);
        // The refusal must not be worked around by detaching the child either.
        Assert.Same(crate.Transform, lid.Transform.Parent);
        Assert.True(zone.IsDestroyed);
        // Refusing the parent is silent: nothing may be logged at any level.
        Assert.Empty(w.Log.Lines);
    }

    [Theory]
    [InlineData("_FPSPlayer", "Untagged", "bell")]
    [InlineData("_FPSPlayer", "Player", "bell")]
    [InlineData("heroine", "Player", "")]
    public void TriggerSound_answers_the_first_person_rig_by_name_and_only_once(string name, string tag, string heard)
    {
        using var w = WorldKit.NewWorld();
        var zone = w.Zone("zone", Vector3.Zero);
        zone.AddBehaviour(new TriggerSound { m_Sound = WorldKit.Sound("bell") });
        var walker = w.Actor(name, tag);
        w.Go(walker, Inside);
        w.Go(walker, WorldKit.Away);
        // A second sound would make Heard return "bell bell", so this repeat visit is what proves
        // the single use.
        w.Go(walker, Inside);
        Assert.Equal(heard, w.Heard());
        // The collider is switched off once the sound has played, and stays on for a walker that
        // was ignored.
        Assert.Equal(heard == "", zone.GetBehaviour<BoxCollider>()!.enabled);
    }

    [Fact]
    public void TriggerAnimSound_plays_its_clip_and_sound_once_and_names_the_object_when_the_sound_is_missing()
    {
        using var w = WorldKit.NewWorld();
        var chime = w.Zone("chime", Vector3.Zero);
        // Automatic play is off, so a playing clip can only have been started by the entry.
        var anim = chime.AddBehaviour(new Animation { playAutomatically = false, clip = new AnimationClip("sway").Position("", 1f, new Vector3(0, 1, 0)) });
        chime.AddBehaviour(new TriggerAnimSound { m_Sound = WorldKit.Sound("ring") });
        var mute = w.Zone("mute chime", new Vector3(10, 0, 0));
        mute.AddBehaviour(new TriggerAnimSound());

        var heroine = w.Actor("heroine");
        w.Go(heroine, Inside);
        Assert.True(anim.IsPlaying("sway"));
        w.Go(heroine, WorldKit.Away);
        w.Go(heroine, Inside);
        w.Go(heroine, new Vector3(10, 0, 0));
        w.Go(heroine, WorldKit.Away);
        w.Go(heroine, new Vector3(10, 0, 0));
        Assert.Equal("ring", w.Heard());
        // Two visits leave a single error, so the missing sound is reported once and not on each
        // entry.
        Assert.Equal(new[] { "TriggerAnimSound: Sound not specified for - mute chime" }, w.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void playAnimationOnTriggerEnter_blends_the_target_into_its_state_on_the_layer()
    {
        using var w = WorldKit.NewWorld();
        var controller = new AnimatorController("Friend");
        // The length of Idle matters because the fade time is a fraction of the state being left:
        // 0.25 of 2 s is 0.5 s.
        controller.BaseLayer.State("Idle", length: 2f).State("Wave");
        var friend = w.Create("friend");
        var animator = friend.AddBehaviour(new Animator { controller = controller });
        w.Zone("zone", Vector3.Zero).AddBehaviour(new playAnimationOnTriggerEnter
        {
            animationTarget = friend, stateToPlayName = "Wave", crossFadeTime = 0.25f,
        });
        w.Step();
        w.Go(w.Actor("heroine"), Inside);
        // The animator already names the target state while the blend is still running.
        Assert.Equal("Wave", animator.CurrentState());
        Assert.True(animator.IsInTransition());
        w.StepSeconds(0.52f); // a quarter of the two-second state being left
        Assert.False(animator.IsInTransition());
    }

    [Fact]
    public void UpDownHilang_bobs_until_the_player_walks_in_then_never_moves_again()
    {
        using var w = WorldKit.NewWorld();
        var lantern = w.Zone("lantern", Vector3.Zero, size: 3f);
        lantern.AddBehaviour(new UpDownHilang { moveY = 1f });
        w.Step(10);
        Assert.True(lantern.Transform.Position.Y > 0.15f);
        var heroine = w.Actor("heroine");
        // The lantern has drifted from the origin by now, so the actor is sent to its current
        // position.
        w.Go(heroine, lantern.Transform.Position);
        // Read after the entry frame, so any movement made in that frame is already included.
        var stopped = lantern.Transform.Position;
        w.Go(heroine, WorldKit.Away);
        w.StepSeconds(3f);
        Assert.Equal(stopped, lantern.Transform.Position);
    }
}
