using System.Numerics;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;
using Hari.Game.Combat;
using Hari.Game.Story;

namespace Hari.Game.Tests.Combat;

public class OrbitCameraTests : UsesGameStatics
{
    /// <summary>
    /// The angles set the camera's rotation before OrbitCamera is added, so a test can tell what it
    /// takes over from its placement and what it replaces.
    /// </summary>
    private static (TestWorld W, OrbitCamera Cam, SceneObject Target) Rig(float startPitch = 0, float startYaw = 0)
    {
        var w = new TestWorld(frameTime: 0.02f);
        var target = w.Create("target");
        target.Transform.Position = new Vector3(0, 1.5f, 0);
        var cam = w.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Rotation = MathX.FromEuler(startPitch, startYaw, 0);
        cam.AddBehaviour(new Camera());
        var orbit = cam.AddBehaviour(new OrbitCamera { target = target.Transform });
        return (w, orbit, target);
    }

    [Theory]
    [InlineData(-45f, 0f)]
    [InlineData(70f, 120f)]
    public void Starts_at_a_tilt_of_30_whatever_its_placement_and_keeps_its_turn(float pitch, float yaw)
    {
        var (w, cam, target) = Rig(pitch, yaw);
        w.Step();
        Assert.Equal(30f, cam.Angles.Y, 3);
        Assert.Equal(yaw, cam.Angles.X, 1);
        Assert.Equal(5f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 3);
    }

    /// <summary>
    /// The last two cases use wider limits on purpose. With a minimum of -20, clamping alone would
    /// also turn -380 into -20 and hide a missing wrap; with a maximum of 80, 725 would end at 80
    /// whether it was wrapped once or twice.
    /// </summary>
    [Theory]
    [InlineData(10f, -20f, 80f, 10f)]
    [InlineData(95f, -20f, 80f, 80f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    [InlineData(370f, -20f, 80f, 10f)]    // above 360 loses 360 first
    [InlineData(-380f, -30f, 80f, -20f)]  // below −360 gains 360 first
    [InlineData(725f, 0f, 400f, 365f)]    // wrapped only once
    public void Clamping_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, OrbitCamera.ClampAngle(angle, min, max), 3);

    /// <summary>
    /// Math.Clamp throws when its minimum is above its maximum, so the two limits have to be put in
    /// order before they are used.
    /// </summary>
    [Theory]
    [InlineData(30f, 50f, 40f, 40f)]  // read as the range 40..50
    [InlineData(45f, 50f, 40f, 45f)]
    [InlineData(60f, 50f, 40f, 50f)]
    public void Limits_set_the_wrong_way_round_still_clamp_without_an_error(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, OrbitCamera.ClampAngle(angle, min, max), 3);

    /// <summary>
    /// The tilt starts at 30 and rises to 40, the lower of the swapped limits; the distance goes
    /// from 5 to 6 in the same way. The log is searched because a behaviour's error may show up
    /// there and not as a failed step.
    /// </summary>
    [Fact]
    public void A_camera_with_its_limits_the_wrong_way_round_keeps_following()
    {
        var (w, cam, target) = Rig();
        cam.yMinLimit = 50f;
        cam.yMaxLimit = 40f;
        cam.distanceMin = 8f;
        cam.distanceMax = 6f;
        w.Step(2);
        Assert.Empty(w.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.ToString()));
        Assert.Equal(40f, cam.Angles.Y, 3);
        Assert.Equal(6f, cam.distance, 3);
        Assert.Equal(6f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
    }

    [Fact]
    public void Dragging_with_fire2_turns_it_and_the_tilt_stops_at_its_limit()
    {
        var (w, cam, _) = Rig();
        w.Step();
        w.SetAxis("Mouse X", 1);
        w.SetAxis("Mouse Y", -1);
        w.Step(10); // not held: nothing turns
        Assert.Equal(new Vector2(0, 30), cam.Angles);
        w.Hold("Fire2");
        w.Step();
        // 120 * 5 * 0.02 is a turn of 12 degrees in one frame. The tilt has no distance factor and
        // gains 2.4, upwards although the mouse axis is -1.
        Assert.Equal(120f * 5f * 0.02f, cam.Angles.X, 3); // the turn grows with the distance
        Assert.Equal(30f + 120f * 0.02f, cam.Angles.Y, 3);
        // Sixty more frames would add 144 degrees of tilt, far past the limit; 80 is reached after
        // about twenty.
        w.Step(60);
        Assert.Equal(80f, cam.Angles.Y, 3);
    }

    /// <summary>
    /// A wheel value is worth five units: 5 - 1 * 5 is 0 and stops at 0.5, 5 + 3 * 5 is 20 and
    /// stops at 15, and 5 - 0.2 * 5 is 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]    // one notch in: 5 units closer, stops at the nearest
    [InlineData(-3f, 15f)]    // far out: stops at the farthest
    [InlineData(0.2f, 4f)]
    public void Zoom_stops_at_its_limits(float wheel, float expected)
    {
        var (w, cam, target) = Rig();
        w.Step();
        w.SetAxis("Mouse ScrollWheel", wheel);
        w.Step();
        Assert.Equal(expected, cam.distance, 3);
        Assert.Equal(expected, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
    }

    [Theory]
    [InlineData("Wall", 3f, 2.72f)]     // pulled in 0.28 in front of the wall
    [InlineData("Enemy", 3f, 5f)]       // a character does not pull it in
    [InlineData("Wall", 6f, 5f)]        // a wall behind the camera neither
    public void A_wall_between_target_and_camera_pulls_it_in(string tag, float wallAt, float expected)
    {
        var (w, cam, target) = Rig(0, 0);
        // Straight behind the target, along the camera's line (tilt 30).
        var back = Vector3.Transform(new Vector3(0, 0, -1), MathX.FromEuler(30, 0, 0));
        // The extra 0.25 is half the wall's thickness, so its near face lies exactly wallAt from
        // the target. Tilting it by 30 below sets that face square to the camera's line, which
        // makes the expected gap 3 - 0.28 = 2.72.
        var wall = w.Box("obstacle", target.Transform.Position + back * wallAt + back * 0.25f, new Vector3(4, 4, 0.5f), tag);
        wall.Transform.Rotation = MathX.FromEuler(30, 0, 0);
        w.Step(2);
        Assert.Equal(expected, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
        // The wall shortens the placement but must leave the chosen distance alone; otherwise the
        // camera could not return to 5 once the wall is gone.
        Assert.Equal(5f, cam.distance);

        wall.SetActive(false); // the line is clear: it springs back
        w.Step();
        Assert.Equal(5f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
    }

    /// <summary>
    /// The zone fills the line from 1.2 to 1.8 and the wall's face is at 3. A check that stopped at
    /// the first thing hit would see just the trigger and leave the camera behind the wall.
    /// </summary>
    [Fact]
    public void A_trigger_volume_in_front_of_a_wall_does_not_hide_it()
    {
        var (w, cam, target) = Rig(0, 0);
        var back = Vector3.Transform(new Vector3(0, 0, -1), MathX.FromEuler(30, 0, 0));
        var wall = w.Box("wall", target.Transform.Position + back * 3.25f, new Vector3(4, 4, 0.5f), "Wall");
        wall.Transform.Rotation = MathX.FromEuler(30, 0, 0);
        // A doorway's walk-in zone between her and the wall.
        w.Box("zone", target.Transform.Position + back * 1.5f, new Vector3(2, 2, 0.6f), trigger: true).Transform.Rotation = MathX.FromEuler(30, 0, 0);
        w.Step(2);
        Assert.Equal(2.72f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
    }

    [Fact]
    public void An_events_freeze_stops_the_turn_but_not_the_follow_its_own_freeze_stops_all()
    {
        var (w, cam, target) = Rig();
        w.Step();
        EventActivator.SetGlobalFreeze(w.Runtime, true);
        w.Hold("Fire2");
        w.SetAxis("Mouse X", 1);
        target.Transform.Position += new Vector3(2, 0, 0);
        w.Step();
        Assert.Equal(0f, cam.Angles.X);
        Assert.Equal(5f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);

        cam.FreezeCamera();
        var held = cam.Transform.Position;
        target.Transform.Position += new Vector3(2, 0, 0);
        w.Step();
        Assert.Equal(held, cam.Transform.Position);
        cam.UnFreezeCamera();
        w.Step();
        Assert.NotEqual(held, cam.Transform.Position);
    }
}

/// <summary>The camera's mends after the orbit's rules: out of solids, no closer than her shoulders, eased back, room-limited zoom, fades.</summary>
public class OrbitCameraMendTests : UsesGameStatics
{
    private static readonly Vector3 Back30 = Vector3.Transform(new Vector3(0, 0, -1), MathX.FromEuler(30, 0, 0));

    private static (TestWorld W, OrbitCamera Cam, SceneObject Her) Rig()
    {
        var w = new TestWorld(frameTime: 0.02f);
        var her = w.Create("her");
        var head = w.Create("head", her);
        head.Transform.Position = new Vector3(0, 1.5f, 0);
        var cam = w.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddBehaviour(new Camera());
        var orbit = cam.AddBehaviour(new OrbitCamera
        {
            target = head.Transform, distanceMin = 1f, clearance = 0.2f, closest = 0.8f, springBack = 4f, body = her,
        });
        return (w, orbit, her);
    }

    private static SceneObject WallBehind(TestWorld w, float at, string tag = "Untagged")
    {
        var wall = w.Box("wall", new Vector3(0, 1.5f, 0) + Back30 * (at + 0.25f), new Vector3(6, 6, 0.5f), tag);
        wall.Transform.Rotation = MathX.FromEuler(30, 0, 0);
        return wall;
    }

    private static float Pitch(OrbitCamera cam) => MathF.Asin(Math.Clamp(-cam.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;

    private static float Gap(OrbitCamera cam) => Vector3.Distance(cam.Transform.Position, cam.target!.Position);

    [Theory]
    [InlineData("Wall", 3f, 2.72f)]       // the rules' 0.28 in front already keeps it clear
    [InlineData("Untagged", 3f, 2.79f)]   // the rules leave it inside: it comes out, its clearance from the face
    [InlineData("Untagged", 4.9f, 4.69f)] // the rules leave it within its near plane's size of the face
    public void A_camera_inside_or_near_a_solid_comes_towards_her_until_clear(string tag, float wallAt, float expected)
    {
        var (w, cam, _) = Rig();
        WallBehind(w, wallAt, tag);
        w.Step(2);
        Assert.Equal(expected, Gap(cam), 2);
        Assert.Equal(0, w.Runtime.Physics.OverlapSphere(cam.Transform.Position, 0.19f, new(), hitTriggers: false));
        Assert.Equal(5f, cam.distance); // the wish stands
    }

    [Fact]
    public void Cornered_it_swings_round_her_never_closer_than_her_shoulders_nor_from_overhead_and_she_fades_only_when_close()
    {
        var (w, cam, her) = Rig();
        var look = new Material("her", Color.White);
        var r = w.Create("figure", her).AddBehaviour(new MeshRenderer { material = look });
        w.Step(2);
        Assert.Same(look, r.material);
        Assert.Equal(1f, cam.BodyAlpha);

        var wall = WallBehind(w, 0.3f); // right behind her shoulders
        w.Step(2);
        Assert.True(Gap(cam) >= 0.8f - 1e-3f, $"the camera came to {Gap(cam):0.00} m of her head");
        Assert.True(cam.Shift != Vector2.Zero, "it should look from higher up or from aside");
        // With room along the wall, it swings round to her side rather than climbing over her head.
        Assert.True(MathF.Abs(cam.Shift.Y) >= 30f, $"it looked from {cam.Shift} (higher by, turned by) instead of swinging round");
        Assert.True(Pitch(cam) <= OrbitCamera.HighestLook + 0.5f, $"it looks down {Pitch(cam):0} degrees");
        Assert.Equal(0, w.Runtime.Physics.OverlapSphere(cam.Transform.Position, 0.19f, new(), hitTriggers: false));

        // A low ceiling over her as well: no room above, so it looks from aside, and she fades if it must come close.
        wall.SetActive(false);
        w.Box("ceiling", new Vector3(0, 2.3f, 0), new Vector3(8, 0.2f, 8));
        w.Box("side", new Vector3(0, 1.5f, -0.9f), new Vector3(8, 3, 0.5f));
        w.Step(3);
        Assert.True(Gap(cam) >= 0.8f - 1e-3f, $"the camera came to {Gap(cam):0.00} m of her head");
        Assert.Equal(0, w.Runtime.Physics.OverlapSphere(cam.Transform.Position, 0.19f, new(), hitTriggers: false));
        if (Gap(cam) < cam.fadeFrom) Assert.True(cam.BodyAlpha < 1f && r.material != look && r.material!.color.A < 1f);
    }

    [Fact]
    public void After_a_wall_it_eases_back_out_without_a_jump()
    {
        var (w, cam, _) = Rig();
        var wall = WallBehind(w, 2f, "Wall");
        w.Step(2);
        float held = Gap(cam);
        Assert.True(held < 2f);
        wall.SetActive(false);
        float last = held, biggest = 0f;
        for (int i = 0; i < 100; i++)
        {
            w.Step();
            biggest = MathF.Max(biggest, Gap(cam) - last);
            last = Gap(cam);
        }
        Assert.Equal(5f, last, 2);
        Assert.True(biggest < 0.6f, $"a frame jumped {biggest:0.00} m");
        Assert.True(biggest > 0f);
    }

    [Fact]
    public void The_wheel_zooms_out_no_further_than_the_room_and_in_from_where_the_camera_stands()
    {
        var (w, cam, _) = Rig();
        cam.distance = 2f;
        var wall = WallBehind(w, 3f, "Wall");
        w.Step(2);
        for (int i = 0; i < 5; i++)
        {
            w.SetAxis("Mouse ScrollWheel", -1f); // far out, against the wall
            w.Step();
        }
        w.SetAxis("Mouse ScrollWheel", 0f);
        w.Step(60); // eased out to where the room lets it
        Assert.InRange(cam.distance, 2.5f, 2.85f); // what the room allows, not 15
        float before = Gap(cam);
        w.SetAxis("Mouse ScrollWheel", 0.1f); // one small notch in: it comes in at once
        w.Step();
        w.SetAxis("Mouse ScrollWheel", 0f);
        Assert.True(Gap(cam) < before - 0.3f, $"{before} -> {Gap(cam)}, distance {cam.distance}");
        wall.SetActive(false);
        w.Step(100);
        Assert.InRange(Gap(cam), 1.9f, 2.6f); // no banked-up zoom jumps out when the wall goes
    }

    [Fact]
    public void A_see_through_thing_between_her_and_the_camera_or_beside_the_camera_fades_and_comes_back()
    {
        var (w, cam, _) = Rig();
        var leaves = new Material("leaves", new Color(0.2f, 0.5f, 0.2f));
        var crown = w.Create("crown");
        crown.Transform.Position = new Vector3(0, 1.5f, 0) + Back30 * 2.5f;
        crown.Transform.LocalScale = new Vector3(2, 2, 2);
        var r = crown.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Sphere, material = leaves });
        crown.AddBehaviour(new SeeThrough());
        w.Step(2);
        Assert.Equal(5f, Gap(cam), 2); // not solid: the camera stays
        Assert.True(r.material!.color.A < 0.5f);
        crown.Transform.Position += new Vector3(8, 0, 0);
        crown.GetBehaviour<SeeThrough>()!.Measure();
        w.Step();
        Assert.Same(leaves, r.material);

        // Off the line but close ahead of the camera, to the side (it would fill a corner of the screen): faded too.
        var ahead = cam.Transform.Forward;
        crown.Transform.Position = cam.Transform.Position + ahead * 1.5f + new Vector3(2.2f, 0.5f, 0);
        crown.GetBehaviour<SeeThrough>()!.Measure();
        w.Step();
        Assert.True(r.material!.color.A < 0.5f);
        // Far enough to the side that it is a thing in the view, not the view: shown.
        crown.Transform.Position = cam.Transform.Position + ahead * 1.5f + new Vector3(6f, 0.5f, 0);
        crown.GetBehaviour<SeeThrough>()!.Measure();
        w.Step();
        Assert.Same(leaves, r.material);
    }

    [Fact]
    public void A_drawn_thing_without_a_collider_keeps_the_camera_out_as_a_solid_does_unless_it_is_see_through()
    {
        var (w, cam, _) = Rig();
        var canopy = w.Create("canopy");
        canopy.Transform.Position = new Vector3(0, 1.5f, 0) + Back30 * 3f;
        canopy.Transform.Rotation = MathX.FromEuler(30, 0, 0);
        canopy.Transform.LocalScale = new Vector3(4, 4, 0.15f);
        canopy.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Box, material = new Material("trim", new Color(0.2f, 0.5f, 0.4f)) });
        w.Step(2);
        Assert.InRange(Gap(cam), 2.70f, 2.73f); // its clearance from the face, as from a solid
        canopy.AddBehaviour(new SeeThrough());
        w.Step(60);
        Assert.Equal(5f, Gap(cam), 2);
    }

    [Fact]
    public void A_drawn_thing_that_moves_in_behind_her_from_far_off_keeps_the_camera_out_where_it_now_stands()
    {
        var (w, cam, _) = Rig();
        var board = w.Create("board");
        board.Transform.Position = new Vector3(30, 1.5f, 30);
        board.Transform.Rotation = MathX.FromEuler(30, 0, 0);
        board.Transform.LocalScale = new Vector3(4, 4, 0.15f);
        board.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Box, material = new Material("board", new Color(0.5f, 0.4f, 0.3f)) });
        w.Step(2);
        Assert.Equal(5f, Gap(cam), 2);
        // Carried in behind her (a cart, a door swung round): found where it now stands, not where it was first seen.
        board.Transform.Position = new Vector3(0, 1.5f, 0) + Back30 * 3f;
        w.Step(2);
        Assert.InRange(Gap(cam), 2.70f, 2.73f);
        board.Transform.Position = new Vector3(0, 1.5f, 0) + Back30 * 4f;
        w.Step(60);
        Assert.InRange(Gap(cam), 3.70f, 3.73f);
    }

    [Theory]
    [InlineData(0.5f, false, 5f)]   // in the open, zoomed out
    [InlineData(0.5f, true, 1.2f)]  // beside a wall that caps the zoom
    [InlineData(2f, false, 2f)]     // a quick flick, zoomed in
    [InlineData(-1f, false, 15f)]   // back the other way, zoomed fully out
    public void A_drag_turns_the_same_moderate_amount_for_each_bit_of_movement_whatever_the_distance(float mouse, bool wall, float zoom)
    {
        var (w, cam, _) = Rig();
        if (wall) WallBehind(w, 1.5f);
        w.Step(5);
        cam.distance = zoom;
        float before = cam.Angles.X;
        w.Hold("Fire2");
        w.SetAxis("Mouse X", mouse);
        w.Step();
        w.SetAxis("Mouse X", 0f);
        w.Step(); // held still: no more turn
        w.Release("Fire2");
        w.Step();
        // 3 degrees a unit: 0.3 for each pixel of the hand's drag on the desktop.
        Assert.Equal(mouse * cam.dragTurn, cam.Angles.X - before, 3);
        Assert.InRange(cam.dragTurn * 0.1f, 0.25f, 0.35f);
    }
}

/// <summary>While an event holds her the camera frames people gently: a lower tilt and a narrower lens, eased in and back.</summary>
public class OrbitCameraTalkTests : UsesGameStatics
{
    [Fact]
    public void While_an_event_holds_her_it_comes_round_behind_her_at_the_talk_tilt_and_lens_and_back_to_the_players_tilt_after()
    {
        var w = new TestWorld(frameTime: 0.02f);
        var her = w.Create("her");
        var cam = w.Create("Main Camera");
        var lens = cam.AddBehaviour(new Camera { fieldOfView = 58f });
        var orbit = cam.AddBehaviour(new OrbitCamera { target = her.Transform, startTilt = 38f, talkTilt = 18f, talkFieldOfView = 46f });
        float Pitch() => MathF.Asin(Math.Clamp(-cam.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        w.Step(5);
        Assert.Equal(38f, Pitch(), 1);
        Assert.Equal(58f, lens.fieldOfView, 2);

        her.Transform.Rotation = MathX.FromEuler(0, 90, 0); // she turns to whom she listens to
        EventActivator.SetGlobalFreeze(w.Runtime, true);
        w.Step(10);
        Assert.InRange(Pitch(), 18.5f, 37.5f); // on its way, not cut
        w.Step(60);
        Assert.Equal(18f, Pitch(), 1);
        Assert.InRange(orbit.Angles.X, 87f, 93f); // round behind her, looking where she looks
        Assert.Equal(46f, lens.fieldOfView, 2);
        Assert.Equal(38f, orbit.Angles.Y, 2); // the player's own tilt is kept

        EventActivator.SetGlobalFreeze(w.Runtime, false);
        w.Step(60);
        Assert.Equal(38f, Pitch(), 1);
        Assert.Equal(58f, lens.fieldOfView, 2);
    }
}
