using System.Numerics;
using Hari.Desktop.Drawing;

namespace Hari.Desktop.Tests.Drawing;

/// <summary>What the camera's view keeps, and which point lights a place is lit by when only a few fit.</summary>
public class CullingAndLightTests
{
    // At the origin looking down +Z, 60° high, 16:9, from 0.3 to 40 units.
    private static ViewVolume View(Quaternion? rotation = null) =>
        new(Vector3.Zero, rotation ?? Quaternion.Identity, 60f, 16f / 9f, 0.3f, 40f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -2f, 0.5f, false)]    // behind
    [InlineData(0f, 0f, -0.4f, 0.8f, true)]   // behind, but big enough to reach past the near plane
    [InlineData(0f, 0f, 40.3f, 0.5f, true)]   // just past the far plane, reaching back into it
    [InlineData(0f, 0f, 41f, 0.5f, false)]    // beyond the far plane
    [InlineData(9.5f, 0f, 10f, 0.5f, true)]   // right, inside the 91° wide view (edge at 10.26)
    [InlineData(-9.5f, 0f, 10f, 0.5f, true)]  // left, inside
    [InlineData(11f, 0f, 10f, 0.5f, false)]   // right, outside
    [InlineData(11f, 0f, 5f, 3f, false)]      // further right: 4.1 from the edge
    [InlineData(11f, 0f, 5f, 4.5f, true)]     // as far, but big enough to reach in
    [InlineData(0f, 6.5f, 10f, 0.5f, false)]  // above the 30° top edge
    [InlineData(0f, -6.5f, 10f, 0.5f, false)] // below
    [InlineData(0f, 5.5f, 10f, 0.5f, true)]   // under the top edge
    public void A_sphere_is_kept_when_any_of_it_can_show(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, View().Sees(new Vector3(x, y, z), radius));
        // A box around the sphere is kept whenever the sphere is (it can only be bigger).
        if (seen) Assert.True(View().Sees(new Bounds(new Vector3(x, y, z) - new Vector3(radius), new Vector3(x, y, z) + new Vector3(radius))));
    }

    [Theory]
    [InlineData(-1f, -1f, 5f, 1f, 1f, 6f, true)]     // in front
    [InlineData(-1f, -1f, -6f, 1f, 1f, -5f, false)]  // behind
    [InlineData(-50f, -1f, -50f, 50f, 1f, 50f, true)] // a floor all round the camera
    [InlineData(20f, -1f, 1f, 30f, 1f, 5f, false)]   // off to the right
    [InlineData(20f, -1f, 1f, 30f, 1f, 30f, true)]   // long enough to reach into view far ahead
    [InlineData(-1f, 30f, 10f, 1f, 31f, 11f, false)] // high above
    [InlineData(-1f, -1f, 45f, 1f, 1f, 50f, false)]  // past the far plane
    public void A_box_is_kept_when_any_of_it_can_show(float x0, float y0, float z0, float x1, float y1, float z1, bool seen) =>
        Assert.Equal(seen, View().Sees(new Bounds(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1))));

    [Fact]
    public void A_turned_camera_sees_what_it_turned_to()
    {
        var right = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // now looking down +X
        Assert.True(View(right).Sees(new Vector3(10, 0, 0), 0.5f));
        Assert.False(View(right).Sees(new Vector3(0, 0, 10), 0.5f));
        Assert.Equal(10f, View(right).Depth(new Vector3(10, 3, 1)), 3);
    }

    // A light on the X axis.
    private static (float X, float Range, float Brightness) Light(float x, float range = 5f, float brightness = 1f) => (x, range, brightness);

    public static TheoryData<(float X, float Range, float Brightness)[], float, float, bool, int, int[]> LightCases => new()
    {
        // Lights, place from x0 to x1 (a point when equal), must reach, room, chosen (nearest first).
        // The first registered are not the ones used: the nearest are.
        { new[] { Light(50), Light(40), Light(2), Light(-3) }, 0, 0, false, 2, new[] { 2, 3 } },
        // For the camera every light counts, however far.
        { new[] { Light(50), Light(40) }, 0, 0, false, 4, new[] { 1, 0 } },
        // For a cell only those that reach it.
        { new[] { Light(50), Light(8, range: 5), Light(8, range: 10) }, 0, 2, true, 4, new[] { 2 } },
        // Inside the place counts as distance 0; ties keep the registered order.
        { new[] { Light(5), Light(1), Light(2), Light(9) }, 0, 6, true, 3, new[] { 0, 1, 2 } },
        // Dark lights never count.
        { new[] { Light(1, brightness: 0), Light(3) }, 0, 0, false, 2, new[] { 1 } },
        // No room: none.
        { new[] { Light(1) }, 0, 0, false, 0, Array.Empty<int>() },
        // More lights than room, nearest kept whatever order they come in.
        { new[] { Light(9), Light(7), Light(5), Light(3), Light(1), Light(2), Light(4) }, 0, 0, false, 3, new[] { 4, 5, 3 } },
    };

    [Theory]
    [MemberData(nameof(LightCases))]
    public void The_nearest_lights_are_chosen((float X, float Range, float Brightness)[] lights, float x0, float x1, bool mustReach, int room, int[] expected)
    {
        var infos = lights.Select(l => new PointLightInfo(new Vector3(l.X, 0, 0), l.Range, new Vector3(l.Brightness))).ToArray();
        // A point, or a box from x0 to x1 one unit either side of the axis.
        var place = x0 == x1 ? new Bounds(new Vector3(x0, 0, 0), new Vector3(x0, 0, 0)) : new Bounds(new Vector3(x0, -1, -1), new Vector3(x1, 1, 1));
        var into = new int[room];
        int n = PointLightChoice.Nearest(infos, place, mustReach, into);
        Assert.Equal(expected, into[..n]);
    }
}
