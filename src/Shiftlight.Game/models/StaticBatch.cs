using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>Collects a world's static geometry by material, so everything drawn alike becomes one mesh.</summary>
internal sealed class StaticBatch
{
    /// <summary>Length of the finest pieces that the geometry along the strip is cut into, in metres.</summary>
    public const float CellSize = 50f;

    /// <summary>
    /// Triangles a piece gathers before the next one starts: below that, a draw costs more than leaving it out saves.
    /// </summary>
    public const int MinCellTriangles = 1000;

    /// <summary>How far either side of the strip's centre line geometry counts as along the strip.</summary>
    public const float NearX = 120f;

    private readonly List<(string Name, Material Material, MeshBuilder Builder)> _layers = [];

    /// <summary>The builder for <paramref name="material"/>, made on first use.</summary>
    public MeshBuilder this[Material material]
    {
        get
        {
            foreach (var l in _layers)
            {
                if (ReferenceEquals(l.Material, material))
                    return l.Builder;
            }
            var b = new MeshBuilder();
            _layers.Add(($"{material.Shader}_{_layers.Count}", material, b));
            return b;
        }
    }

    /// <summary>A node holding a part per material that received geometry (more for very big layers).</summary>
    public ModelNode ToNode(string name) =>
        ToNode(name, (b, n) => b.ToCells(n, CellSize, NearX, MinCellTriangles));

    /// <summary>As <see cref="ToNode(string)"/>, cut into square ground cells for a world that spreads both ways.</summary>
    public ModelNode ToGroundNode(string name, float cell, System.Numerics.Vector2 centre, float farRadius) =>
        ToNode(name, (b, n) => b.ToGroundCells(n, cell, centre, farRadius));

    private ModelNode ToNode(string name, Func<MeshBuilder, string, List<Mesh>> cut)
    {
        var node = new ModelNode(name);
        foreach (var (partName, material, builder) in _layers)
        {
            if (builder.IsEmpty)
                continue;
            // Cut into ground cells so the renderer can skip what is behind the camera or out of view, and into
            // pieces that 16-bit indices can address.
            var meshes = cut(builder, $"{name}_{partName}");
            for (int i = 0; i < meshes.Count; i++)
                node.AddPart(meshes.Count == 1 ? partName : $"{partName}_{i}", meshes[i], material);
        }
        return node;
    }
}
