using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>Collects a world's static geometry by material, so everything drawn alike becomes one mesh.</summary>
internal sealed class StaticBatch
{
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

    /// <summary>A node holding one part per material that received geometry.</summary>
    public ModelNode ToNode(string name)
    {
        var node = new ModelNode(name);
        foreach (var (partName, material, builder) in _layers)
        {
            if (!builder.IsEmpty)
                node.AddPart(partName, builder.ToMesh($"{name}_{partName}"), material);
        }
        return node;
    }
}
