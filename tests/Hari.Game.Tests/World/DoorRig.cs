using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Testing;
using Hari.Game.World.Doors;
using Animation = Hari.Engine.Animations.Animation;

namespace Hari.Game.Tests.World;

/// <summary>Notes which door clips started, from an event at the start of every clip.</summary>
public sealed class ClipProbe : Behaviour
{
    public List<string> played = new();
    public void Played(string clip) => played.Add(clip);
}

/// <summary>
/// A door as the maps build one: the leaf with its four half-second clips at the origin, zone A
/// in front of it (−Z) and zone B behind (+Z) under one parent.
/// </summary>
internal sealed class DoorRig
{
    public static readonly Vector3 SideA = new(0, 0, -1.5f), SideB = new(0, 0, 1.5f);

    public required TestWorld World { get; init; }
    public required ZoneDoor Door { get; init; }
    public required SceneObject Zones { get; init; }
    public required ClipProbe Clips { get; init; }

    public string Played => string.Join(" ", Clips.played);

    public static DoorRig Build<T>(TestWorld w, Action<T>? configure = null, bool zonesReport = true) where T : ZoneDoor, new()
    {
        DoorRig rig = null!;
        w.Build(() =>
        {
            var o = w.Create("door");
            var anim = o.AddBehaviour(new Animation { playAutomatically = false });
            foreach (var name in new[] { "openA", "openB", "closeA", "closeB" })
                anim.AddClip(new AnimationClip(name).Event(0f, "Played", name).Rotation("", 0.5f, Vector3.Zero));
            var zones = w.Create("zones", o);
            var a = w.Zone("zone A", SideA, zones).AddBehaviour(new DoorTrigger { triggerID = 0 });
            var b = w.Zone("zone B", SideB, zones).AddBehaviour(new DoorTrigger { triggerID = 1 });
            var door = new T
            {
                m_doorAnimation = anim,
                m_triggerA = a,
                m_triggerB = b,
                m_triggersParent = zones,
                m_open_A_Name = "openA",
                m_open_B_Name = "openB",
                m_close_A_Name = "closeA",
                m_close_B_Name = "closeB",
                m_openSound = WorldKit.Sound("open"),
                m_closeSound = WorldKit.Sound("close"),
                m_unlockSound = WorldKit.Sound("unlock"),
            };
            configure?.Invoke(door);
            o.AddBehaviour(door);
            if (zonesReport) { a.m_automaticDoor = door; b.m_automaticDoor = door; }
            rig = new DoorRig { World = w, Door = door, Zones = zones, Clips = o.AddBehaviour(new ClipProbe()) };
        });
        w.Step();
        return rig;
    }
}
