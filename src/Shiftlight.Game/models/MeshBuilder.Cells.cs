using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// The geometry cut into square ground cells of <paramref name="cell"/> metres by where each triangle's centre
    /// lies, with everything beyond <paramref name="farRadius"/> of <paramref name="centre"/> kept as one piece per
    /// quarter (it is seen from everywhere); each piece further cut to the vertex limit. For worlds that spread in
    /// both directions, so the renderer can leave out the cells out of view.
    /// </summary>
    public List<Mesh> ToGroundCells(string name, float cell, Vector2 centre, float farRadius, int maxVertices = MaxVerticesPerMesh)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(cell, 0f);
        var cells = new SortedDictionary<(int X, int Z), MeshBuilder>();
        var remaps = new Dictionary<(int X, int Z), Dictionary<int, int>>();
        Span<int> tri = stackalloc int[3];
        for (int t = 0; t < _indices.Count; t += 3)
        {
            var c = (_positions[_indices[t]] + _positions[_indices[t + 1]] + _positions[_indices[t + 2]]) / 3f;
            var flat = new Vector2(c.X, c.Z) - centre;
            var key = flat.Length() > farRadius
                ? (int.MinValue + (flat.X < 0f ? 0 : 1), flat.Y < 0f ? 0 : 1)
                : ((int)MathF.Floor(c.X / cell), (int)MathF.Floor(c.Z / cell));
            if (!cells.TryGetValue(key, out var piece))
            {
                cells[key] = piece = new MeshBuilder();
                remaps[key] = [];
            }
            var remap = remaps[key];
            for (int k = 0; k < 3; k++)
            {
                int v = _indices[t + k];
                if (!remap.TryGetValue(v, out int nv))
                    remap[v] = nv = piece.AddVertex(_positions[v], _normals[v], _colors[v], _uvs[v]);
                tri[k] = nv;
            }
            piece.AddTriangle(tri[0], tri[1], tri[2]);
        }
        var meshes = new List<Mesh>();
        foreach (var ((x, z), piece) in cells)
        {
            string piecename = x < int.MinValue + 2 ? $"{name}_far{x - int.MinValue}{z}" : $"{name}_{x}_{z}";
            meshes.AddRange(piece.ToMeshes(piecename, maxVertices));
        }
        return meshes;
    }
}
