using System.Numerics;
using Hari.Desktop.Drawing;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Desktop.Tests.Drawing;

/// <summary>The floor is darker where a wall meets it and under a table than out in the open; a box does not shade itself.</summary>
public class AmbientOcclusionTests
{
    [Fact]
    public void Corners_and_the_floor_under_a_table_are_darker_than_the_open_floor()
    {
        var rt = new Runtime();
        var geometry = new SceneGeometry();
        MeshRenderer floor = null!;
        rt.Scenes.Register("Room", s =>
        {
            MeshRenderer Box(string name, Vector3 at, Vector3 size)
            {
                var o = s.Create(name);
                o.Transform.LocalPosition = at;
                o.Transform.LocalScale = size;
                return o.AddBehaviour(new MeshRenderer { shape = PrimitiveShape.Box, material = new Material("Paint") });
            }
            floor = Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10));
            Box("Wall", new Vector3(0, 1.5f, 5.05f), new Vector3(10, 3, 0.1f));
            Box("Table top", new Vector3(-3, 0.75f, 0), new Vector3(1.2f, 0.05f, 0.8f));
        });
        rt.Scenes.Load("Room");
        rt.Step(1f / 60f);
        geometry.Sync(rt);
        var ao = new AmbientOcclusion();
        ao.Rebuild(geometry.Still);

        float open = ao.At(new Vector3(2, 0, 0), Vector3.UnitY, floor);
        float byWall = ao.At(new Vector3(2, 0, 4.95f), Vector3.UnitY, floor);
        float underTable = ao.At(new Vector3(-3, 0, 0), Vector3.UnitY, floor);
        Assert.Equal(1f, open, 3);
        Assert.True(byWall < 0.85f, $"the floor by the wall is not darker: {byWall}");
        Assert.True(underTable < 0.93f, $"the floor under the table is not darker: {underTable}");
        // The table's top is open to the sky above it.
        Assert.True(ao.At(new Vector3(-3, 0.775f, 0), Vector3.UnitY, geometry.Still.First(e => e.Renderer.Object.Name == "Table top").Renderer) > 0.95f);
    }
}
