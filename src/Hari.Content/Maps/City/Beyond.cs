using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.City;

// What stands beyond the street's two ends, out of her reach, so that looking along Jalan Melati
// the view closes on the town (and the haze) instead of on the sky: in the west a garden house
// and its trees over the garden wall, in the east the railway on its embankment and the blocks
// across the line, far enough that the haze takes them.
public sealed partial class CityScene
{
    private static void Beyond(SceneBuilder scene, CityMaterials m)
    {
        // West: a two-storey house in its garden behind the wall, its neighbours either side.
        var west = scene.Create("Beyond the west wall");
        Backdrop(scene, west, m, "Garden house", new Vector3(WestEnd - 7f, 0, 0), new Vector3(7f, 7.5f, 12f), m.Cream, faceX: +1);
        Backdrop(scene, west, m, "Garden house north", new Vector3(WestEnd - 6f, 0, 12.5f), new Vector3(8f, 9f, 9f), m.Mint, faceX: +1);
        Backdrop(scene, west, m, "Garden house south", new Vector3(WestEnd - 6f, 0, -12.5f), new Vector3(8f, 8.5f, 9f), m.Rose, faceX: +1);
        foreach (var (z, s) in new[] { (-5f, 1f), (4.5f, 1.2f) })
        {
            var tree = west.AddChild($"Garden tree {z:+0;-0}").At(WestEnd - 2.2f, 0, z);
            tree.Piece("Trunk", PrimitiveShape.Cylinder, m.Bark, new Vector3(0, 2f, 0), new Vector3(0.3f, 2f, 0.3f));
            tree.Piece("Crown", PrimitiveShape.Sphere, m.LeavesDark, new Vector3(0, 4.6f * s, 0), new Vector3(3.6f * s, 3f * s, 3.6f * s));
        }

        // East: the line on its embankment (rails, sleepers, the posts of the wires), and the blocks across it.
        var east = scene.Create("Beyond the east fence");
        float track = EastEnd + 4f;
        foreach (var dz in new[] { -0.75f, 0.75f })
            east.Piece($"Rail {dz:+0.0;-0.0}", PrimitiveShape.Box, m.Iron, new Vector3(track, 2.48f, dz), new Vector3(0.08f, 0.08f, 2 * FrontZ + 6));
        for (float z = -FrontZ - 2; z <= FrontZ + 2; z += 1.2f)
            east.Piece($"Sleeper {z:0.0}", PrimitiveShape.Box, m.Crate, new Vector3(track, 2.42f, z), new Vector3(2.4f, 0.06f, 0.25f));
        for (float z = -FrontZ; z <= FrontZ; z += 9f)
        {
            east.Piece($"Wire post {z:0}", PrimitiveShape.Box, m.Pole, new Vector3(track + 1.8f, 5f, z), new Vector3(0.2f, 5.2f, 0.2f));
            east.Piece($"Wire arm {z:0}", PrimitiveShape.Box, m.Pole, new Vector3(track + 0.6f, 7.4f, z), new Vector3(2.6f, 0.15f, 0.15f));
        }
        east.Piece("Wire", PrimitiveShape.Box, m.Iron, new Vector3(track, 7.3f, 0), new Vector3(0.03f, 0.03f, 2 * FrontZ + 6));
        Backdrop(scene, east, m, "Block across the line", new Vector3(EastEnd + 13f, 0, -6f), new Vector3(8f, 14f, 15.5f), m.Sky, faceX: -1);
        Backdrop(scene, east, m, "Tower across the line", new Vector3(EastEnd + 14f, 0, 8f), new Vector3(9f, 18f, 13f), m.Cream, faceX: -1);
        Backdrop(scene, east, m, "Flats across the line", new Vector3(EastEnd + 12f, 0, -19f), new Vector3(8f, 11f, 11f), m.Ochre, faceX: -1);
    }

    /// <summary>A plain block with rows of windows on the face towards the street and a tiled top (solid, though nothing of her world reaches it: the camera stops at it).</summary>
    private static void Backdrop(SceneBuilder scene, SceneObject parent, CityMaterials m, string name, Vector3 foot, Vector3 size, Material plaster, int faceX)
    {
        var b = parent.AddChild(name).At(foot);
        b.Piece("Walls", PrimitiveShape.Box, plaster, new Vector3(0, size.Y / 2, 0), size).Solid();
        b.Piece("Roof", PrimitiveShape.Box, m.Tile, new Vector3(0, size.Y + 0.2f, 0), new Vector3(size.X + 0.3f, 0.4f, size.Z + 0.3f));
        float face = faceX * (size.X / 2 + 0.03f);
        int k = 0;
        for (float y = 3.2f; y < size.Y - 1f; y += 3f)
            for (float z = -size.Z / 2 + 1.6f; z < size.Z / 2 - 1f; z += 2.6f, k++)
                b.Piece($"Window {k}", PrimitiveShape.Box, m.Glass, new Vector3(face, y, z), new Vector3(0.05f, 1.3f, 1f));
    }
}
