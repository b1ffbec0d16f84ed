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
    /// <summary>The classroom's doorway, and the way in at the entrance.</summary>
    private const float Cx = SchoolPlan.CorridorHalf, Cz = SchoolPlan.ClassDoorZ, Ex = 0f, Ez = SchoolPlan.Front - 0.8f;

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
        // Up to her door's step through the gap, aiming for either side of the door: the pots stand clear.
        walks.Add("City", "to the east side of her door, from along the pavement", Hx + 3f, Fz - 1.2f, Hx + 0.55f, Fz + 0.45f);
        walks.Add("City", "to the west side of her door, from along the pavement", Hx - 3f, Fz - 1.2f, Hx - 0.55f, Fz + 0.45f);
        walks.Add("City", "to the east side of her door, from the kerb", Hx - 1.5f, Fz - 3f, Hx + 0.6f, Fz + 0.45f);
        walks.Add("City", "to the west side of her door, from the kerb", Hx + 1.5f, Fz - 3f, Hx - 0.6f, Fz + 0.45f);
        walks.Add("City", "round the fence's far west end into the garden", Hx - 2.6f, Fz - 0.45f, Hx - 4.6f, Fz + 0.7f);
        walks.Add("City", "round the fence's far east end into the garden", Hx + 2.6f, Fz - 0.45f, Hx + 4.6f, Fz + 0.7f);
        return walks;
    }

    /// <summary>
    /// Into the teachers' room to Pak Budi, who waits south of its doorway, and out again to
    /// wherever she goes next: each walk a turn through the doorway (to a point just past it) and
    /// on, from up and down the corridor and across it. The leaf that swung open for her never
    /// stands in the way, nor holds her between itself and the wall. And out of the classroom
    /// to the entrance, as the way's marker leads her once she is through its doorway: straight
    /// for the entrance, past the end of the lockers.
    /// </summary>
    public static TheoryData<string, float[]> SchoolWalks() => new()
    {
        // what, then the points walked to in turn (x, z), from the first
        { "in from down the corridor, to Pak Budi", new[] { Sx + 2f, Sz - 3f, Sx - 0.6f, Sz - 0.1f, Sx - 1.6f, Sz - 1.1f } },
        { "in along the corridor's west wall, to Pak Budi", new[] { Sx + 0.6f, Sz - 2.5f, Sx - 0.6f, Sz - 0.2f, Sx - 1.5f, Sz - 1.2f } },
        { "in from up the corridor, to Pak Budi", new[] { Sx + 2.5f, Sz + 2.5f, Sx - 0.6f, Sz + 0.1f, Sx - 1.6f, Sz - 1.1f } },
        { "in straight across the corridor, to Pak Budi", new[] { Sx + 3.5f, Sz, Sx - 0.6f, Sz, Sx - 1.6f, Sz - 1.1f } },
        { "in from down the corridor, to the table", new[] { Sx + 2f, Sz - 3f, Sx - 0.6f, Sz - 0.1f, Sx - 2.3f, Sz + 0.5f } },
        { "out from Pak Budi, down the corridor to the classroom", new[] { Sx - 1.6f, Sz - 1.1f, Sx + 0.6f, Sz - 0.1f, Sx + 1.8f, Sz - 5f } },
        { "out from Pak Budi, down the corridor along its west wall", new[] { Sx - 1.6f, Sz - 1.1f, Sx + 0.6f, Sz - 0.2f, Sx + 0.8f, Sz - 3f } },
        { "out from Pak Budi, across the corridor", new[] { Sx - 1.6f, Sz - 1.1f, Sx + 0.6f, Sz, Sx + 3.3f, Sz - 0.5f } },
        { "out from Pak Budi, up the corridor", new[] { Sx - 1.6f, Sz - 1.1f, Sx + 0.6f, Sz + 0.1f, Sx + 2.2f, Sz + 3f } },
        { "out from the table, down the corridor", new[] { Sx - 2.3f, Sz + 0.5f, Sx + 0.6f, Sz, Sx + 1.8f, Sz - 4f } },
        // From beside Pak Budi, out of the door's reach, so it has shut behind her: it opens again as she comes.
        { "out from beside Pak Budi, the door shut since she came in", new[] { Sx - 1.6f, Sz - 1.8f, Sx - 0.6f, Sz - 0.1f, Sx + 0.6f, Sz - 0.1f, Sx + 1.8f, Sz - 4f } },
        { "out of the classroom from the aisle, through its doorway and on to the entrance", new[] { Cx + 3f, Cz, Cx - 0.4f, Cz - 0.1f, Ex, Ez } },
        { "from the classroom's doorway, its south side, to the entrance", new[] { Cx, Cz - 0.3f, Ex, Ez } },
        { "from the classroom's doorway, its north side, to the entrance", new[] { Cx - 0.2f, Cz + 0.35f, Ex, Ez } },
        { "from just out of the classroom's doorway, along the wall, to the entrance", new[] { Cx - 0.45f, Cz - 0.35f, Ex, Ez } },
        { "from just out of the classroom's doorway to the entrance's east side", new[] { Cx - 0.45f, Cz, Ex + 0.5f, Ez } },
    };

    [Theory]
    [MemberData(nameof(SchoolWalks))]
    public void She_walks_through_the_school_on_the_first_day_without_snagging(string what, float[] path)
    {
        foreach (bool run in new[] { false, true })
        {
            var play = TestPlayer.NewGame(_folder);
            play.Rt.Store.SetInt("Day", 1);
            play.Rt.Store.SetInt("Outfit", 1);
            play.Load("School");
            play.Seconds(1f);
            play.TalkThrough();
            var her = play.Player;
            her.Transform.Position = new Vector3(path[0], 0.05f, path[1]);
            var touches = her.AddBehaviour(new Touches());
            play.Step(3);
            touches.names.Clear();
            float walked = 0f, clear = Hari.Content.Templates.Doors.OpenSeconds;
            play.Rt.Input.SetKey(Hari.Engine.Key.LeftShift, run);
            for (int i = 2; i < path.Length; i += 2)
            {
                float leg = Vector2.Distance(new(path[i - 2], path[i - 1]), new(path[i], path[i + 1]));
                clear += leg / (run ? 5f : 2.2f) * 1.2f + 0.1f;
                walked += play.WalkStraight(new Vector3(path[i], 0, path[i + 1]), within: clear + 3f - walked);
            }
            play.Rt.Input.SetKey(Hari.Engine.Key.LeftShift, false);
            // Nor does she press against the open leaf on the way (it lies against the wall: a brush in
            // passing, a fifth of a second, is all), nor meet the lockers' ends at all.
            int leaf = touches.names.Count(n => n == "Panel");
            bool lockers = touches.names.Any(n => n is "Lockers east" or "Lockers west");
            Assert.True(walked <= clear && leaf <= 12 && !lockers, $"School, {what}{(run ? ", running" : "")}: took {walked:0.00} s (a clear walk: {clear:0.00} s); " +
                $"she ended at {play.Where}, touching {string.Join(", ", touches.names.Distinct())} (the leaf {touches.names.Count(n => n == "Panel")} times)");
            StoryStatics.Reset();
        }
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
            // The pot plants by her door stand aside from every way to it.
            bool pots = touches.names.Any(n => n.StartsWith("Pot ", StringComparison.Ordinal));
            Assert.True(walked <= clear && !pots, $"{map}, {what}{(run ? ", running" : "")}: {distance:0.0} m took {walked:0.00} s (a clear walk: {clear:0.00} s); " +
                $"she ended at {play.Where}, touching {string.Join(", ", touches.names.Distinct())}");
            StoryStatics.Reset();
        }
    }
}
