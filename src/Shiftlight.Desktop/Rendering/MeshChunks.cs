using Shiftlight.Platform;

namespace Shiftlight.Desktop.Rendering;

/// <summary>One piece of a mesh as the GPU takes it: flat vertex arrays and 16-bit indices.</summary>
internal sealed class MeshChunk(int vertexCount, int indexCount)
{
    public readonly float[] Positions = new float[vertexCount * 3];
    public readonly float[] Normals = new float[vertexCount * 3];
    public readonly float[] TexCoords = new float[vertexCount * 2];
    public readonly byte[] Colors = new byte[vertexCount * 4];
    public readonly ushort[] Indices = new ushort[indexCount];

    public int VertexCount => Positions.Length / 3;
}

/// <summary>
/// Turns a mesh into GPU-ready chunks. raylib indexes with 16 bits, so a mesh of more than 65535 vertices is cut
/// into several, whole triangles each. Every chunk carries colours and texture coordinates (white and zero when the
/// mesh has none) so each draw feeds the shader the same attributes.
/// </summary>
internal static class MeshChunks
{
    public const int MaxVertices = ushort.MaxValue;

    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        var chunks = new List<MeshChunk>();
        var idx = mesh.Indices;
        if (mesh.Vertices.Length <= maxVertices)
        {
            var whole = new MeshChunk(mesh.Vertices.Length, idx.Length);
            for (int v = 0; v < mesh.Vertices.Length; v++)
                CopyVertex(mesh, v, whole, v);
            for (int i = 0; i < idx.Length; i++)
                whole.Indices[i] = (ushort)idx[i];
            chunks.Add(whole);
            return chunks;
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
            for (int n = 0; n < order.Count; n++)
                CopyVertex(mesh, order[n], chunk, n);
            for (int i = start; i < tri; i++)
                chunk.Indices[i - start] = (ushort)remap[idx[i]];
            chunks.Add(chunk);
        }
        return chunks;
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
        to.Positions[at * 3] = p.X;
        to.Positions[at * 3 + 1] = p.Y;
        to.Positions[at * 3 + 2] = p.Z;
        to.Normals[at * 3] = n.X;
        to.Normals[at * 3 + 1] = n.Y;
        to.Normals[at * 3 + 2] = n.Z;
        if (mesh.Uvs is { } uvs)
        {
            to.TexCoords[at * 2] = uvs[from].X;
            to.TexCoords[at * 2 + 1] = uvs[from].Y;
        }
        var c = mesh.Colors is { } colors ? colors[from] : Color.White;
        to.Colors[at * 4] = c.R8;
        to.Colors[at * 4 + 1] = c.G8;
        to.Colors[at * 4 + 2] = c.B8;
        to.Colors[at * 4 + 3] = c.A8;
    }
}
