using System.Numerics;
using Hari.Content.Maps.House;
using Hari.Content.Maps.School;
using Hari.Content.Tests.Walkthrough;

namespace Hari.Content.Tests;

/// <summary>
/// Her walk through the doorways players complained of, as a player takes them: not down the
/// middle but a little askew, heading for something past the door, the stick held all the way.
/// She must get through in about the time a clear walk takes, the door's opening included.
/// </summary>
[Collection(StoryStatics.Name)]
public sealed class DoorwayWalkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hari-doorway-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        StoryStatics.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private const float Bx = House.BedroomDoorX, Bz = House.RowZ, Sx = SchoolTeachersRoom.DoorX, Sz = SchoolPlan.StaffDoorZ;

    public static TheoryData<string, string, float, float, float, float> Walks()
    {
        var walks = new TheoryData<string, string, float, float, float, float>();
        foreach (var map in new[] { "Start", "Morning", "Home", "Night" })
        {
            // map, what, from (x, z), to (x, z)
            walks.Add(map, "into the bedroom, to the bed's side", Bx + 0.8f, Bz - 3f, Bx - 0.7f, Bz + 2.8f);
            walks.Add(map, "into the bedroom, to the closet's side", Bx - 0.8f, Bz - 3f, Bx + 0.7f, Bz + 2.8f);
            walks.Add(map, "into the bedroom, cutting across to the bookshelf", Bx + 1.5f, Bz - 2.5f, Bx - 1.5f, Bz + 2f);
            walks.Add(map, "into the bedroom from along its wall, round the jamb", Bx + 2.5f, Bz - 0.5f, Bx - 0.6f, Bz + 2.4f);
            walks.Add(map, "into the bedroom from along its wall on the other side", Bx - 2.2f, Bz - 0.5f, Bx + 0.6f, Bz + 2.4f);
            walks.Add(map, "out of the bedroom, towards the front", Bx - 0.7f, Bz + 2.8f, Bx + 0.9f, Bz - 3f);
            walks.Add(map, "out of the bedroom, towards the sofa", Bx + 0.7f, Bz + 2.8f, Bx - 0.8f, Bz - 1.8f);
            walks.Add(map, "out of the bedroom, cutting across to the kitchen side", Bx - 1.5f, Bz + 2.5f, Bx + 1.6f, Bz - 2f);
        }
        walks.Add("School", "into the teachers' room, to the table's south end", Sx + 2.4f, Sz + 0.7f, Sx - 2.8f, Sz - 0.9f);
        walks.Add("School", "into the teachers' room, to its north side", Sx + 2.4f, Sz - 0.7f, Sx - 2.8f, Sz + 0.9f);
        walks.Add("School", "out of the teachers' room, up the corridor", Sx - 2.8f, Sz - 0.9f, Sx + 2.4f, Sz + 0.8f);
        walks.Add("School", "out of the teachers' room, down the corridor", Sx - 2.8f, Sz + 0.9f, Sx + 2.4f, Sz - 0.8f);
        walks.Add("School", "into the teachers' room from along the corridor wall", Sx + 1.5f, Sz - 1.3f, Sx - 2.4f, Sz + 0.4f);
        walks.Add("School", "into the teachers' room from along the corridor wall, down from the north", Sx + 1.5f, Sz + 1.3f, Sx - 2.4f, Sz - 0.4f);
        walks.Add("School", "into the teachers' room, cutting across from the corridor", Sx + 2.5f, Sz + 1.3f, Sx - 1.8f, Sz - 1.8f);
        walks.Add("School", "out of the teachers' room, cutting across to the classroom", Sx - 1.8f, Sz + 1.6f, Sx + 3.2f, Sz - 1.6f);
        // The gap in the front garden's fence, from along the pavement to her door (short of its zone, which takes her in) and back out.
        const float Hx = Hari.Content.Maps.City.CityScene.HouseX, Fz = Hari.Content.Maps.City.CityScene.FrontZ - 1.6f;
        walks.Add("City", "home through the garden gap, from the east along the fence", Hx + 3.5f, Fz - 0.8f, Hx - 0.3f, Fz + 0.4f);
        walks.Add("City", "home through the garden gap, from the west along the fence", Hx - 3.5f, Fz - 0.8f, Hx + 0.3f, Fz + 0.4f);
        walks.Add("City", "home through the garden gap, hugging the fence", Hx + 2.5f, Fz - 0.45f, Hx - 0.2f, Fz + 0.4f);
        walks.Add("City", "out through the garden gap, towards the east", Hx - 0.5f, Fz + 0.4f, Hx + 3.5f, Fz - 1.2f);
        walks.Add("City", "out through the garden gap, towards the west", Hx + 0.5f, Fz + 0.4f, Hx - 3.5f, Fz - 1.2f);
        walks.Add("City", "along the garden side of the fence and out round its end", Hx + 2.6f, Fz + 0.45f, Hx - 0.8f, Fz - 1.3f);
        walks.Add("City", "along the garden side of the fence on the west and out round its end", Hx - 2.6f, Fz + 0.45f, Hx + 0.8f, Fz - 1.3f);
        walks.Add("City", "along the street side of the fence and in round its end", Hx + 2.6f, Fz - 0.4f, Hx - 0.6f, Fz + 0.45f);
        walks.Add("City", "round the fence's far west end into the garden", Hx - 2.6f, Fz - 0.45f, Hx - 4.6f, Fz + 0.7f);
        walks.Add("City", "round the fence's far east end into the garden", Hx + 2.6f, Fz - 0.45f, Hx + 4.6f, Fz + 0.7f);
        return walks;
    }

    private sealed class Touches : Hari.Engine.Behaviour
    {
        public readonly List<string> names = new();
        protected override void OnControllerHit(Hari.Engine.Physics.ControllerHit hit)
        {
            if (hit.Normal.Y < 0.7f) names.Add(hit.Collider.Object.Name);
        }
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void She_walks_through_the_doorway_askew_without_snagging(string map, string what, float x0, float z0, float x1, float z1)
    {
        foreach (bool run in new[] { false, true })
        {
            var play = TestPlayer.NewGame(_folder);
            play.Rt.Store.SetInt("Day", 2);
            play.Rt.Store.SetInt("Outfit", 1); // the blazer: the teachers' room lets her in
            play.Load(map);
            play.Seconds(1f);
            play.TalkThrough();
            var her = play.Player;
            her.Transform.Position = new Vector3(x0, 0.05f, z0);
            var touches = her.AddBehaviour(new Touches());
            play.Step(3);
            touches.names.Clear();

            var to = new Vector3(x1, 0, z1);
            float distance = Vector3.Distance(new Vector3(x0, 0, z0), to);
            float clear = distance / (run ? 5f : 2.2f) * 1.2f + Hari.Content.Templates.Doors.OpenSeconds;
            play.Rt.Input.SetKey(Hari.Engine.Key.LeftShift, run);
            float walked = play.WalkStraight(to, within: clear + 3f);
            play.Rt.Input.SetKey(Hari.Engine.Key.LeftShift, false);
            Assert.True(walked <= clear, $"{map}, {what}{(run ? ", running" : "")}: {distance:0.0} m took {walked:0.00} s (a clear walk: {clear:0.00} s); " +
                $"she ended at {play.Where}, touching {string.Join(", ", touches.names.Distinct())}");
            StoryStatics.Reset();
        }
    }
}
