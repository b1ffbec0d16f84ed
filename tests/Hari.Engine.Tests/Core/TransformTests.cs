/*
 * Checks transform and rotation maths: Euler angles in degrees, axes, parenting, point and
 * direction conversion, looking at a target, and the active flags that pass down a hierarchy. The
 * expected values rest on +Z as forward, +X as right and +Y as up, with positive yaw turning
 * forward towards +X. Vectors are compared through Near, which allows for float rounding.
 */
using System.Numerics;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_turns_forward_to_the_right_and_pitch_looks_down()
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(-Vector3.UnitZ, o.Transform.Right);
        // Assigning replaces the earlier yaw, so only the pitch of 90 acts here.
        o.Transform.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, o.Transform.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 180f, 5f)]
    [InlineData(0f, 270f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.FromEuler(x, y, z);
        var back = MathX.FromEuler(MathX.ToEuler(q));
        // Rotations are compared and not the numbers, since different angles can describe one
        // rotation, such as 350 and -10 degrees.
        Assert.True(MathX.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Children_follow_their_parent_and_reparenting_keeps_or_drops_the_world_placement()
    {
        using var w = new TestWorld();
        var parent = w.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = w.Create("child");
        child.Transform.Position = new Vector3(0, 0, 1);

        child.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(new Vector3(0, 0, 1), child.Transform.Position);
        parent.Transform.Position = new Vector3(20, 0, 0);
        // The parent moved by 10 along X with turn and scale unchanged, so the child moves by the
        // same 10.
        Near(new Vector3(10, 0, 1), child.Transform.Position);

        var other = w.Create("other");
        other.Transform.LocalPosition = new Vector3(0, 0, 1);
        other.Transform.SetParent(parent.Transform, keepWorld: false);
        // One unit forward of a parent turned right and scaled 2: two units along +X.
        Near(new Vector3(22, 0, 0), other.Transform.Position);
        Near(new Vector3(22, 0, 0), parent.Transform.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(22, 0, 0)));
        // Directions are turned but not scaled: the result has length 1 although the parent's
        // scale is 2.
        Near(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_slerp_blends_directions()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 0, 1);
        o.Transform.LookAt(new Vector3(1, 0, -5));
        Near(-Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        // Halfway between two unit vectors the result keeps length 1, whereas a straight blend
        // would give about 0.71.
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), MathX.Slerp(Vector3.UnitX, Vector3.UnitZ, 0.5f));
        // With equal directions the lengths blend: 1 and 3 give 2.
        Near(new Vector3(0, 0, 2), MathX.Slerp(new Vector3(0, 0, 1), new Vector3(0, 0, 3), 0.5f));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_hierarchy_but_keeps_the_childs_own_flag()
    {
        using var w = new TestWorld();
        var parent = w.Create("p");
        var child = w.Create("c", parent);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        // Making a parent the child of its own child would close a loop, so it is refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }
}
