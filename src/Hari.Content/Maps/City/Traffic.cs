using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Animation = Hari.Engine.Animations.Animation;

namespace Hari.Content.Maps.City;

// What drives down the street, keeping to the left: by day a green angkot eastbound on the north
// lane, which stops at the bus stop, and a scooter westbound; by night a car with its headlamps
// on. Each runs the length of the road on a looping clip and waits out of sight between runs; the
// engine's hum goes with it.
public sealed partial class CityScene
{
    private static void Traffic(SceneBuilder scene, Palette p, CityMaterials m, SceneObject day, SceneObject night)
    {
        var green = new Material("Angkot green", new Color(0.2f, 0.6f, 0.45f));
        var angkot = Vehicle(day, "Angkot", lane: 2f, eastbound: true, drive: 14f, wait: 14f, offset: 3f, stopAt: BusStopX, stopFor: 3f);
        angkot.Piece("Body", PrimitiveShape.Box, green, new Vector3(0, 1.1f, 0), new Vector3(4.4f, 1.6f, 1.9f));
        angkot.Piece("Roof", PrimitiveShape.Box, m.Cream, new Vector3(-0.2f, 1.95f, 0), new Vector3(3.8f, 0.1f, 1.8f));
        angkot.Piece("Windows", PrimitiveShape.Box, m.Glass, new Vector3(0, 1.45f, 0), new Vector3(4.42f, 0.5f, 1.92f));
        angkot.Piece("Stripe", PrimitiveShape.Box, m.Yellow, new Vector3(0, 0.75f, 0), new Vector3(4.42f, 0.12f, 1.92f));
        Wheels(angkot, m, 1.5f, 0.85f);
        People.CastShadow(angkot, 6.4f, 3.2f);

        var scooter = Vehicle(day, "Scooter", lane: -2f, eastbound: false, drive: 9f, wait: 10f, offset: 0f);
        // Its body is the rider's seat; it runs the road on a clip, so nothing of it is solid.
        scooter.Piece("Body", PrimitiveShape.Box, p.Red, new Vector3(0, 0.55f, 0), new Vector3(1.5f, 0.4f, 0.4f)).Seat(solid: false);
        scooter.Piece("Front", PrimitiveShape.Box, p.Red, new Vector3(0.65f, 0.85f, 0), new Vector3(0.15f, 0.7f, 0.35f));
        scooter.Piece("Bars", PrimitiveShape.Box, m.Iron, new Vector3(0.7f, 1.2f, 0), new Vector3(0.06f, 0.06f, 0.6f));
        foreach (var x in new[] { -0.55f, 0.6f })
            scooter.Piece($"Wheel {x:+0;-0}", PrimitiveShape.Cylinder, m.Tyre, new Vector3(x, 0.25f, 0), new Vector3(0.5f, 0.08f, 0.5f), new Vector3(90, 0, 0));
        People.CastShadow(scooter, 2.4f, 1.1f);
        var rider = scene.Place(People.Person("Scooter rider", new PersonLook(
            new Material("Rider skin", new Color(0.8f, 0.6f, 0.45f)), new Material("Rider helmet", new Color(0.95f, 0.85f, 0.2f)),
            new Material("Rider jacket", new Color(0.2f, 0.3f, 0.55f)), p.Denim, p.Shoe)), new Vector3(-0.1f, 0.27f, 0), scooter).Turned(0, 90);
        rider.GetBehaviour<Animator>()!.controller = Moves.OneState("Riding", Moves.Sit());
        // Out on the road on its clip, like the scooter under him: nothing of it is solid.
        rider.WalkThrough();

        var car = Vehicle(night, "Night car", lane: 2f, eastbound: true, drive: 8f, wait: 14f, offset: 4f);
        car.Piece("Body", PrimitiveShape.Box, m.CarWhite, new Vector3(0, 0.6f, 0), new Vector3(4f, 0.7f, 1.75f));
        car.Piece("Cabin", PrimitiveShape.Box, m.CarWhite, new Vector3(-0.2f, 1.2f, 0), new Vector3(2.2f, 0.55f, 1.6f));
        car.Piece("Windows", PrimitiveShape.Box, m.Glass, new Vector3(-0.2f, 1.22f, 0), new Vector3(2.22f, 0.4f, 1.62f));
        car.Piece("Head lamps", PrimitiveShape.Box, m.LampOn, new Vector3(2.01f, 0.7f, 0), new Vector3(0.04f, 0.14f, 1.3f));
        car.Piece("Tail lamps", PrimitiveShape.Box, new Material("Tail lamp lit", new Color(1f, 0.2f, 0.15f)) { emission = new Color(0.9f, 0.1f, 0.05f) },
            new Vector3(-2.01f, 0.7f, 0), new Vector3(0.04f, 0.14f, 1.3f));
        car.AddChild("Beam").At(4f, 0.8f, 0).With(new Light { type = LightType.Point, color = new Color(1f, 0.95f, 0.8f), intensity = 1.6f, range = 8f });
        Wheels(car, m, 1.3f, 0.85f);
        People.CastShadow(car, 5.8f, 3f);
    }

    /// <summary>
    /// A vehicle that drives the road's length in <paramref name="drive"/> seconds along a lane (halting
    /// <paramref name="stopFor"/> seconds at <paramref name="stopAt"/> when given, slowing into it), then
    /// waits <paramref name="wait"/> seconds out of sight under the road; <paramref name="offset"/> shifts its first run.
    /// </summary>
    private static SceneObject Vehicle(SceneObject group, string name, float lane, bool eastbound, float drive, float wait, float offset,
        float? stopAt = null, float stopFor = 0f)
    {
        var holder = group.AddChild(name + " run");
        var vehicle = holder.AddChild(name);
        float from = eastbound ? WestEnd - 3f : EastEnd + 3f, to = eastbound ? EastEnd + 3f : WestEnd - 3f;
        var hidden = new Vector3(to, -6f, lane);
        // The clip starts at the offset into the wait, so the first run comes a little after arrival.
        float total = drive + wait;
        var clip = new AnimationClip(name + " drive", WrapMode.Loop)
            .Position(name, 0f, hidden).Position(name, offset, hidden)
            .Position(name, offset + 0.01f, new Vector3(from, 0, lane));
        if (stopAt is { } stop)
        {
            // A third of the way at full speed, slowing over the last few metres, a halt, then away.
            float moving = drive - stopFor, toStop = MathF.Abs(stop - from) / MathF.Abs(to - from) * moving;
            float slowFrom = stop - (eastbound ? 6f : -6f);
            clip.Position(name, offset + toStop * 0.75f, new Vector3(slowFrom, 0, lane))
                .Position(name, offset + toStop, new Vector3(stop, 0, lane))
                .Position(name, offset + toStop + stopFor, new Vector3(stop, 0, lane))
                .Position(name, offset + toStop + stopFor + (moving - toStop) * 0.2f, new Vector3(stop + (eastbound ? 5f : -5f), 0, lane));
        }
        clip.Position(name, offset + drive, new Vector3(to, 0, lane))
            .Position(name, offset + drive + 0.01f, hidden).Position(name, total, hidden)
            .Rotation(name, 0f, new Vector3(0, eastbound ? 0 : 180, 0)).Rotation(name, total, new Vector3(0, eastbound ? 0 : 180, 0));
        holder.AddBehaviour(new Animation { clip = clip, clips = { clip } });
        vehicle.With(new AudioSource { clip = CitySounds.Engine, loop = true, volume = 0.3f, spatial = true });
        return vehicle;
    }

    private static void Wheels(SceneObject vehicle, CityMaterials m, float x, float z)
    {
        foreach (var (wx, wz) in new[] { (-x, -z), (x, -z), (-x, z), (x, z) })
            vehicle.Piece($"Wheel {wx:+0;-0} {wz:+0;-0}", PrimitiveShape.Cylinder, m.Tyre, new Vector3(wx, 0.33f, wz), new Vector3(0.62f, 0.12f, 0.62f), new Vector3(90, 0, 0));
    }
}
