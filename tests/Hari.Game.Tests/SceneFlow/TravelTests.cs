/*
 * Sends a player through a teleporter or a bed, by walking or by the button, and checks the map
 * reached, the day count and what was destroyed. Build lays out the walk along x and can leave out
 * the controller with its player, or the camera, so the same checks cover incomplete maps. The bed
 * adds one to Day in the store and the plain teleporter leaves that key alone. Travel is requested
 * first and takes effect in a later step.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Testing;
using Hari.Game.SceneFlow;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.Tests.SceneFlow;

/// <summary>Teleporters and the bed: walking in, the buttons, and what goes with the old map.</summary>
public class TravelTests
{
    /// <summary>
    /// Needs a CharacterController on the same object. perStep is a distance for each physics step,
    /// not a speed.
    /// </summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 perStep;
        protected override void OnFixedStep() => GetBehaviour<CharacterController>()!.Move(perStep);
    }

    /// <summary>
    /// Player and Camera are null when Build was told to leave them out. Door is typed as Behaviour
    /// because it may be either kind of teleporter.
    /// </summary>
    private sealed record Map(TestWorld W, SceneObject? Player, SceneObject? Camera, Behaviour Door);

    /// <summary>A map with a way out 3 m ahead, and optionally a game controller, its player and a camera rig.</summary>
    private static Map Build(bool sleep, string walkerTag = "Player", bool controller = true, bool camera = true, string? target = null)
    {
        // A 0.02 s frame with 0.1 m per physics step covers 6 m in the 1.2 s the tests walk.
        var w = new TestWorld(frameTime: 0.02f);
        w.Scenes("Here", "City", "Clubbing");
        SceneObject? player = null;
        if (controller)
        {
            var gm = w.Create("Game Controller").AddBehaviour(new GameController());
            player = w.Create("Heroine");
            player.Tag = walkerTag;
            player.Transform.Position = new Vector3(0, 0.05f, 0);
            player.AddBehaviour(new CharacterController { center = new Vector3(0, 1, 0) });
            player.AddBehaviour(new Walker { perStep = new Vector3(0.1f, 0, 0) });
            gm.SetCurrentPlayer(player);
        }
        var rig = camera ? w.Create("Camera rig") : null;
        var door = w.Create("Way out");
        door.Transform.Position = new Vector3(3, 1, 0);
        // A trigger volume from x 2.5 to 3.5: the walker passes through it instead of being
        // stopped.
        door.AddBehaviour(new BoxCollider { size = new Vector3(1, 2, 4), isTrigger = true });
        Behaviour b = sleep
            ? door.AddBehaviour(new TeleporterSleep { kamera = rig })
            : door.AddBehaviour(new Teleporter { kamera = rig });
        // With no target the teleporter keeps its own default map, Clubbing for the door and City
        // for the bed.
        if (target != null)
        {
            if (b is Teleporter t) t.teleportToMap = target;
            else ((TeleporterSleep)b).teleportToMap = target;
        }
        return new Map(w, player, rig, b);
    }

    [Theory]
    [InlineData(false, "Clubbing", null)]
    [InlineData(true, "City", 1)] // "Day" absent: 0 + 1
    public void Walking_in_travels_and_takes_the_controller_player_and_camera_along(bool sleep, string map, int? day)
    {
        var m = Build(sleep);
        using var w = m.W;
        w.StepSeconds(1.2f);
        Assert.Equal(map, w.Active());
        // GetInt gives 0 for a missing key, so HasKey below has to tell "not written" from
        // "written as zero".
        Assert.Equal(day ?? 0, w.Store.GetInt("Day"));
        Assert.Equal(day != null, w.Store.HasKey("Day"));
        Assert.True(m.Player!.IsDestroyed);
        Assert.True(m.Camera!.IsDestroyed);
        Assert.Null(w.Runtime.FindBehaviour<GameController>()); // it would have survived the load
        Assert.Empty(w.Log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_player_opens_the_way(bool sleep)
    {
        // The same walk crosses the whole volume, so the tag alone makes the difference.
        var m = Build(sleep, walkerTag: "Enemy");
        using var w = m.W;
        w.StepSeconds(1.2f);
        Assert.Equal("Here", w.Active());
        Assert.False(w.Store.HasKey("Day"));
        Assert.False(m.Player!.IsDestroyed);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void The_buttons_travel_without_a_controller_or_a_camera(bool sleep, bool controller, bool camera)
    {
        var m = Build(sleep, controller: controller, camera: camera);
        using var w = m.W;
        // Sent by name, so one line reaches Tele on either kind of teleporter.
        m.Door.Object.SendMessage("Tele");
        m.Door.Object.SendMessage("Tele"); // pressed twice before the load: still one trip, one day
        w.Step();
        Assert.Equal(sleep ? "City" : "Clubbing", w.Active());
        Assert.Equal(sleep ? 1 : 0, w.Store.GetInt("Day"));
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void A_controller_without_a_player_still_travels()
    {
        using var w = new TestWorld();
        w.Scenes("Here", "City");
        // SetCurrentPlayer is not called, so the controller exists with no player to take along.
        w.Create("Game Controller").AddBehaviour(new GameController());
        w.Store.SetInt("Day", 6);
        var bed = w.Create("Bed").AddBehaviour(new TeleporterSleep());
        w.Step();
        bed.Tele();
        w.Step();
        Assert.Equal(("City", 7), (w.Active(), w.Store.GetInt("Day")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_way_out_to_a_map_that_is_not_there_keeps_her_where_she_is(bool sleep)
    {
        // No scene of this name is registered. The trip must be refused before anything is
        // destroyed or the day is counted, or she would be stranded in a half-cleared map.
        var m = Build(sleep, target: "Nowhere");
        using var w = m.W;
        w.StepSeconds(1.2f);
        Assert.Equal("Here", w.Active());
        Assert.False(m.Player!.IsDestroyed);
        Assert.False(w.Store.HasKey("Day"));
        Assert.Contains(w.LinesAt(LogLevel.Error), l => l.Contains("\"Nowhere\""));
    }

    [Fact]
    public void ChangeMap_alone_loads_and_drops_the_camera_only()
    {
        // She starts 2.5 m short of the volume and one frame moves her a fraction of that, so the
        // load can come only from the direct call.
        var m = Build(sleep: false);
        using var w = m.W;
        ((Teleporter)m.Door).ChangeMap();
        w.Step();
        Assert.Equal("Clubbing", w.Active());
        Assert.True(m.Camera!.IsDestroyed);
    }
}
