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
        var cells = SplitBy(c =>
        {
            var flat = new Vector2(c.X, c.Z) - centre;
            return flat.Length() > farRadius
                ? (int.MinValue + (flat.X < 0f ? 0 : 1), flat.Y < 0f ? 0 : 1)
                : ((int)MathF.Floor(c.X / cell), (int)MathF.Floor(c.Z / cell));
        });
        var meshes = new List<Mesh>();
        foreach (var ((x, z), piece) in cells)
        {
            string piecename = x < int.MinValue + 2 ? $"{name}_far{x - int.MinValue}{z}" : $"{name}_{x}_{z}";
            meshes.AddRange(piece.ToMeshes(piecename, maxVertices));
        }
        return meshes;
    }
}
