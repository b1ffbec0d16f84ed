using Raylib_cs;

namespace Hari.Desktop.Drawing;

/// <summary>
/// One vertex array with its vertex and index buffers on the graphics device: a list of
/// world-space triangles drawn with one call, of <see cref="MergedVertex"/> or, coloured, of
/// <see cref="CellVertex"/>. Grows by doubles; <see cref="Release"/> gives the buffers back.
/// </summary>
internal sealed unsafe class GpuList(bool coloured = false)
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private readonly int _stride = coloured ? CellVertex.Size : MergedVertex.Size;

    private uint _vao, _vbo, _ibo;
    private int _vertexCapacity, _indexCapacity;

    /// <summary>Indices drawn by <see cref="Draw"/>.</summary>
    public int IndexCount { get; private set; }

    /// <summary>Bytes this list holds on the device.</summary>
    public long Bytes => (long)_vertexCapacity * _stride + (long)_indexCapacity * sizeof(ushort);

    /// <summary>Makes room for this many vertices and indices, growing to at least double; false when it already had room.</summary>
    public bool Reserve(int vertices, int indices, int mostVertices)
    {
        if (vertices <= _vertexCapacity && indices <= _indexCapacity && _vao != 0) return false;
        int growV = Math.Min(mostVertices, Math.Max(vertices, 2 * _vertexCapacity));
        int growI = Math.Max(indices, 2 * _indexCapacity);
        Release();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, growV * _stride, true);
        Attribute(LitShader.PositionLocation, 3, 0);
        Attribute(LitShader.NormalLocation, 3, 12);
        Attribute(LitShader.TexCoordLocation, 2, 24);
        if (coloured)
        {
            Attribute(LitShader.ColourLocation, 4, 32, GlUnsignedByte);
            Attribute(LitShader.EmissionLocation, 4, 36, GlUnsignedByte);
        }
        _ibo = Rlgl.LoadVertexBufferElement(null, growI * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        _vertexCapacity = growV;
        _indexCapacity = growI;
        return true;
    }

    public void UploadVertices(ReadOnlySpan<MergedVertex> vertices)
    {
        if (coloured) throw new InvalidOperationException("A coloured list takes coloured vertices.");
        fixed (MergedVertex* p = vertices) Rlgl.UpdateVertexBuffer(_vbo, p, vertices.Length * MergedVertex.Size, 0);
    }

    public void UploadVertices(ReadOnlySpan<CellVertex> vertices)
    {
        if (!coloured) throw new InvalidOperationException("A plain list takes plain vertices.");
        fixed (CellVertex* p = vertices) Rlgl.UpdateVertexBuffer(_vbo, p, vertices.Length * CellVertex.Size, 0);
    }

    public void UploadIndices(ReadOnlySpan<ushort> indices)
    {
        // Binding an index buffer changes the bound vertex array's, so bind our own first: with
        // another list's still bound, that list would draw with these indices from then on.
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(_ibo, p, indices.Length * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        IndexCount = indices.Length;
    }

    /// <summary>Draws the first <paramref name="indices"/> indices (all by default) with whatever shader state is bound.</summary>
    public void Draw(int indices = -1)
    {
        int n = indices < 0 ? IndexCount : Math.Min(indices, IndexCount);
        if (_vao == 0 || n == 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, n, null);
    }

    private void Attribute(int location, int size, int offset, int type = GlFloat)
    {
        // Bytes are read as 0 to 1.
        Rlgl.SetVertexAttribute((uint)location, size, type, type != GlFloat, _stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Release()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ibo);
        _vao = _vbo = _ibo = 0;
        _vertexCapacity = _indexCapacity = 0;
        IndexCount = 0;
    }
}

/// <summary>Scratch memory for building lists, shared by all batches and grown only when a longer list comes.</summary>
internal sealed class Staging
{
    private MergedVertex[] _vertices = new MergedVertex[1024];
    private CellVertex[] _coloured = new CellVertex[1024];
    private ushort[] _indices = new ushort[4096];

    public Span<MergedVertex> Vertices(int count)
    {
        if (_vertices.Length < count) _vertices = new MergedVertex[Math.Max(count, 2 * _vertices.Length)];
        return _vertices.AsSpan(0, count);
    }

    public Span<CellVertex> Coloured(int count)
    {
        if (_coloured.Length < count) _coloured = new CellVertex[Math.Max(count, 2 * _coloured.Length)];
        return _coloured.AsSpan(0, count);
    }

    public Span<ushort> Indices(int count)
    {
        if (_indices.Length < count) _indices = new ushort[Math.Max(count, 2 * _indices.Length)];
        return _indices.AsSpan(0, count);
    }
}
