using Shiftlight.Platform;

namespace Shiftlight.Desktop.Rendering;

/// <summary>
/// One piece of a mesh as the GPU takes it: flat vertex arrays and 16-bit indices, held in raylib's own (zeroed)
/// memory so the upload hands them over as they are, with no managed copy left behind as garbage.
/// </summary>
internal sealed unsafe class MeshChunk : IDisposable
{
    private float* _positions;
    private float* _normals;
    private float* _texCoords;
    private byte* _colors;
    private ushort* _indices;

    public MeshChunk(int vertexCount, int indexCount)
    {
        VertexCount = vertexCount;
        IndexCount = indexCount;
        _positions = Alloc<float>(vertexCount * 3);
        _normals = Alloc<float>(vertexCount * 3);
        _texCoords = Alloc<float>(vertexCount * 2);
        _colors = Alloc<byte>(vertexCount * 4);
        _indices = Alloc<ushort>(indexCount);
    }

    public int VertexCount { get; }
    public int IndexCount { get; }

    public Span<float> Positions => new(Live(_positions), VertexCount * 3);
    public Span<float> Normals => new(Live(_normals), VertexCount * 3);
    public Span<float> TexCoords => new(Live(_texCoords), VertexCount * 2);
    public Span<byte> Colors => new(Live(_colors), VertexCount * 4);
    public Span<ushort> Indices => new(Live(_indices), IndexCount);

    /// <summary>A raylib mesh over this chunk's buffers; the mesh owns them from here on (raylib frees them).</summary>
    public Raylib_cs.Mesh TakeMesh()
    {
        var m = new Raylib_cs.Mesh
        {
            VertexCount = VertexCount,
            TriangleCount = IndexCount / 3,
            Vertices = Live(_positions),
            Normals = _normals,
            TexCoords = _texCoords,
            Colors = _colors,
            Indices = _indices,
        };
        _positions = _normals = _texCoords = null;
        _colors = null;
        _indices = null;
        return m;
    }

    public void Dispose()
    {
        Free(ref _positions);
        Free(ref _normals);
        Free(ref _texCoords);
        Free(ref _colors);
        Free(ref _indices);
    }

    private static T* Alloc<T>(int count) where T : unmanaged => (T*)Raylib_cs.Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(T)));

    private static void Free<T>(ref T* p) where T : unmanaged
    {
        if (p != null)
            Raylib_cs.Raylib.MemFree(p);
        p = null;
    }

    private static T* Live<T>(T* p) where T : unmanaged =>
        p != null ? p : throw new ObjectDisposedException(nameof(MeshChunk), "The chunk's buffers were handed to a mesh or freed.");
}

/// <summary>
/// Turns a mesh into GPU-ready chunks. raylib indexes with 16 bits, so a mesh of more than 65535 vertices is cut
/// into several, whole triangles each. Every chunk carries colours and texture coordinates (white and zero when the
/// mesh has none) so each draw feeds the shader the same attributes.
/// </summary>
internal static class MeshChunks
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>The chunks of <paramref name="mesh"/>; the caller disposes (or hands over) each one.</summary>
    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        var chunks = new List<MeshChunk>();
        try
        {
            Fill(mesh, maxVertices, chunks);
        }
        catch
        {
            foreach (var c in chunks)
                c.Dispose();
            throw;
        }
        return chunks;
    }

    private static void Fill(Mesh mesh, int maxVertices, List<MeshChunk> chunks)
    {
        var idx = mesh.Indices;
        if (mesh.Vertices.Length <= maxVertices)
        {
            var whole = new MeshChunk(mesh.Vertices.Length, idx.Length);
            chunks.Add(whole);
            for (int v = 0; v < mesh.Vertices.Length; v++)
                CopyVertex(mesh, v, whole, v);
            var wholeIndices = whole.Indices;
            for (int i = 0; i < idx.Length; i++)
                wholeIndices[i] = (ushort)idx[i];
            return;
        }

        // Greedy by triangle: a chunk takes triangles until one more could overflow its vertex budget.
        var remap = new int[mesh.Vertices.Length];
        var stamp = new int[mesh.Vertices.Length];
        var order = new List<int>();
        int tri = 0, generation = 0;
        while (tri < idx.Length)
        {
            generation++;
            order.Clear();
            int start = tri;
            while (tri < idx.Length && order.Count + 3 <= maxVertices)
            {
                for (int k = 0; k < 3; k++)
                {
                    int v = idx[tri + k];
                    if (stamp[v] != generation)
                    {
                        stamp[v] = generation;
                        remap[v] = order.Count;
                        order.Add(v);
                    }
                }
                tri += 3;
            }
            var chunk = new MeshChunk(order.Count, tri - start);
            chunks.Add(chunk);
            for (int n = 0; n < order.Count; n++)
                CopyVertex(mesh, order[n], chunk, n);
            var indices = chunk.Indices;
            for (int i = start; i < tri; i++)
                indices[i - start] = (ushort)remap[idx[i]];
        }
    }

    /// <summary>
    /// The share of a run of a mesh's triangles (from <paramref name="first"/>, <paramref name="count"/> of them) that
    /// falls in a chunk holding the mesh's triangles from <paramref name="chunkFirst"/> on, in the chunk's numbering.
    /// </summary>
    public static (int First, int Count) Slice(int first, int count, int chunkFirst, int chunkCount)
    {
        int from = Math.Max(first, chunkFirst), to = Math.Min(first + count, chunkFirst + chunkCount);
        return to > from ? (from - chunkFirst, to - from) : (0, 0);
    }

    private static void CopyVertex(Mesh mesh, int from, MeshChunk to, int at)
    {
        var p = mesh.Vertices[from];
        var n = mesh.Normals[from];
        var positions = to.Positions;
        positions[at * 3] = p.X;
        positions[at * 3 + 1] = p.Y;
        positions[at * 3 + 2] = p.Z;
        var normals = to.Normals;
        normals[at * 3] = n.X;
        normals[at * 3 + 1] = n.Y;
        normals[at * 3 + 2] = n.Z;
        if (mesh.Uvs is { } uvs)
        {
            var texCoords = to.TexCoords;
            texCoords[at * 2] = uvs[from].X;
            texCoords[at * 2 + 1] = uvs[from].Y;
        }
        var c = mesh.Colors is { } colors ? colors[from] : Color.White;
        var rgba = to.Colors;
        rgba[at * 4] = c.R8;
        rgba[at * 4 + 1] = c.G8;
        rgba[at * 4 + 2] = c.B8;
        rgba[at * 4 + 3] = c.A8;
    }
}
