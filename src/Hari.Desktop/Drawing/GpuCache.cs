using Hari.Engine.Rendering;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RTexture = Raylib_cs.Texture2D;

namespace Hari.Desktop.Drawing;

/// <summary>What the renderer has uploaded: a fine and a coarse mesh per primitive shape, textures, and one drawing material per game material.</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[2 * Enum.GetValues<PrimitiveShape>().Length];
    private readonly bool[] _meshReady = new bool[2 * Enum.GetValues<PrimitiveShape>().Length];
    private readonly Dictionary<Texture, (RTexture Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Engine.Rendering.Material, RMaterial> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly Shader _shader;

    public GpuCache(Shader shader) => _shader = shader;

    public Mesh Mesh(PrimitiveShape shape, bool coarse)
    {
        int i = 2 * (int)shape + (coarse ? 1 : 0);
        if (_meshReady[i]) return _meshes[i];
        var data = PrimitiveMesh.Build(shape, coarse);
        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<System.Numerics.Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<System.Numerics.Vector3>());
        data.Uvs.AsSpan().CopyTo(mesh.TexCoordsAs<System.Numerics.Vector2>());
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        _meshes[i] = mesh;
        _meshReady[i] = true;
        return mesh;
    }

    /// <summary>The drawing material of a game material, with its colour and texture brought up to date.</summary>
    public RMaterial Material(Engine.Rendering.Material m)
    {
        if (!_materials.TryGetValue(m, out var rm))
        {
            rm = Raylib.LoadMaterialDefault();
            rm.Shader = _shader;
            _materials[m] = rm;
        }
        rm.Maps[(int)MaterialMapIndex.Diffuse].Color = m.color.ToRaylib();
        rm.Maps[(int)MaterialMapIndex.Diffuse].Texture = m.texture != null ? Texture(m.texture) : DefaultTexture;
        return rm;
    }

    public static RTexture DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RTexture Texture(Texture t)
    {
        if (_textures.TryGetValue(t, out var entry) && entry.Version == t.Version) return entry.Gpu;
        if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
        var bytes = new byte[t.Width * t.Height * 4];
        for (int i = 0; i < t.Pixels.Length; i++)
        {
            var c = t.Pixels[i].ToRaylib();
            bytes[4 * i] = c.R; bytes[4 * i + 1] = c.G; bytes[4 * i + 2] = c.B; bytes[4 * i + 3] = c.A;
        }
        RTexture gpu;
        fixed (byte* p = bytes)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        _textures[t] = (gpu, t.Version);
        return gpu;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
            if (_meshReady[i]) Raylib.UnloadMesh(_meshes[i]);
        foreach (var (gpu, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        foreach (var m in _materials.Values) MemFreeMaps(m);
        _textures.Clear();
        _materials.Clear();
    }

    // The shader and textures are owned elsewhere, so only the material's own map array is freed.
    private static void MemFreeMaps(RMaterial m) => Raylib.MemFree(m.Maps);
}
