/*
 * Drives a visitor through the showroom scene in a simulated runtime and checks its doors, views,
 * ghost form and summoned wisps. Each test builds its own Play, which resets the shared story
 * statics, loads the scene and switches from the hall view to the corridor. Simulated time moves
 * only when a test steps the runtime, directly or through a walk, so frame counts stand for
 * seconds at 60 to the second. Input is set first and takes effect in the steps that follow, while
 * button presses act at once. Because the statics are shared, the class sits in a named xUnit
 * collection, whose tests do not run in parallel with one another.
 */
using System.Numerics;
using Hari.Content.Maps.Showroom;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Fates;
using Hari.Game.World.Doors;

namespace Hari.Content.Tests;

/// <summary>The showroom's corridor played as a visitor would: walking, pressing its buttons, reloading.</summary>
[Collection(StoryStatics.Name)]
public class CorridorTests
{
    private const float Frame = 1f / 60f;

    private sealed class Play
    {
        public readonly Runtime Rt = new(new RuntimeOptions { Seed = 1 });

        public Play()
        {
            // The reset comes before the scene loads, so nothing left by an earlier test reaches
            // this one.
            StoryStatics.Reset();
            SceneList.RegisterAll(Rt.Scenes);
            Rt.Scenes.Load(ShowroomScene.SceneName);
            Step();
            // The scene starts on the hall view, where the visitor is held and the corridor's
            // buttons are missing; the step before this lets the loaded scene run a frame first.
            Rt.FindBehaviour<ShowroomViews>()!.NextView();
            Step();
        }

        /// <summary>
        /// Looked up by name on each use, so it still finds her after a reload has replaced the
        /// scene's objects.
        /// </summary>
        public SceneObject Visitor => Rt.Find("Visitor")!;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Rt.Step(Frame);
        }

        /// <summary>Holds "forward" until she has walked to z (or ten seconds have gone by).</summary>
        public void WalkTo(float z) => Walk(1f, z);

        /// <summary>Holds "Vertical" at <paramref name="forward"/> (1 on, −1 back) until she has passed z.</summary>
        public void Walk(float forward, float z)
        {
            // Multiplying by the direction lets one test serve both ways: going back (−1) from z 7
            // to z 5 gives (7 − 5) × −1 = −2, so she walks on until she is at or below 5. Running
            // out of its 600 frames raises no error, so callers must check where she ended.
            for (int i = 0; i < 600 && (Visitor.Transform.Position.Z - z) * forward < 0; i++)
            {
                Rt.Input.SetAxis("Vertical", forward);
                Step();
            }
            Rt.Input.SetAxis("Vertical", 0f);
        }

        /// <summary>
        /// Single throws unless exactly one button has this name, so a press also proves that the
        /// button is there. No frame is stepped afterwards.
        /// </summary>
        public void Press(string button)
        {
            var b = Rt.FindBehaviours<Button>().Single(x => x.Name == button);
            b.Click();
        }

        public T Door<T>(string name) where T : Behaviour => Rt.Find(name)!.GetBehaviour<T>()!;

        /// <summary>
        /// Read afresh from the log each time it is enumerated; everything above or below Info
        /// counts, warnings included.
        /// </summary>
        public IEnumerable<string> Problems => Rt.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text);
    }

    /// <summary>
    /// Records the name of each collider her controller runs into, repeats included, from the
    /// moment it is added to her.
    /// </summary>
    private sealed class Touches : Behaviour
    {
        public readonly List<string> names = new();
        protected override void OnControllerHit(Hari.Engine.Physics.ControllerHit hit) => names.Add(hit.Collider.Object.Name);
    }

    /// <summary>From in front (side A) she walks forward, from behind (side B) back towards the start; walking or running, the leaf is open before she reaches it.</summary>
    [Theory]
    [InlineData(-3.4f, 1f, 1, false)]  // outside the zone, which reaches 2.5 m out
    [InlineData(3.4f, -1f, 2, false)]
    [InlineData(-3.4f, 1f, 1, true)]
    public void The_automatic_door_opens_away_from_her_and_shuts_behind_her(float startOffset, float forward, int openState, bool run)
    {
        var play = new Play();
        var door = play.Door<AutomaticDoor>("Automatic door");
        var touches = play.Visitor.AddBehaviour(new Touches());
        play.Visitor.Transform.Position = Corridor.At(0, 0.05f, Corridor.AutomaticZ + startOffset);
        play.Step(2);
        play.Rt.Input.SetKey(Key.LeftShift, run);
        // Stops her 1.2 m short of the door on her own side: from 3.4 m out she has crossed into
        // the 2.5 m zone but not reached the doorway.
        play.Walk(forward, Corridor.AutomaticZ - forward * 1.2f);
        Assert.Equal(openState, door.State);
        Assert.DoesNotContain("Panel", touches.names);
        play.Step(50);
        // The leaf has swung to the far side of the doorway, away from her, and lies back against
        // the wall beside the opening, out of her way on.
        var panel = door.Transform.Find("Hinge/Panel")!;
        // The product is positive only beyond the door in her direction of travel: going back, a
        // panel at 0.5 m below the door's z gives −0.5 × −1 = 0.5.
        Assert.True((panel.Position.Z - Corridor.AutomaticZ) * forward > 0.15f, $"panel at {panel.Position}");
        Assert.True(MathF.Abs(panel.Position.X - door.Transform.Position.X) > Hari.Content.Templates.Doors.Width / 2 + 0.3f, $"panel at {panel.Position}, door at {door.Transform.Position}");
        // Ends 3.4 m past the door, outside the zone on the far side, so that it can shut.
        play.Walk(forward, Corridor.AutomaticZ + forward * 3.4f);
        play.Rt.Input.SetKey(Key.LeftShift, false);
        Assert.DoesNotContain("Panel", touches.names);
        play.Step(10);
        Assert.Equal(0, door.State);
        Assert.Empty(play.Problems);
    }

    [Fact]
    public void The_check_key_opens_and_shuts_the_Pintu_she_faces()
    {
        var play = new Play();
        var pintu = play.Door<Pintu>("Pintu");
        play.Visitor.Transform.Position = Corridor.At(0, 0.05f, Corridor.PintuZ - 0.9f);
        play.Step(2);
        play.Rt.Input.TapButton("e");
        play.Step();
        Assert.True(pintu.IsOpen);
        play.Step(80); // the clip has played
        play.Rt.Input.TapButton("e");
        play.Step();
        Assert.False(pintu.IsOpen);
        Assert.Empty(play.Problems);
    }

    [Fact]
    public void While_the_camera_is_in_the_hall_the_visitor_is_held_and_the_hall_buttons_show()
    {
        var play = new Play();
        var views = play.Rt.FindBehaviour<ShowroomViews>()!;
        views.NextView(); // back to the hall
        play.Step();
        var start = play.Visitor.Transform.Position;
        // The target is never reached while she is held, so this holds "forward" for the full ten
        // seconds before her position is compared.
        play.WalkTo(start.Z + 3f);
        Assert.Equal(start, play.Visitor.Transform.Position);
        Assert.NotNull(play.Rt.Find("Day or night"));
        Assert.Null(play.Rt.Find("Open shutter"));
        views.NextView();
        play.WalkTo(start.Z + 1f);
        Assert.True(play.Visitor.Transform.Position.Z >= start.Z + 1f);
        Assert.Null(play.Rt.Find("Day or night"));
    }

    [Fact]
    public void The_shutter_opens_only_by_its_button_and_the_locked_and_unpowered_doors_by_theirs()
    {
        var play = new Play();
        var shutter = play.Door<SemiAutomaticDoor>("Shutter door");
        var locked = play.Door<AutomaticDoor>("Locked door");
        var unpowered = play.Door<AutomaticDoor>("Unpowered door");
        // Two legs, since each walk has its own ten-second limit.
        play.WalkTo(Corridor.AutomaticZ + 5f);
        play.WalkTo(Corridor.ShutterZ - 0.6f); // she walks into the shutter and stops there
        Assert.Equal(0, shutter.State);
        Assert.True(play.Visitor.Transform.Position.Z < Corridor.ShutterZ);
        play.Press("Open shutter");
        // Checked without a step: the click itself must change the state.
        Assert.Equal(1, shutter.State);

        Assert.False(locked.m_triggersParent!.ActiveSelf);
        Assert.False(unpowered.m_triggersParent!.ActiveSelf);
        play.Press("Unlock");
        play.Press("Power");
        Assert.True(unpowered.m_triggersParent.ActiveSelf);
        // Power has to work within the click, but the lock is given 70 frames, about 1.2 s.
        play.Step(70);
        Assert.True(locked.m_triggersParent.ActiveSelf);
        Assert.False(locked.m_locked);
        Assert.Empty(play.Problems);
    }

    [Fact]
    public void Meeting_the_ghost_banishes_it_unlocks_the_ghost_form_and_G_swaps_her_forms()
    {
        var play = new Play();
        // Kept from the start, so the later check on the hidden form needs no search by name.
        var human = play.Rt.Find("Human form")!;
        play.Rt.Input.TapButton("Ghost");
        play.Step();
        Assert.True(human.ActiveSelf); // locked until a ghost has died

        play.Visitor.Transform.Position = Corridor.At(0, 0.05f, 11.6f);
        play.Step(2);
        play.WalkTo(12.7f);
        // Four seconds for the meeting to play out: the ghost's death, its remains and the
        // cut-scene.
        play.Step(240);
        Assert.Null(play.Rt.Find("Kuntilanak"));
        Assert.Null(play.Rt.Find("Ghost remains")); // gone a second after it died
        Assert.Equal(1, play.Rt.Store.GetInt("Ghost"));
        Assert.Equal(1, play.Rt.Store.GetInt("Bravery"));
        Assert.Equal(1, play.Rt.Store.GetInt("Ghostmode"));
        Assert.True(play.Visitor.GetBehaviour<Hari.Packages.ThirdPerson.ThirdPersonLocomotion>()!.enabled); // the cut-scene let her go

        play.Rt.Input.TapButton("Ghost");
        play.Step();
        Assert.False(human.ActiveSelf);
        Assert.True(play.Rt.Find("Ghost form")!.ActiveSelf);
        Assert.NotNull(play.Rt.Find("Ghost marker"));
        Assert.Empty(play.Problems);
    }

    [Fact]
    public void Bianca_who_died_is_gone_after_a_reload_and_the_ghost_button_is_offered_once_it_is_unlocked()
    {
        var play = new Play();
        Assert.Null(play.Rt.Find("Ghost")); // the on-screen button is not offered yet
        play.Press("Bianca dies");
        // Sets the unlock directly in the store, sparing this test the meeting with the ghost.
        play.Rt.Store.SetInt("Ghostmode", 1);
        play.Step();
        // Her death does not remove her from the running scene; only the reload does.
        Assert.NotNull(play.Rt.Find("Bianca"));
        play.Press("Reload");
        play.Step(2);
        // The reloaded scene is back on the hall view, so the corridor has to be chosen again
        // before its buttons can be found.
        play.Rt.FindBehaviour<ShowroomViews>()!.NextView();
        play.Step();
        Assert.Null(play.Rt.Find("Bianca"));
        Assert.NotNull(play.Rt.Find("Ghost"));
        play.Press("Ghost");
        Assert.True(play.Rt.Find("Ghost form")!.ActiveSelf);
        Assert.Null(play.Rt.Find("Summon")); // the fighting buttons hide while she is a ghost
        Assert.Empty(play.Problems);
    }

    [Fact]
    public void Summon_calls_wisps_onto_the_ground_around_her_and_they_fade_away()
    {
        var play = new Play();
        play.Press("Summon");
        play.Press("Summon");
        play.Step();
        var wisps = play.Rt.Objects.Where(o => o.Name == "Wisp" && o.IsLive).ToList();
        Assert.Equal(2, wisps.Count);
        var at = play.Visitor.Transform.Position;
        Assert.All(wisps, w =>
        {
            Assert.Equal(0f, w.Transform.Position.Y);
            // Distance is measured on the ground plane only, with a millimetre allowed for
            // rounding at the 2.5 m edge.
            Assert.True(Vector2.Distance(new(w.Transform.Position.X, w.Transform.Position.Z), new(at.X, at.Z)) <= 2.5f + 1e-3f);
        });
        // 400 frames are about 6.7 s, by which time both wisps must be gone.
        play.Step(400);
        Assert.DoesNotContain(play.Rt.Objects, o => o.Name == "Wisp" && o.IsLive);
        Assert.Empty(play.Problems);
    }
}
