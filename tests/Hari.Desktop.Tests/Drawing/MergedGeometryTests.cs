/*
 * Checks how MergedGeometry copies one mesh several times into a single vertex list and a 16-bit
 * index list. The first test recomputes every vertex and index from the object that a copy stands
 * for. The others probe the largest number of copies and the refusal of spans that are too short.
 * Copies lie back to back in both lists, so copy c begins at vertex c * n and its indices are
 * raised by the same amount.
 */
using System.Numerics;
using Hari.Desktop.Drawing;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;

namespace Hari.Desktop.Tests.Drawing;

/// <summary>Many renderers merged into one list of world-space triangles must land where each renderer stands.</summary>
public class MergedGeometryTests
{
    [Fact]
    public void Each_copy_lands_where_its_object_stands_with_its_normals_turned_and_its_own_indices()
    {
        // The jar gets its place through a moved and turned parent, the lid through its own turn,
        // so a wrong matrix order shows up in the positions. The jar's scale is uneven but equal
        // on X and Z, which leaves the direction of a cylinder's side and cap normals unchanged.
        using var w = new TestWorld();
        var parent = w.Create("Shelf");
        parent.Transform.LocalPosition = new Vector3(2, 0, -1);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var a = w.Create("Jar", parent);
        a.Transform.LocalPosition = new Vector3(0, 1, 3);
        a.Transform.LocalScale = new Vector3(0.5f, 2f, 0.5f);
        var b = w.Create("Lid");
        b.Transform.LocalPosition = new Vector3(-4, 0.2f, 0);
        b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f);

        var mesh = PrimitiveMesh.Build(PrimitiveShape.Cylinder, MeshDetail.Low);
        var objects = new[] { a, b };
        var transforms = objects.Select(o => o.Transform.LocalToWorld).ToArray();
        var vertices = new MergedVertex[mesh.Positions.Length * objects.Length];
        MergedGeometry.Write(mesh, transforms, vertices);
        var indices = new ushort[mesh.Indices.Length * objects.Length];
        MergedGeometry.WriteIndices(mesh, objects.Length, indices);

        int n = mesh.Positions.Length;
        for (int c = 0; c < objects.Length; c++)
        {
            var t = objects[c].Transform;
            for (int i = 0; i < n; i++)
            {
                var v = vertices[c * n + i];
                AssertNear(t.TransformPoint(mesh.Positions[i]), v.Position);
                // Both sides are normalized because the direction alone matters here; the written
                // normals may have another length.
                AssertNear(Vector3.Normalize(t.TransformVector(mesh.Normals[i])), Vector3.Normalize(v.Normal));
                Assert.Equal(mesh.Uvs[i], v.Uv);
            }
            // With 50 vertices in the mesh, index 7 of the second copy must read 57.
            for (int i = 0; i < mesh.Indices.Length; i++)
                Assert.Equal(mesh.Indices[i] + c * n, indices[c * mesh.Indices.Length + i]);
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Plane)]
    public void A_list_holds_as_many_copies_as_sixteen_bit_indices_reach_and_no_more(PrimitiveShape shape)
    {
        var mesh = PrimitiveMesh.Build(shape, MeshDetail.Full);
        int copies = MergedGeometry.CopiesPerList(mesh);
        // The range says that one more copy would not fit. With a limit of 100 and a mesh of 24
        // vertices it would be 77 to 100: four copies (96) pass, three (72) fail.
        Assert.InRange(copies * mesh.Positions.Length, MergedGeometry.MaxVertices - mesh.Positions.Length + 1, MergedGeometry.MaxVertices);

        // Room for one copy too many, so that the refusal below comes from the index range and not
        // from a short span.
        var indices = new ushort[(copies + 1) * mesh.Indices.Length];
        MergedGeometry.WriteIndices(mesh, copies, indices);
        // The last copy reaches into the top of the range (a pole vertex may go unused), never past it.
        int n = mesh.Positions.Length;
        Assert.InRange(indices.Take(copies * mesh.Indices.Length).Max(i => (int)i), (copies - 1) * n + n / 2, copies * n - 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => MergedGeometry.WriteIndices(mesh, copies + 1, indices));
    }

    [Fact]
    public void Too_short_a_span_is_refused_rather_than_written_past()
    {
        var mesh = PrimitiveMesh.Build(PrimitiveShape.Box, MeshDetail.Full);
        var transforms = new[] { Matrix4x4.Identity, Matrix4x4.Identity };
        // Two transforms need twice the room given. Assert.Throws wants exactly this type, so a
        // derived ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => MergedGeometry.Write(mesh, transforms, new MergedVertex[mesh.Positions.Length]));
        Assert.Throws<ArgumentException>(() => MergedGeometry.WriteIndices(mesh, 2, new ushort[mesh.Indices.Length]));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
